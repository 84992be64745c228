using System.Numerics;

namespace PocketOps.Engine.Input;

/// <summary>
/// Input driven by code, for tests and headless runs. Set what the next frame should report; touches are tracked by
/// finger: <see cref="TouchDown"/>, <see cref="TouchMove"/> and <see cref="TouchUp"/> produce the Began, Moved or
/// Stationary, and Ended phases with the right deltas. A scripted gamepad is connected by name and keeps its sticks
/// and buttons as set until they are set again or it is disconnected.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    sealed class Finger
    {
        public int Id;
        public Vector2 Position, LastReported;
        public bool Began, Ending, Reported;
    }

    readonly List<Finger> fingers = new();
    // The fingers down by id, so that a frame with many down costs what is down, not its square.
    readonly Dictionary<int, Finger> byId = new();
    // Lifted fingers, kept for the next touch, so a scripted run taps and drags without allocating.
    readonly Stack<Finger> spare = new();
    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] taps = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] mouse = new bool[3];
    readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    readonly bool[] padButtons = new bool[Enum.GetValues<PadButton>().Length];
    string? padName;

    /// <summary>Screen width reported to the game.</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>Screen height reported to the game.</summary>
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Mouse position reported to the game.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Puts a finger down at a pixel position (origin bottom-left).</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        if (byId.TryGetValue(fingerId, out var held)) Release(fingers.IndexOf(held));
        var finger = spare.Count > 0 ? spare.Pop() : new Finger();
        finger.Id = fingerId;
        finger.Position = finger.LastReported = position;
        finger.Began = true;
        finger.Ending = finger.Reported = false;
        fingers.Add(finger);
        byId[fingerId] = finger;
    }

    /// <summary>Moves a finger that is down.</summary>
    public void TouchMove(int fingerId, Vector2 position)
    {
        if (byId.TryGetValue(fingerId, out var f)) f.Position = position;
    }

    /// <summary>Lifts a finger; the next frame reports Ended (a finger put down and lifted before a poll reports Began, then Ended).</summary>
    public void TouchUp(int fingerId)
    {
        if (byId.TryGetValue(fingerId, out var f)) f.Ending = true;
    }

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(Key key) => taps[(int)key] = true;

    /// <summary>Holds or releases a mouse button.</summary>
    public void SetMouseButton(int button, bool down) => mouse[button] = down;

    /// <summary>Connects a gamepad, its sticks at rest and no button held (a pad already connected is replaced).</summary>
    public void ConnectPad(string name)
    {
        padName = name;
        Array.Clear(padAxes);
        Array.Clear(padButtons);
    }

    /// <summary>Disconnects the gamepad.</summary>
    public void DisconnectPad()
    {
        padName = null;
        Array.Clear(padAxes);
        Array.Clear(padButtons);
    }

    /// <summary>Moves a stick axis of the connected pad.</summary>
    public void SetPadAxis(PadAxis axis, float value) => padAxes[(int)axis] = value;

    /// <summary>Holds or lets go of a button of the connected pad.</summary>
    public void SetPadButton(PadButton button, bool down) => padButtons[(int)button] = down;

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.MousePosition = MousePosition;
        frame.ClearTouches();
        Array.Clear(frame.keysDown);
        Array.Clear(frame.mouseDown);
        frame.SetPad(null);
        AddTo(frame);
    }

    /// <summary>
    /// Adds this frame's scripted state on top of what another source already put in <paramref name="frame"/>:
    /// touches are appended (scaled from <see cref="ScreenWidth"/> x <see cref="ScreenHeight"/> to the frame's
    /// screen when the two differ), keys and mouse buttons are held when either holds them, taps are queued, and a
    /// scripted pad takes the place of the other source's. The frame's screen size and mouse position are left alone.
    /// </summary>
    public void AddTo(InputFrame frame)
    {
        bool scaled = frame.ScreenWidth != ScreenWidth || frame.ScreenHeight != ScreenHeight;
        var scale = scaled ? new Vector2(frame.ScreenWidth / (float)ScreenWidth, frame.ScreenHeight / (float)ScreenHeight) : Vector2.One;
        int kept = 0;
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            TouchPhase phase;
            if (f.Began) phase = TouchPhase.Began;
            else if (f.Ending) phase = TouchPhase.Ended;
            else phase = f.Position != f.LastReported ? TouchPhase.Moved : TouchPhase.Stationary;
            Vector2 delta = f.Began ? Vector2.Zero : f.Position - f.LastReported;
            frame.AddTouch(scaled
                ? new Touch(f.Id, f.Position * scale, delta * scale, phase)
                : new Touch(f.Id, f.Position, delta, phase));
            f.LastReported = f.Position;
            f.Reported = true;
            if (f.Began) f.Began = false;
            // Lifted fingers leave the list in one pass: many lifted at once cost no more than one.
            else if (phase == TouchPhase.Ended)
            {
                Forget(f);
                continue;
            }
            fingers[kept++] = f;
        }
        fingers.RemoveRange(kept, fingers.Count - kept);
        for (int k = 0; k < keys.Length; k++)
        {
            if (keys[k]) frame.SetKey((Key)k, true);
            if (taps[k]) { frame.QueueKeyPress((Key)k); taps[k] = false; }
        }
        for (int b = 0; b < mouse.Length; b++)
            if (mouse[b]) frame.SetMouseButton(b, true);
        if (padName is null) return;
        frame.SetPad(padName);
        for (int a = 0; a < padAxes.Length; a++) frame.SetPadAxis((PadAxis)a, padAxes[a]);
        for (int b = 0; b < padButtons.Length; b++) frame.SetPadButton((PadButton)b, padButtons[b]);
    }

    void Release(int index)
    {
        Forget(fingers[index]);
        fingers.RemoveAt(index);
    }

    // A finger lifted: no longer found by its id, and kept for the next touch.
    void Forget(Finger finger)
    {
        if (byId.TryGetValue(finger.Id, out var held) && held == finger) byId.Remove(finger.Id);
        spare.Push(finger);
    }
}
