using PocketOps.Engine.Core;

namespace PocketOps.Game.Util;

/// <summary>
/// Existence-aware helpers for scene objects and components. As everywhere in the game, a destroyed object counts
/// as missing: it equals null and falls back like null.
/// </summary>
public static class ObjectExt
{
    /// <summary>Scene-object equality: the same object, or both missing (null or destroyed).</summary>
    public static bool Same(EngineObject? a, EngineObject? b) =>
        ReferenceEquals(a, b) || (!a.Exists() && !b.Exists());

    public static bool EqualsAny(this EngineObject? caller, EngineObject? o1, EngineObject? o2) =>
        Same(caller, o1) || Same(caller, o2);

    public static bool EqualsAny(this EngineObject? caller, EngineObject? o1, EngineObject? o2, EngineObject? o3) =>
        Same(caller, o1) || Same(caller, o2) || Same(caller, o3);

    public static bool EqualsAny(this EngineObject? caller, EngineObject? o1, EngineObject? o2, EngineObject? o3,
        EngineObject? o4) =>
        Same(caller, o1) || Same(caller, o2) || Same(caller, o3) || Same(caller, o4);

    public static bool EqualsAny(this EngineObject? caller, EngineObject? o1, EngineObject? o2, EngineObject? o3,
        EngineObject? o4, EngineObject? o5) =>
        Same(caller, o1) || Same(caller, o2) || Same(caller, o3) || Same(caller, o4) || Same(caller, o5);

    public static bool EqualsAny(this EngineObject? caller, EngineObject? o1, EngineObject? o2, EngineObject? o3,
        EngineObject? o4, EngineObject? o5, EngineObject? o6) =>
        Same(caller, o1) || Same(caller, o2) || Same(caller, o3) || Same(caller, o4) || Same(caller, o5) ||
        Same(caller, o6);

    public static bool EqualsAny(this EngineObject? caller, EngineObject? o1, EngineObject? o2, EngineObject? o3,
        EngineObject? o4, EngineObject? o5, EngineObject? o6, EngineObject? o7) =>
        Same(caller, o1) || Same(caller, o2) || Same(caller, o3) || Same(caller, o4) || Same(caller, o5) ||
        Same(caller, o6) || Same(caller, o7);

    // The SetActive family switches the objects in argument order; missing objects are skipped.

    public static void SetActive(bool value, SceneObject? o1, SceneObject? o2)
    {
        o1?.SetActive(value); o2?.SetActive(value);
    }

    public static void SetActive(bool value, SceneObject? o1, SceneObject? o2, SceneObject? o3)
    {
        SetActive(value, o1, o2); o3?.SetActive(value);
    }

    public static void SetActive(bool value, SceneObject? o1, SceneObject? o2, SceneObject? o3, SceneObject? o4)
    {
        SetActive(value, o1, o2, o3); o4?.SetActive(value);
    }

    public static void SetActive(bool value, SceneObject? o1, SceneObject? o2, SceneObject? o3, SceneObject? o4,
        SceneObject? o5)
    {
        SetActive(value, o1, o2, o3, o4); o5?.SetActive(value);
    }

    public static void SetActive(bool value, SceneObject? o1, SceneObject? o2, SceneObject? o3, SceneObject? o4,
        SceneObject? o5, SceneObject? o6)
    {
        SetActive(value, o1, o2, o3, o4, o5); o6?.SetActive(value);
    }

    public static void SetActive(bool value, SceneObject? o1, SceneObject? o2, SceneObject? o3, SceneObject? o4,
        SceneObject? o5, SceneObject? o6, SceneObject? o7)
    {
        SetActive(value, o1, o2, o3, o4, o5, o6); o7?.SetActive(value);
    }

    public static void SetActive(bool value, SceneObject? o1, SceneObject? o2, SceneObject? o3, SceneObject? o4,
        SceneObject? o5, SceneObject? o6, SceneObject? o7, SceneObject? o8)
    {
        SetActive(value, o1, o2, o3, o4, o5, o6, o7); o8?.SetActive(value);
    }

    /// <summary>Switches every object of the array, from the last element to the first; missing ones are skipped.</summary>
    public static void SetActive(bool value, SceneObject?[] objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        for (int i = objects.Length - 1; i >= 0; i--) objects[i]?.SetActive(value);
    }

    /// <summary>The object when it exists, otherwise null (so <c>?.</c> and <c>??</c> see destroyed objects as missing).</summary>
    public static T? GetNulled<T>(this T? caller) where T : EngineObject => caller.Exists() ? caller : null;

    /// <summary>The object when it exists, otherwise <paramref name="other"/>.</summary>
    public static T? OrIfNull<T>(this T? caller, T? other) where T : EngineObject => caller.Exists() ? caller : other;

    /// <summary>
    /// Copies <paramref name="source"/> with its subtree, keeping its local pose, into the source's scene (or the
    /// active scene for a template). With <paramref name="keepName"/> the copy takes the source's name.
    /// </summary>
    public static SceneObject Instantiate(SceneObject source, bool keepName)
    {
        ArgumentNullException.ThrowIfNull(source);
        Scene scene = source.Scene ?? SceneManager.ActiveScene
            ?? throw new InvalidOperationException("No scene is loaded to copy " + source.Name + " into");
        SceneObject copy = scene.Instantiate(source);
        if (keepName) copy.Name = source.Name;
        return copy;
    }

    /// <summary>The same as <see cref="Instantiate(SceneObject, bool)"/>, callable from any scene object or component.</summary>
    public static SceneObject Instantiate(this EngineObject? caller, SceneObject source, bool keepName) =>
        Instantiate(source, keepName);
}
