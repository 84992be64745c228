using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers, so content files and game code can name layers instead of numbering them.
/// Static: definitions survive scene reloads.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Number of physics layers.</summary>
    public const int Count = 32;

    static readonly string[] names = new string[Count];
    static readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    /// <summary>Gives <paramref name="layer"/> (0 to 31) the name <paramref name="name"/>, replacing any earlier name of either.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be 0 to 31");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer name must not be empty", nameof(name));
        if (names[layer] is { } old) byName.Remove(old);
        if (byName.TryGetValue(name, out int previous)) names[previous] = null!;
        names[layer] = name;
        byName[name] = layer;
    }

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => byName.TryGetValue(name, out int layer) ? layer : -1;

    /// <summary>The name of a layer, or an empty string when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] ?? "" : "";

    /// <summary>
    /// A layer mask with the bit of every named layer set. An unknown name is an authoring fault: it is logged as an
    /// error and contributes nothing to the mask.
    /// </summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) Log.Error($"Unknown physics layer '{name}'");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Forgets every layer name (tests and fresh runs).</summary>
    public static void Reset()
    {
        Array.Clear(names);
        byName.Clear();
    }
}
