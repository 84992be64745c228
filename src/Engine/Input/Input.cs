using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Input;

/// <summary>
/// Polled input for the current frame: touches, keys, mouse buttons, the gamepad, the axes "Horizontal" and
/// "Vertical", and the screen size. The loop polls the current <see cref="Source"/> once at the start of each frame.
/// </summary>
public static class Input
{
    const float AxisSensitivity = 3f;
    const float AxisGravity = 3f;

    static readonly InputFrame frame = new();
    static readonly InputFrame DefaultFrame = new();
    static readonly bool[] keysPrev = new bool[Enum.GetValues<Key>().Length];
    static readonly bool[] keysNow = new bool[Enum.GetValues<Key>().Length];
    static readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    static readonly bool[] mousePrev = new bool[3];
    static readonly bool[] mouseNow = new bool[3];
    static readonly bool[] padPrev = new bool[Enum.GetValues<PadButton>().Length];
    static readonly bool[] padNow = new bool[Enum.GetValues<PadButton>().Length];
    static float horizontal, vertical;
    static string? padName;
    static Vector2 leftStick, rightStick;

    /// <summary>
    /// How far a stick must be pushed before it counts, as a share of full deflection; beyond it the stick's reading
    /// starts again from 0, so a resting stick never drifts and a light push still moves gently.
    /// </summary>
    public const float PAD_DEAD_ZONE = 0.2f;

    /// <summary>Where input comes from. Headless runs default to a <see cref="ScriptedInput"/>.</summary>
    public static IInputSource Source { get; set; } = new ScriptedInput();

    /// <summary>Number of touches this frame.</summary>
    public static int TouchCount => frame.TouchCount;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1).</summary>
    public static Touch GetTouch(int index) => frame.touches[index];

    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => frame.MousePosition;

    /// <summary>Screen width in pixels.</summary>
    public static int ScreenWidth => frame.ScreenWidth;

    /// <summary>Screen height in pixels.</summary>
    public static int ScreenHeight => frame.ScreenHeight;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => keysNow[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => keysPressed[(int)key];

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(Key key) => keysPrev[(int)key] && !keysNow[(int)key];

    /// <summary>True while the mouse button is held.</summary>
    public static bool GetMouseButton(int button) => mouseNow[button];

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => mouseNow[button] && !mousePrev[button];

    /// <summary>True in the frame the mouse button was released.</summary>
    public static bool GetMouseButtonUp(int button) => mousePrev[button] && !mouseNow[button];

    /// <summary>
    /// The axis "Horizontal" (A/D, Left/Right, the left stick across) or "Vertical" (S/W, Down/Up, the left stick up
    /// and down) in [−1, 1], whichever of the keys and the stick is pushed further. From the keys it is smoothed: it
    /// moves towards them at 3 units a second, falls back at 3 a second, and snaps through 0 when reversed; the stick
    /// counts as it stands, past its dead zone.
    /// </summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Larger(horizontal, leftStick.X),
        "Vertical" => Larger(vertical, leftStick.Y),
        _ => throw new ArgumentException($"Unknown input axis \"{axis}\"", nameof(axis)),
    };

    /// <summary>The axis without smoothing: the keys' −1, 0 or 1, or the left stick when it is pushed further.</summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Larger(KeysAxis(axis), leftStick.X),
        "Vertical" => Larger(KeysAxis(axis), leftStick.Y),
        _ => throw new ArgumentException($"Unknown input axis \"{axis}\"", nameof(axis)),
    };

    /// <summary>
    /// What the player last steered with: the pointer (a touch or the mouse), the keys (moving or jumping) or the
    /// pad (a button, or the left stick past its dead zone). What the game tells the player to press follows it.
    /// </summary>
    public static InputKind LastUsed { get; private set; }

    /// <summary>True while a gamepad is in use (see <see cref="GamepadReader"/>).</summary>
    public static bool PadConnected => padName is not null;

    /// <summary>The name of the gamepad in use, or null.</summary>
    public static string? PadName => padName;

    /// <summary>The left stick past its dead zone (x right, y up), length at most 1; zero without a pad.</summary>
    public static Vector2 LeftStick => leftStick;

    /// <summary>The right stick past its dead zone (x right, y up), length at most 1; zero without a pad.</summary>
    public static Vector2 RightStick => rightStick;

    /// <summary>A request to shake the pad in use: how hard (0 to 1) and for how long.</summary>
    public readonly record struct RumbleRequest(float Strength, float Seconds);

    static RumbleRequest? pendingRumble;

    /// <summary>The last rumble asked for while a pad was in use, or null (tests and tools read it).</summary>
    public static RumbleRequest? LastRumble { get; private set; }

    /// <summary>How many rumbles have been asked for while a pad was in use.</summary>
    public static int RumbleCount { get; private set; }

    /// <summary>
    /// Asks the pad in use to shake at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>; the pad
    /// hears it at the next poll, and a stronger request within the same frame wins. Without a pad nothing happens.
    /// </summary>
    public static void Rumble(float strength, float seconds)
    {
        if (padName is null || !(strength > 0) || !(seconds > 0)) return;
        var request = new RumbleRequest(MathF.Min(strength, 1f), MathF.Min(seconds, 2f));
        if (pendingRumble is { } waiting && waiting.Strength >= request.Strength) return;
        pendingRumble = request;
        LastRumble = request;
        RumbleCount++;
    }

    /// <summary>The rumble waiting for the pad, once (the pad reader takes it).</summary>
    internal static RumbleRequest? TakeRumble()
    {
        var request = pendingRumble;
        pendingRumble = null;
        return request;
    }

    /// <summary>True while the pad button is held.</summary>
    public static bool GetPadButton(PadButton button) => padNow[(int)button];

    /// <summary>True in the frame the pad button went down.</summary>
    public static bool GetPadButtonDown(PadButton button) => padNow[(int)button] && !padPrev[(int)button];

    /// <summary>True in the frame the pad button was let go (or its pad unplugged while it was held).</summary>
    public static bool GetPadButtonUp(PadButton button) => padPrev[(int)button] && !padNow[(int)button];

    /// <summary>
    /// A stick reading past the dead zone: nothing within <see cref="PAD_DEAD_ZONE"/> of the centre, and from there to
    /// the rim the length grows from 0 to 1, keeping the stick's direction.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (!(length > PAD_DEAD_ZONE)) return Vector2.Zero;
        return stick / length * MathF.Min(1f, (length - PAD_DEAD_ZONE) / (1f - PAD_DEAD_ZONE));
    }

    /// <summary>Forgets held keys, axes and touches, and goes back to the default screen size (tests and fresh runs).</summary>
    public static void Reset()
    {
        frame.ScreenWidth = DefaultFrame.ScreenWidth;
        frame.ScreenHeight = DefaultFrame.ScreenHeight;
        Array.Clear(keysPrev); Array.Clear(keysNow); Array.Clear(keysPressed);
        Array.Clear(mousePrev); Array.Clear(mouseNow);
        Array.Clear(frame.keysDown); Array.Clear(frame.keysPressedQueue); Array.Clear(frame.mouseDown);
        frame.ClearTouches();
        frame.SetPad(null);
        Array.Clear(padPrev); Array.Clear(padNow);
        padName = null;
        pendingRumble = LastRumble = null;
        RumbleCount = 0;
        leftStick = rightStick = Vector2.Zero;
        horizontal = vertical = 0;
        LastUsed = InputKind.Pointer;
    }

    internal static void Poll()
    {
        Array.Clear(frame.keysPressedQueue);
        Source.Poll(frame);
        // A source with a pad has taken its rumble by now; one without has nothing to shake.
        pendingRumble = null;
        for (int i = 0; i < keysNow.Length; i++)
        {
            keysPrev[i] = keysNow[i];
            keysNow[i] = frame.keysDown[i];
            keysPressed[i] = (keysNow[i] && !keysPrev[i]) || frame.keysPressedQueue[i];
        }
        for (int i = 0; i < mouseNow.Length; i++)
        {
            mousePrev[i] = mouseNow[i];
            mouseNow[i] = frame.mouseDown[i];
        }
        padName = frame.padName;
        for (int i = 0; i < padNow.Length; i++)
        {
            padPrev[i] = padNow[i];
            padNow[i] = padName is not null && frame.padButtons[i];
        }
        leftStick = padName is null ? Vector2.Zero
            : ApplyDeadZone(new Vector2(frame.padAxes[(int)PadAxis.LeftX], frame.padAxes[(int)PadAxis.LeftY]));
        rightStick = padName is null ? Vector2.Zero
            : ApplyDeadZone(new Vector2(frame.padAxes[(int)PadAxis.RightX], frame.padAxes[(int)PadAxis.RightY]));
        float dt = GameTime.UnscaledDeltaTime;
        horizontal = Smooth(horizontal, KeysAxis("Horizontal"), dt);
        vertical = Smooth(vertical, KeysAxis("Vertical"), dt);
        NoteWhatWasUsed();
    }

    static void NoteWhatWasUsed()
    {
        for (int i = 0; i < frame.TouchCount; i++)
            if (frame.touches[i].Phase == TouchPhase.Began) LastUsed = InputKind.Pointer;
        if (GetMouseButtonDown(0)) LastUsed = InputKind.Pointer;
        if (KeysAxis("Horizontal") != 0 || KeysAxis("Vertical") != 0 || GetKeyDown(Key.Space)) LastUsed = InputKind.Keys;
        if (leftStick != Vector2.Zero || GetPadButtonDown(PadButton.South)) LastUsed = InputKind.Pad;
    }

    static float KeysAxis(string axis) =>
        axis == "Horizontal" ? Raw(Key.A, Key.Left, Key.D, Key.Right) : Raw(Key.S, Key.Down, Key.W, Key.Up);

    static float Larger(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;

    static float Raw(Key negA, Key negB, Key posA, Key posB)
    {
        float v = 0;
        if (keysNow[(int)posA] || keysNow[(int)posB]) v += 1;
        if (keysNow[(int)negA] || keysNow[(int)negB]) v -= 1;
        return v;
    }

    static float Smooth(float value, float target, float dt)
    {
        if (target != 0)
        {
            if (MathF.Sign(target) != MathF.Sign(value) && value != 0) value = 0;
            return Math.Clamp(value + target * AxisSensitivity * dt, -1f, 1f);
        }
        float step = AxisGravity * dt;
        return MathF.Abs(value) <= step ? 0 : value - MathF.Sign(value) * step;
    }
}
