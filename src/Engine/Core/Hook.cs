/*
 * Names the component hooks and works out by reflection which of the four ticking ones a type
 * overrides, keeping each answer as a bit mask in a static cache.
 */
namespace PocketOps.Engine.Core;

/// <summary>The component hooks the scene calls.</summary>
internal enum Hook
{
    Create,
    FirstFrame,
    Frame,
    PhysicsStep,
    AfterFrame,
    Activate,
    Deactivate,
    Destroy,
}

/// <summary>Which ticking hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
    FirstFrame = 8,
}

internal static class HookTable
{
    static readonly Dictionary<Type, HookMask> cache = new();

    /// <summary>
    /// A type overriding OnFrame and OnFirstFrame yields 1 | 8 = 9; a mask of None is cached too,
    /// so reflection is not repeated for it.
    /// </summary>
    public static HookMask For(Type type)
    {
        if (cache.TryGetValue(type, out var mask)) return mask;
        mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnAfterFrame))) mask |= HookMask.AfterFrame;
        if (Overrides(type, nameof(Component.OnFirstFrame))) mask |= HookMask.FirstFrame;
        cache[type] = mask;
        return mask;
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
        // An override inherited from an intermediate base class counts too, since only Component's
        // own empty version is ruled out.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
