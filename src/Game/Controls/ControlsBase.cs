using System.Numerics;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Controls;

/// <summary>
/// A control scheme: turns the movement finger (or the keyboard) into the stick vector and pawn actions. Called by
/// <see cref="PawnControls"/> every frame and every physics step.
/// </summary>
public abstract class ControlsBase
{
    protected Player player = null!;

    public virtual void Setup(Player player) => this.player = player;

    /// <summary>Every frame while a touch is claimed.</summary>
    public abstract void Holding(TouchData touchData);

    /// <summary>Every frame while no touch is claimed.</summary>
    public abstract void Released(TouchData touchData);

    /// <summary>Once, when the claimed touch ends.</summary>
    public abstract void OnReleased(TouchData touchData);

    /// <summary>Once, when a touch is claimed.</summary>
    public abstract void OnPressed(TouchData touchData);

    /// <summary>Every physics step.</summary>
    public abstract void FixedTick();

    protected PawnControls controls => player.controls!;

    protected void PressStick(Vector3 pixel) => player.Scene?.GetService<ControlEvents>().RaiseStickPressed(new Vector2(pixel.X, pixel.Y));

    protected void DragStick(Vector3 pixel) => player.Scene?.GetService<ControlEvents>().RaiseStickDragged(new Vector2(pixel.X, pixel.Y));

    protected void ReleaseStick() => player.Scene?.GetService<ControlEvents>().RaiseStickReleased();
}
