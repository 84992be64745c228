using PocketOps.Engine.Core;

namespace PocketOps.Engine.Animation;

/// <summary>
/// The bones an animator drives, by name. An animator finds each bone once among the descendants of its own object:
/// a plain name is the first object of that name, depth first; a name with '/' is a path below the animator's
/// object; the empty name is the animator's object itself. A data asset, shared by every animator that uses it.
/// </summary>
[SharedData]
public sealed class Rig
{
    readonly string[] bones;
    readonly Dictionary<string, int> index = new();

    /// <summary>Creates a rig of these bones, in this order.</summary>
    public Rig(params string[] boneNames)
    {
        bones = (string[])boneNames.Clone();
        for (int i = 0; i < bones.Length; i++)
            if (!index.TryAdd(bones[i], i)) throw new ArgumentException($"bone '{bones[i]}' is listed twice");
    }

    /// <summary>The bone names, in index order.</summary>
    public IReadOnlyList<string> Bones => bones;

    /// <summary>Number of bones.</summary>
    public int Count => bones.Length;

    /// <summary>The index of a bone, or -1 when the rig has none of that name.</summary>
    public int IndexOf(string bone) => index.TryGetValue(bone, out int i) ? i : -1;

    /// <summary>Finds the object for each bone under <paramref name="root"/>; missing bones are null.</summary>
    internal Transform?[] Bind(SceneObject root)
    {
        var found = new Transform?[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            string name = bones[i];
            var obj = name.Length == 0 ? root : name.Contains('/') ? root.Find(name) : FindByName(root, name);
            found[i] = obj?.Transform;
        }
        return found;
    }

    static SceneObject? FindByName(SceneObject parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.IsDestroyed) continue;
            if (child.Name == name) return child;
            if (FindByName(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
