/*
 * Publishes the player through a static instance, grounds it at creation, lines up the camera and
 * gear on its first frame, and ends the game when it dies.
 */
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The one pawn the person plays.</summary>
public sealed class Player : Pawn
{
    public static Player? instance;

    public SceneObject cameraTargetPoint = null!;
    public SceneObject directionArrowPivot = null!;

    protected override void OnCreate()
    {
        instance = this; // components can see the player during their Setup
        base.OnCreate();
        physics?.SetState(PawnPhysics.State.Grounded, true);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        CameraSystem.instance.gameplayCamera.SnapYaw(Transform.EulerAngles.Y);
        // A loadout from the level wins; without one, or without level data, the inventory sets up
        // its own gear.
        if (LevelGenerator.currentLevelData?.loadout is { } levelLoadout) inventory?.ApplyLoadout(levelLoadout);
        else inventory?.SetupGear();
    }

    public override void OnDeath()
    {
        base.OnDeath();
        GameManager.instance.GameOver();
    }
}
