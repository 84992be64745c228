namespace PocketOps.Engine.Core;

/// <summary>
/// A listener from outside the scenes (a tool, a test) that follows the events of every scene from now on: it attaches
/// to the active scene at once and to each new scene as it starts, before its objects are created. A scene's events
/// end with it, so nothing is left to detach from an unloaded scene; disposing detaches from the active one and stops.
/// </summary>
public sealed class SceneFollower : IDisposable
{
    readonly Action<Scene> attach;
    readonly Action<Scene> detach;
    bool disposed;

    /// <param name="attach">Subscribes to a scene's events.</param>
    /// <param name="detach">Unsubscribes from them.</param>
    public SceneFollower(Action<Scene> attach, Action<Scene> detach)
    {
        this.attach = attach;
        this.detach = detach;
        if (SceneManager.ActiveScene is { IsLoaded: true } scene) attach(scene);
        SceneManager.SceneStarting += attach;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        SceneManager.SceneStarting -= attach;
        if (SceneManager.ActiveScene is { IsLoaded: true } scene) detach(scene);
    }
}
