using System.Numerics;

namespace PocketOps.Engine.Input;

/// <summary>
/// What an input source reports for one frame: touches, held keys, mouse, the gamepad and screen size. Sources fill it in
/// <see cref="IInputSource.Poll"/>; <see cref="Input"/> derives key presses and releases from two frames.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Most touches tracked at once.</summary>
    public const int MaxTouches = 10;

    internal readonly Touch[] touches = new Touch[MaxTouches];
    internal readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] keysPressedQueue = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] mouseDown = new bool[3];
    internal readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    internal readonly bool[] padButtons = new bool[Enum.GetValues<PadButton>().Length];
    internal string? padName;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount { get; private set; }

    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Forgets the touches of the last frame (sources call this first).</summary>
    public void ClearTouches() => TouchCount = 0;

    /// <summary>Adds a touch; ignored past <see cref="MaxTouches"/>.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches) touches[TouchCount++] = touch;
    }

    /// <summary>Sets whether a key is held this frame.</summary>
    public void SetKey(Key key, bool down) => keysDown[(int)key] = down;

    /// <summary>Reports a press that may have started and ended within the frame (a tap shorter than a frame).</summary>
    public void QueueKeyPress(Key key) => keysPressedQueue[(int)key] = true;

    /// <summary>Sets whether a mouse button (0 left, 1 right, 2 middle) is held this frame.</summary>
    public void SetMouseButton(int button, bool down) => mouseDown[button] = down;

    /// <summary>
    /// Sets the gamepad in use this frame by its name; null means no pad, with its sticks at rest and no button held.
    /// </summary>
    public void SetPad(string? name)
    {
        padName = name;
        if (name is not null) return;
        Array.Clear(padAxes);
        Array.Clear(padButtons);
    }

    /// <summary>Sets a stick axis of the pad, clamped to [−1, 1] (a value that is not a number is the stick at rest).</summary>
    public void SetPadAxis(PadAxis axis, float value) => padAxes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>Sets whether a pad button is held this frame.</summary>
    public void SetPadButton(PadButton button, bool down) => padButtons[(int)button] = down;
}

/// <summary>Feeds <see cref="Input"/>: the window's devices or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's state.</summary>
    void Poll(InputFrame frame);
}
