namespace PocketOps.Engine.Core;

/// <summary>
/// A world of its own that a scene runs along with its components: the physics world and the timed sequences are
/// scene systems. The scene calls each system at fixed points of its frame, in <see cref="StepOrder"/>, without
/// knowing what the system is, so the subsystems above the scene plug into it rather than the scene naming them.
/// A system is made on its first use through <see cref="Scene.GetSystem{T}"/> and lives until the scene unloads.
/// </summary>
public abstract class SceneSystem
{
    /// <summary>The scene that runs this system.</summary>
    public Scene Scene { get; }

    /// <summary>Creates a system for <paramref name="scene"/>.</summary>
    protected SceneSystem(Scene scene) => Scene = scene;

    /// <summary>Systems with a lower order run first at every point of the frame.</summary>
    protected internal abstract int StepOrder { get; }

    /// <summary>In each fixed step, after the components' physics-step hooks.</summary>
    protected internal virtual void AfterPhysicsHooks() { }

    /// <summary>In each frame, after the components' frame hooks.</summary>
    protected internal virtual void AfterFrameHooks() { }

    /// <summary>In each frame, after the components' after-frame hooks.</summary>
    protected internal virtual void AfterAfterFrameHooks() { }

    /// <summary>At the end of each frame, before the scene drops destroyed components from its hook lists.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>A component stops: its object goes inactive or it is destroyed.</summary>
    protected internal virtual void ComponentStopping(Component component) { }

    /// <summary>The scene begins to unload, before any object is destroyed.</summary>
    protected internal virtual void BeforeUnload() { }

    /// <summary>The scene has unloaded: every object is destroyed and the scene services are dropped.</summary>
    protected internal virtual void AfterUnload() { }
}
