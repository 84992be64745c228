using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Controls;

/// <summary>
/// On a ladder: a vertical drag climbs, and without a finger the vertical axis does (up and down keys, W and S), so a
/// player on the keyboard alone is never stuck on one. The ladder code clamps the value, so it is not clamped here.
/// </summary>
public sealed class ClimbingControls : ControlsBase
{
    public override void Setup(Player player)
    {
        base.Setup(player);
        player.directionArrowPivot?.SetActive(false);
        // The walk's last stick (the keyboard's, say) must not climb on by itself: only a drag moves on a ladder.
        if (controls is { touching: false } c) c.inputVec = Vector3.Zero;
    }

    public override void OnPressed(TouchData touchData) =>
        PressStick(touchData.pixelPosition);

    public override void Holding(TouchData touchData)
    {
        var c = controls;
        c.inputVec.X = 0;
        c.inputVec.Z = 10f * (touchData.position.Y - touchData.initialPosition.Y);
        DragStick(touchData.pixelPosition);
    }

    public override void OnReleased(TouchData touchData)
    {
        ReleaseStick();
        var c = controls;
        c.inputVec.X = 0;
        c.inputVec.Z = 0;
    }

    public override void Released(TouchData touchData)
    {
        var c = controls;
        c.inputVec.X = 0;
        c.inputVec.Z = GameManager.instance.currentGameState == GameManager.GameState.Gameplay ? Input.GetAxis("Vertical") : 0;
    }

    public override void FixedTick() { }
}
