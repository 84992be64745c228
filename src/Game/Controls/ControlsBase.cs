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

    /// <summary>Raised in the frame a scheme takes the movement finger, with its pixel point: the HUD shows the stick there.</summary>
    public static event Action<Vector2>? StickPressed;

    /// <summary>Raised every frame the stick is held, with the finger's pixel point: the stick's knob follows it.</summary>
    public static event Action<Vector2>? StickDragged;

    /// <summary>Raised when the movement finger lets go: the stick hides.</summary>
    public static event Action? StickReleased;

    protected static void PressStick(Vector3 pixel) => StickPressed?.Invoke(new Vector2(pixel.X, pixel.Y));

    protected static void DragStick(Vector3 pixel) => StickDragged?.Invoke(new Vector2(pixel.X, pixel.Y));

    protected static void ReleaseStick() => StickReleased?.Invoke();
}
