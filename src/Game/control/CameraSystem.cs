/*
 * Creates the main camera as a child in OnCreate, which also sets the static instance, then after
 * each frame places it at a fixed offset and tilt from the player's camera target point.
 */
using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The camera rig of the scene and its gameplay camera.</summary>
public sealed class CameraSystem : Component
{
    public static CameraSystem instance = null!;
    public GameplayCamera gameplayCamera = new();
    public Camera? camera;

    protected override void OnCreate()
    {
        instance = this;
        var main = SceneObject.CreateChild("MainCamera");
        camera = main.AddComponent<Camera>();
        camera.FieldOfView = 50;
        main.Transform.Position = new Vector3(0, 7, -8);
        main.Transform.EulerAngles = new Vector3(35, 0, 0);
    }

    // TODO: stand-in follow until the orbiting gameplay camera lands.
    protected override void OnAfterFrame()
    {
        if (camera is null || !Player.instance.Exists()) return;
        var target = Player.instance!.cameraTargetPoint.Transform.Position;
        // The offset is in world axes, so the view does not turn with the player: target (2, 1, 3)
        // gives (2, 6.5, -4).
        camera.Transform.Position = target + new Vector3(0, 5.5f, -7f);
        camera.Transform.EulerAngles = new Vector3(35, 0, 0);
    }
}
