using System.Collections;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Cameras;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Game.Flow;

/// <summary>
/// The level's way out, opened when the last enemy falls. Walking into its trigger plays the exit: the view cuts to
/// the end camera, the level is complete, the player walks on to the point behind the door and the door shuts.
/// </summary>
public sealed class ExitDoor : Component
{
    public const float CLOSE_DELAY = 0.75f;

    /// <summary>The exit door of the running scene, if its level has one.</summary>
    public static ExitDoor? instance => SceneManager.Published<ExitDoor>();

    [Required] public VirtualCamera endCamera = null!;
    [Required] public SceneObject playerGotoPoint = null!;
    [Required] public ToggleMechanism door = null!;

    protected override void OnCreate()
    {
        Scene!.Publish(this);
        if (endCamera.Exists()) endCamera.SceneObject.SetActive(false);
    }

    /// <summary>Opens the door: the level calls it when its last enemy falls, and authored level events may too.</summary>
    public void Open()
    {
        if (door.Exists()) door.Enable();
    }

    /// <summary>Plays the exit (for authored level events).</summary>
    public void Trigger() => this.StartSequence(ExitSequence());

    IEnumerator ExitSequence()
    {
        if (CameraSystem.instance is { gameplayCamera: { } gameplay }) gameplay.collisionDetection = false;
        WorldEvents.Raise(WorldEvent.ExitCollisionOff, this);
        if (endCamera.Exists()) endCamera.SceneObject.SetActive(true);
        WorldEvents.Raise(WorldEvent.ExitEndCamera, this);
        GameManager.instance.LevelComplete();
        WorldEvents.Raise(WorldEvent.ExitLevelComplete, this);
        if (Player.instance.Exists() && Player.instance!.physics is { } physics && playerGotoPoint.Exists())
            physics.GotoPosition(playerGotoPoint.Transform.Position, 1f);
        WorldEvents.Raise(WorldEvent.ExitWalk, this);
        yield return Wait.Seconds(CLOSE_DELAY);
        WorldEvents.Raise(WorldEvent.ExitWait, this);
        if (door.Exists()) door.Disable();
        WorldEvents.Raise(WorldEvent.ExitDoorClose, this);
    }
}
