using System.Numerics;

namespace PocketOps.Engine;

/// <summary>
/// Polled input for the current frame: touches, keys, mouse buttons, the axes "Horizontal" and "Vertical",
/// and the screen size. The loop polls the current <see cref="Source"/> once at the start of each frame.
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
    static float horizontal, vertical;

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
    /// The smoothed axis "Horizontal" (A/D, Left/Right) or "Vertical" (S/W, Down/Up) in [−1, 1]: it moves towards the
    /// keys at 3 units a second, falls back at 3 a second, and snaps through 0 when reversed.
    /// </summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => throw new ArgumentException($"Unknown input axis \"{axis}\"", nameof(axis)),
    };

    /// <summary>The axis from the keys alone, −1, 0 or 1.</summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Raw(Key.A, Key.Left, Key.D, Key.Right),
        "Vertical" => Raw(Key.S, Key.Down, Key.W, Key.Up),
        _ => throw new ArgumentException($"Unknown input axis \"{axis}\"", nameof(axis)),
    };

    /// <summary>Forgets held keys, axes and touches, and goes back to the default screen size (tests and fresh runs).</summary>
    public static void Reset()
    {
        frame.ScreenWidth = DefaultFrame.ScreenWidth;
        frame.ScreenHeight = DefaultFrame.ScreenHeight;
        Array.Clear(keysPrev); Array.Clear(keysNow); Array.Clear(keysPressed);
        Array.Clear(mousePrev); Array.Clear(mouseNow);
        Array.Clear(frame.keysDown); Array.Clear(frame.keysPressedQueue); Array.Clear(frame.mouseDown);
        frame.ClearTouches();
        horizontal = vertical = 0;
    }

    internal static void Poll()
    {
        Array.Clear(frame.keysPressedQueue);
        Source.Poll(frame);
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
        float dt = GameTime.UnscaledDeltaTime;
        horizontal = Smooth(horizontal, GetAxisRaw("Horizontal"), dt);
        vertical = Smooth(vertical, GetAxisRaw("Vertical"), dt);
    }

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
