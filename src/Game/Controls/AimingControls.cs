namespace PocketOps.Game.Controls;

/// <summary>A scheme that ignores the stick and the keys, so the player stands while it aims; no control type selects it by itself.</summary>
public sealed class AimingControls : ControlsBase
{
    public override void Holding(TouchData touchData) { }
    public override void Released(TouchData touchData) { }
    public override void OnReleased(TouchData touchData) { }
    public override void OnPressed(TouchData touchData) { }
    public override void FixedTick() { }
}
