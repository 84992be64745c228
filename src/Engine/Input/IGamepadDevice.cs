namespace PocketOps.Engine.Input;

/// <summary>
/// The gamepads a machine has, slot by slot, as the <see cref="GamepadReader"/> sees them: whether a pad is plugged
/// into a slot, what it calls itself, how many axes it reports, and its sticks and buttons right now. The window's
/// pads come from <see cref="RaylibGamepads"/>; tests plug in a <see cref="ScriptedGamepads"/>.
/// </summary>
public interface IGamepadDevice
{
    /// <summary>Number of slots a pad can be plugged into.</summary>
    int SlotCount { get; }

    /// <summary>True while a pad is plugged into <paramref name="slot"/>.</summary>
    bool IsAvailable(int slot);

    /// <summary>The pad's own name (asked once when it is plugged in).</summary>
    string Name(int slot);

    /// <summary>How many axes the pad reports; a pad with both sticks has at least four.</summary>
    int AxisCount(int slot);

    /// <summary>A stick axis in [−1, 1], y positive up.</summary>
    float Axis(int slot, PadAxis axis);

    /// <summary>True while the button is held.</summary>
    bool Button(int slot, PadButton button);

    /// <summary>Shakes the pad's motors at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; a pad without motors ignores it.</summary>
    void Rumble(int slot, float strength, float seconds) { }
}
