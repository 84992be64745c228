using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The camera rig of the scene and its gameplay camera.</summary>
public sealed class CameraSystem : Component
{
    public static CameraSystem instance = null!;
    public Camera camera = null!;
    public GameplayCamera gameplayCamera = new();

    protected override void OnCreate() => instance = this;
}
