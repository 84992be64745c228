using System.Numerics;
using Raylib_cs;

namespace PocketOps.Engine.Input;

/// <summary>
/// Input from the window: real touches when the device reports any, otherwise the left mouse button as finger 0;
/// keys (short taps are read from the key queue so none is lost), mouse buttons, the gamepad (see
/// <see cref="GamepadReader"/>) and the window size. Positions are
/// turned to pixels from the bottom-left with y up. Only the window host uses it, after the window is open.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    const int MouseFinger = 0;

    static readonly (Key key, KeyboardKey raylib)[] keyMap =
    {
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D),
        (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Enter, KeyboardKey.Enter), (Key.F11, KeyboardKey.F11),
        (Key.F3, KeyboardKey.F3), (Key.Tab, KeyboardKey.Tab), (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift),
    };

    // Fingers seen in the previous poll, to derive phases and deltas.
    readonly int[] prevIds = new int[InputFrame.MaxTouches];
    readonly Vector2[] prevPositions = new Vector2[InputFrame.MaxTouches];
    readonly int[] nowIds = new int[InputFrame.MaxTouches];
    readonly Vector2[] nowPositions = new Vector2[InputFrame.MaxTouches];
    readonly GamepadReader pads = new(new RaylibGamepads(), Raylib.GetTime);
    int prevCount;
    bool mouseFingerDown;
    Vector2 mouseFingerLast;

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        frame.ScreenWidth = w;
        frame.ScreenHeight = h;
        Vector2 mouse = Flip(Raylib.GetMousePosition(), h);
        frame.MousePosition = mouse;
        frame.ClearTouches();

        int touches = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxTouches);
        if (touches > 0 || prevCount > 0) PollTouches(frame, touches, h);
        else PollMouseFinger(frame, mouse);

        // A key of the game may stand for two of the keyboard's (either Shift): it is held while either is.
        for (int i = 0; i < keyMap.Length; i++) frame.SetKey(keyMap[i].key, false);
        for (int i = 0; i < keyMap.Length; i++)
            if (Raylib.IsKeyDown(keyMap[i].raylib)) frame.SetKey(keyMap[i].key, true);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < keyMap.Length; i++)
                if ((int)keyMap[i].raylib == k) frame.QueueKeyPress(keyMap[i].key);
        }
        frame.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        frame.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        frame.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        pads.Poll(frame);
    }

    void PollTouches(InputFrame frame, int count, int height)
    {
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            Vector2 pos = Flip(Raylib.GetTouchPosition(i), height);
            nowIds[i] = id;
            nowPositions[i] = pos;
            int prev = IndexOf(prevIds, prevCount, id);
            if (prev < 0) frame.AddTouch(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            else
            {
                Vector2 delta = pos - prevPositions[prev];
                frame.AddTouch(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }
        // Fingers that vanished since the last poll end where they were last seen.
        for (int i = 0; i < prevCount; i++)
            if (IndexOf(nowIds, count, prevIds[i]) < 0)
                frame.AddTouch(new Touch(prevIds[i], prevPositions[i], Vector2.Zero, TouchPhase.Ended));
        Array.Copy(nowIds, prevIds, count);
        Array.Copy(nowPositions, prevPositions, count);
        prevCount = count;
        mouseFingerDown = false;
    }

    void PollMouseFinger(InputFrame frame, Vector2 mouse)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !mouseFingerDown)
        {
            frame.AddTouch(new Touch(MouseFinger, mouse, Vector2.Zero, TouchPhase.Began));
            mouseFingerDown = true;
        }
        else if (down)
        {
            Vector2 delta = mouse - mouseFingerLast;
            frame.AddTouch(new Touch(MouseFinger, mouse, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (mouseFingerDown)
        {
            frame.AddTouch(new Touch(MouseFinger, mouse, mouse - mouseFingerLast, TouchPhase.Ended));
            mouseFingerDown = false;
        }
        mouseFingerLast = mouse;
    }

    static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);
}
