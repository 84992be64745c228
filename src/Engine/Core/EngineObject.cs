namespace PocketOps.Engine;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: scene objects and components.
/// A destroyed object keeps existing as a C# reference, so code tests it with <see cref="EngineObjectExt.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed.</summary>
    public abstract bool IsDestroyed { get; }
}

/// <summary>The one null-safe existence test used everywhere.</summary>
public static class EngineObjectExt
{
    /// <summary>False for null and for a destroyed object.</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
