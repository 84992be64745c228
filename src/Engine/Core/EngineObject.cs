namespace PocketOps.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: scene objects and components.
/// A destroyed object keeps existing as a C# reference, so code tests it with <see cref="EngineObjectExt.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed.</summary>
    public abstract bool IsDestroyed { get; }
}
