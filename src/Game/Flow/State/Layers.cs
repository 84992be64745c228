using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow.State;

/// <summary>The shared physics layer masks, authored on the scene's services object.</summary>
public sealed class Layers : Component
{
    /// <summary>The layer masks of the running scene.</summary>
    public static Layers instance => SceneManager.Published<Layers>()!;

    public int ground;
    public int jumpableGround;
    public int pawns;
    public int liquid;
    public int cameraBlockers;
    public int targetables;
    public int hitByProjectiles;
    public int visionBlockers;

    protected override void OnCreate() => Scene!.Publish(this);
}
