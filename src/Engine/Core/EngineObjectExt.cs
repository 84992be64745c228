namespace PocketOps.Engine.Core;

/// <summary>The one null-safe existence test used everywhere.</summary>
public static class EngineObjectExt
{
    /// <summary>False for null and for a destroyed object.</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
