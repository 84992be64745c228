using PocketOps.Engine.Audio;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Game.Flow.State;

namespace PocketOps.Game.Cameras;

/// <summary>
/// The scene's camera rig: the main camera with its brain, and the gameplay camera it follows unless a camera zone
/// has taken the view. Drives the gameplay camera every physics step, in every game state.
/// </summary>
public sealed class CameraSystem : Component
{
    /// <summary>The camera rig of the running scene.</summary>
    public static CameraSystem instance => SceneManager.Published<CameraSystem>()!;

    public CameraBrain brain = null!;
    public Camera camera = null!;
    public GameplayCamera gameplayCamera = null!;
    public bool gameplayCameraEnabled = true;

    /// <summary>
    /// Publishes itself and hands the main camera to the scene's view (<see cref="GameView"/>), where the code below
    /// the cameras reads it.
    /// </summary>
    protected override void OnCreate()
    {
        Scene!.Publish(this);
        Scene.GetService<GameView>().camera = camera;
    }

    protected override void OnPhysicsStep()
    {
        if (gameplayCameraEnabled) gameplayCamera.UpdateCamera();
    }

    /// <summary>The rig as the game scene places it: main camera and brain, and the gameplay virtual camera.</summary>
    public static SceneObject CreateRig()
    {
        var root = new SceneObject("CameraSystem");
        var main = root.CreateChild("MainCamera");
        var camera = main.AddComponent<Camera>();
        // The ears of the mix: world sounds are placed left and right of the view and fade with distance from it.
        main.AddComponent<AudioListener>();
        camera.FieldOfView = 50f;
        var brain = main.AddComponent<CameraBrain>();
        brain.DefaultBlendSeconds = 0.8f;

        var gameplay = root.CreateChild("GameplayCamera");
        var virtualCamera = gameplay.AddComponent<VirtualCamera>();
        var orbit = new GameplayCamera
        {
            virtualCamera = virtualCamera,
            // Portrait shows more ground ahead from higher up; landscape sits lower and closer for a wider view.
            portraitValues = new GameplayCamera.DeviceOrientationValues
            {
                fieldOfView = 55f, distance = 9f, pitch = 30f, shoulderOffset = new System.Numerics.Vector2(0f, 2.4f),
            },
            landscapeValues = new GameplayCamera.DeviceOrientationValues
            {
                fieldOfView = 48f, distance = 7f, pitch = 22f, shoulderOffset = new System.Numerics.Vector2(1.1f, 0.5f),
            },
        };
        gameplay.AddComponent(orbit);

        root.AddComponent(new CameraSystem { brain = brain, camera = camera, gameplayCamera = orbit });
        return root;
    }
}
