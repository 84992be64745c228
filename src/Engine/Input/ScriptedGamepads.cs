namespace PocketOps.Engine.Input;

/// <summary>
/// Gamepads driven by code, for tests: plug a pad into a slot with the name and axis count it should report, move its
/// sticks, hold its buttons, pull it out again. Read through a <see cref="GamepadReader"/> like the window's pads.
/// </summary>
public sealed class ScriptedGamepads(int slots = 4) : IGamepadDevice
{
    sealed class Pad(string name, int axes)
    {
        public readonly string Name = name;
        public readonly int Axes = axes;
        public readonly float[] Sticks = new float[Enum.GetValues<PadAxis>().Length];
        public readonly bool[] Buttons = new bool[Enum.GetValues<PadButton>().Length];
    }

    readonly Pad?[] pads = new Pad?[slots];

    /// <inheritdoc />
    public int SlotCount => pads.Length;

    /// <summary>Plugs a pad into <paramref name="slot"/>, its sticks at rest and no button held.</summary>
    public void Plug(int slot, string name, int axisCount = 6) => pads[slot] = new Pad(name, axisCount);

    /// <summary>Pulls the pad out of <paramref name="slot"/>.</summary>
    public void Unplug(int slot) => pads[slot] = null;

    /// <summary>Moves a stick axis of the pad in <paramref name="slot"/>.</summary>
    public void SetAxis(int slot, PadAxis axis, float value) => PadIn(slot).Sticks[(int)axis] = value;

    /// <summary>Holds or lets go of a button of the pad in <paramref name="slot"/>.</summary>
    public void SetButton(int slot, PadButton button, bool down) => PadIn(slot).Buttons[(int)button] = down;

    Pad PadIn(int slot) => pads[slot] ?? throw new InvalidOperationException($"no pad is plugged into slot {slot}");

    /// <inheritdoc />
    public bool IsAvailable(int slot) => pads[slot] is not null;

    /// <inheritdoc />
    public string Name(int slot) => PadIn(slot).Name;

    /// <inheritdoc />
    public int AxisCount(int slot) => PadIn(slot).Axes;

    /// <inheritdoc />
    public float Axis(int slot, PadAxis axis) => PadIn(slot).Sticks[(int)axis];

    /// <inheritdoc />
    public bool Button(int slot, PadButton button) => PadIn(slot).Buttons[(int)button];

    /// <summary>The rumbles the pads were asked for, in order: the slot, how hard and how long.</summary>
    public List<(int slot, float strength, float seconds)> Rumbles { get; } = new();

    /// <inheritdoc />
    public void Rumble(int slot, float strength, float seconds) => Rumbles.Add((slot, strength, seconds));
}
