namespace PocketOps.Engine;

/// <summary>The physics world of one scene.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Advances the world by one fixed step and delivers its callbacks.</summary>
    internal void Step(float dt) { }

    /// <inheritdoc />
    public void Dispose() { }
}
