using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Input;

/// <summary>
/// Picks the gamepad the game plays with and reports it to <see cref="Input"/>: every poll it looks at every slot, so
/// a pad plugged in during play is taken up and one pulled out is let go, without a restart. It keeps to the pad it
/// uses while that stays plugged in and otherwise takes the first usable one, logging which. A pad that cannot be
/// played with is ignored with one logged line until it is plugged in again: one that reports fewer than
/// <see cref="MinAxes"/> or more than <see cref="MaxAxes"/> axes, or one with a button held from the moment it was
/// plugged in until <see cref="StuckSeconds"/> later. Until such a button is first let go it does not count as held,
/// so a stuck button never acts.
/// </summary>
public sealed class GamepadReader : IInputSource
{
    /// <summary>Fewest axes a usable pad reports: two sticks.</summary>
    public const int MinAxes = 4;

    /// <summary>Most axes a usable pad reports; more is a device that only claims to be a pad.</summary>
    public const int MaxAxes = 32;

    /// <summary>How long a button held since the pad was plugged in may stay down before the pad is taken for broken.</summary>
    public const double StuckSeconds = 3.0;

    enum Slot { Absent, Checking, Usable, Ignored }

    static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    readonly IGamepadDevice device;
    readonly Func<double> clock;
    readonly Slot[] slots;
    readonly string?[] names;
    readonly double[] pluggedAt;
    // Buttons found held when the pad was plugged in, and not let go since.
    readonly bool[][] heldSincePlug;
    int current = -1;

    /// <param name="device">The pads.</param>
    /// <param name="clock">Seconds of real time (default: the game's unscaled time).</param>
    public GamepadReader(IGamepadDevice device, Func<double>? clock = null)
    {
        this.device = device;
        this.clock = clock ?? (() => GameTime.UnscaledTimeAsDouble);
        int n = device.SlotCount;
        slots = new Slot[n];
        names = new string?[n];
        pluggedAt = new double[n];
        heldSincePlug = new bool[n][];
        for (int i = 0; i < n; i++) heldSincePlug[i] = new bool[ButtonCount];
    }

    /// <summary>The slot of the pad in use, or −1.</summary>
    public int CurrentSlot => current;

    /// <summary>Fills the pad part of <paramref name="frame"/>: the pad in use, or none.</summary>
    public void Poll(InputFrame frame)
    {
        double now = clock();
        for (int s = 0; s < slots.Length; s++) Look(s, now);
        if (current >= 0 && slots[current] is not (Slot.Checking or Slot.Usable)) current = -1;
        if (current < 0)
        {
            for (int s = 0; s < slots.Length && current < 0; s++)
                if (slots[s] is Slot.Checking or Slot.Usable)
                {
                    current = s;
                    Log.Info($"gamepad: playing with \"{names[s]}\" (slot {s})");
                }
        }
        if (current < 0)
        {
            frame.SetPad(null);
            return;
        }
        frame.SetPad(names[current]);
        if (Input.TakeRumble() is { } rumble) device.Rumble(current, rumble.Strength, rumble.Seconds);
        for (int a = 0; a < AxisCount; a++) frame.SetPadAxis((PadAxis)a, device.Axis(current, (PadAxis)a));
        var held = heldSincePlug[current];
        for (int b = 0; b < ButtonCount; b++) frame.SetPadButton((PadButton)b, !held[b] && device.Button(current, (PadButton)b));
    }

    void Look(int s, double now)
    {
        if (!device.IsAvailable(s))
        {
            if (slots[s] != Slot.Absent && s == current) Log.Info($"gamepad: \"{names[s]}\" (slot {s}) was unplugged");
            slots[s] = Slot.Absent;
            return;
        }
        if (slots[s] == Slot.Absent) Plugged(s, now);
        if (slots[s] != Slot.Checking) return;
        bool anyHeld = false;
        var held = heldSincePlug[s];
        for (int b = 0; b < held.Length; b++)
        {
            if (held[b] && !device.Button(s, (PadButton)b)) held[b] = false;
            anyHeld |= held[b];
        }
        if (!anyHeld) slots[s] = Slot.Usable;
        else if (now - pluggedAt[s] >= StuckSeconds)
        {
            slots[s] = Slot.Ignored;
            int stuck = Array.IndexOf(held, true);
            Log.Info($"gamepad: ignoring \"{names[s]}\" (slot {s}): its {(PadButton)stuck} button has been held since it was plugged in");
            if (s == current) current = -1;
        }
    }

    void Plugged(int s, double now)
    {
        names[s] = device.Name(s);
        int axes = device.AxisCount(s);
        if (axes < MinAxes || axes > MaxAxes)
        {
            slots[s] = Slot.Ignored;
            Log.Info($"gamepad: ignoring \"{names[s]}\" (slot {s}): it reports {axes} axes, and a pad has {MinAxes} to {MaxAxes}");
            return;
        }
        slots[s] = Slot.Checking;
        pluggedAt[s] = now;
        var held = heldSincePlug[s];
        for (int b = 0; b < held.Length; b++) held[b] = device.Button(s, (PadButton)b);
    }
}
