using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Cameras;

/// <summary>
/// A camera zone: while the player is inside, its own virtual camera takes the view and the gameplay camera rests;
/// on leaving, the gameplay camera resumes looking the way the zone camera looked.
/// </summary>
public sealed class CameraTrigger : Component, ITriggerable
{
    const float RecenterHoldSeconds = 2f;

    public VirtualCamera virtualCamera = null!;
    public bool setPlayerAsTarget = true;

    public void Enter(Pawn pawn)
    {
        if (setPlayerAsTarget && (pawn as Player ?? Player.instance) is { } player)
        {
            virtualCamera.LookAt = player.cameraTargetPoint;
            virtualCamera.Transform.LookAt(player.cameraTargetPoint.Transform.Position);
        }
        virtualCamera.Enabled = true;
        CameraSystem.instance.gameplayCameraEnabled = false;
    }

    public void Exit(Pawn pawn)
    {
        virtualCamera.Enabled = false;
        var system = CameraSystem.instance;
        system.gameplayCameraEnabled = true;
        var gameplay = system.gameplayCamera;
        gameplay.timeWhenStoppedMovement = GameTime.Time + RecenterHoldSeconds;
        float zoneYaw = virtualCamera.Transform.EulerAngles.Y;
        gameplay.yaw = zoneYaw;
        gameplay.yawTarget = zoneYaw;
    }

    public void Stay(Pawn pawn) { }
}
