namespace PocketOps.Engine.Core;

/// <summary>An engine subsystem kept per scene (see <see cref="Scene.GetService{T}"/>).</summary>
public interface ISceneService
{
    /// <summary>Called when the scene unloads.</summary>
    void OnUnload();
}
