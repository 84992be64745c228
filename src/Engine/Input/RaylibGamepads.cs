using Raylib_cs;

namespace PocketOps.Engine.Input;

/// <summary>The window's gamepads, through Raylib's standard pad mapping. Only the window's input uses it, after the window is open.</summary>
public sealed class RaylibGamepads : IGamepadDevice
{
    const int Slots = 4;

    static readonly GamepadButton[] buttonMap =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
    };

    /// <inheritdoc />
    public int SlotCount => Slots;

    /// <inheritdoc />
    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    /// <inheritdoc />
    public string Name(int slot) => Raylib.GetGamepadName_(slot) is { Length: > 0 } name ? name : $"pad {slot}";

    /// <inheritdoc />
    public int AxisCount(int slot) => Raylib.GetGamepadAxisCount(slot);

    /// <inheritdoc />
    public float Axis(int slot, PadAxis axis) => axis switch
    {
        PadAxis.LeftX => Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX),
        // The library's y points down, like the screen's.
        PadAxis.LeftY => -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY),
        PadAxis.RightX => Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX),
        _ => -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY),
    };

    /// <inheritdoc />
    public bool Button(int slot, PadButton button) => Raylib.IsGamepadButtonDown(slot, buttonMap[(int)button]);

    /// <inheritdoc />
    public void Rumble(int slot, float strength, float seconds) => Raylib.SetGamepadVibration(slot, strength, strength, seconds);
}
