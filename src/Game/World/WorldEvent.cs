namespace PocketOps.Game.World;

/// <summary>What the level's mechanisms, triggers, ladders, cutscenes and the way out report as they work.</summary>
public enum WorldEvent
{
    MechanismPoked,
    MechanismEnabled,
    MechanismDisabled,
    DoorOpened,
    DoorClosed,
    ClampReleased,
    SwitchUsed,
    PlatePressed,
    PlateReleased,
    ContainerOpened,
    ContainerBroken,
    ExplosiveWentOff,
    Interacted,
    LadderGrabbed,
    LadderReleased,
    CutsceneStarted,
    CutsceneEnded,
    // The exit sequence, step by step, in its order.
    ExitCollisionOff,
    ExitEndCamera,
    ExitLevelComplete,
    ExitWalk,
    ExitTriggerOff,
    ExitWait,
    ExitDoorClose,
}
