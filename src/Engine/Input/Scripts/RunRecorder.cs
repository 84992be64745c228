using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;

namespace PocketOps.Engine.Input.Scripts;

/// <summary>
/// Records a run as an <see cref="InputScript"/> that replays it: put it between the game and its input source
/// (<see cref="Record"/>), call <see cref="BeginFrame"/> with every frame's step before the frame runs and
/// <see cref="Pressed"/> for every screen button a script presses, and <see cref="Finish"/> at the end. It keeps what
/// the source reported each frame, as changes: fingers as strokes through every position they took, keys as holds and
/// taps, the pad, the mouse buttons (and the pointer while they matter), the screen's size changes, each frame's step
/// and the seed. A frame's time is the sum of the steps before it, as the replay adds them. The file is written at the
/// start, every few seconds (so a crash leaves most of the run) and at the end, each time whole and in place of the last;
/// a file that cannot be written is reported once, and the run goes on.
/// </summary>
public sealed class RunRecorder : IInputSource
{
    /// <summary>Seconds of the run's clock between writes at the start; the pause grows with the run.</summary>
    public const double FLUSH_SECONDS = 10;

    /// <summary>
    /// The shortest step a recording keeps: a window frame measured as taking no time is given this much, so every
    /// frame of the replay starts at a time of its own.
    /// </summary>
    public const float MIN_STEP = 1e-4f;

    /// <summary>
    /// The longest step a recording keeps: a longer frame (the machine stalled) is cut to this, a little under the
    /// longest frame the game clock takes, so the recorded clock and the game's agree.
    /// </summary>
    public const float MAX_STEP = (float)(GameTime.MaxFrameDelta - 1.0 / 300_000);

    sealed class Stroke
    {
        public int Finger;
        public readonly List<PathPoint> Points = new();
    }

    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    readonly string path;
    readonly InputScript script = new();
    readonly Dictionary<int, Stroke> down = new();
    readonly List<int> lifted = new();
    // Where each finger's stroke sits in the script, so it can be filled in when the finger lifts.
    readonly Dictionary<int, int> strokeIndex = new();
    readonly int[] heldKey = new int[KeyCount];
    readonly bool[] keyDown = new bool[KeyCount];
    readonly bool[] mouseDown = new bool[3];
    readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    readonly bool[] padDown = new bool[PadButtonCount];
    IInputSource? source;
    string? padName;
    Vector2 mouse = new(float.NaN);
    double clock, frameClock, previousFrameClock = double.NegativeInfinity, nextFlush;
    bool sized, failed;

    /// <summary>Records into <paramref name="file"/> a run seeded with <paramref name="seed"/>.</summary>
    public RunRecorder(string file, int seed)
    {
        path = Path.GetFullPath(file);
        script.Seed = seed;
    }

    /// <summary>The file the recording goes to.</summary>
    public string FilePath => path;

    /// <summary>The recording so far.</summary>
    public InputScript Script => script;

    /// <summary>Records what <paramref name="inner"/> reports; returns this recorder, to be the game's input source.</summary>
    public IInputSource Record(IInputSource inner)
    {
        source = inner;
        Write();
        nextFlush = FLUSH_SECONDS;
        return this;
    }

    /// <summary>Notes the step of the frame about to run, before its script is applied and the frame runs.</summary>
    public void BeginFrame(float step)
    {
        if (failed) return;
        if (clock >= nextFlush)
        {
            Write();
            nextFlush = clock + Math.Max(FLUSH_SECONDS, clock / 4);
        }
        previousFrameClock = script.Steps.Count > 0 ? frameClock : double.NegativeInfinity;
        frameClock = clock;
        clock += step;
        script.Steps.Add(step);
    }

    /// <summary>Notes a screen button pressed by name in the frame about to run.</summary>
    public void Pressed(string target)
    {
        if (!failed) script.Actions.Add(new InputScript.ButtonPress(frameClock, target));
    }

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        source?.Poll(frame);
        if (failed) return;
        Screen(frame);
        Touches(frame);
        Keys(frame);
        Mouse(frame);
        Pad(frame);
    }

    /// <summary>Writes the whole recording; false, with an error logged unless one was already, when it cannot be written.</summary>
    public bool Finish()
    {
        bool ok = Write();
        if (ok) Log.Info($"recorded {script.Steps.Count} frames ({clock:0.##} s) to {path}");
        return ok;
    }

    void Screen(InputFrame frame)
    {
        if (!sized)
        {
            sized = true;
            script.ScreenWidth = frame.ScreenWidth;
            script.ScreenHeight = frame.ScreenHeight;
            return;
        }
        var last = script.Resizes.Count > 0
            ? (script.Resizes[^1].Width, script.Resizes[^1].Height)
            : (script.ScreenWidth, script.ScreenHeight);
        if (last != (frame.ScreenWidth, frame.ScreenHeight))
            script.Resizes.Add(new InputScript.Resize(frameClock, frame.ScreenWidth, frame.ScreenHeight));
    }

    void Touches(InputFrame frame)
    {
        for (int i = 0; i < frame.TouchCount; i++)
        {
            var t = frame.touches[i];
            if (t.Phase == TouchPhase.Began || !down.TryGetValue(t.FingerId, out var stroke))
            {
                // A finger put down again without being seen to lift: its last stroke ends where the new one starts,
                // which the replay turns back into the same single Began.
                if (t.Phase == TouchPhase.Began && down.TryGetValue(t.FingerId, out var open)) EndAt(open, frameClock);
                stroke = new Stroke { Finger = t.FingerId };
                stroke.Points.Add(new PathPoint(frameClock, t.Position));
                down[t.FingerId] = stroke;
                script.Touches.Add(new TouchStroke(t.FingerId, Array.Empty<PathPoint>()));
                strokeIndex[t.FingerId] = script.Touches.Count - 1;
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) End(stroke, t.Position);
                continue;
            }
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) End(stroke, t.Position);
            else MoveTo(stroke, t.Position);
        }
        foreach (int finger in lifted) down.Remove(finger);
        lifted.Clear();
    }

    // The replay glides in straight lines between points, so a finger that rested and then moved gets a point where
    // it rested until, and every frame's position is then exact.
    void MoveTo(Stroke stroke, Vector2 position)
    {
        var last = stroke.Points[^1];
        if (last.Position == position) return;
        if (last.Time < previousFrameClock) stroke.Points.Add(new PathPoint(previousFrameClock, last.Position));
        stroke.Points.Add(new PathPoint(frameClock, position));
    }

    void End(Stroke stroke, Vector2 position)
    {
        MoveTo(stroke, position);
        var last = stroke.Points[^1];
        if (last.Time < frameClock) stroke.Points.Add(new PathPoint(frameClock, position));
        Close(stroke);
        lifted.Add(stroke.Finger);
    }

    void EndAt(Stroke stroke, double time)
    {
        var last = stroke.Points[^1];
        if (last.Time < time) stroke.Points.Add(new PathPoint(time, last.Position));
        Close(stroke);
    }

    void Close(Stroke stroke) =>
        script.Touches[strokeIndex[stroke.Finger]] = new TouchStroke(stroke.Finger, stroke.Points.ToArray());

    void Keys(InputFrame frame)
    {
        for (int k = 1; k < KeyCount; k++)
        {
            bool now = frame.keysDown[k];
            if (now && !keyDown[k])
            {
                heldKey[k] = script.Keys.Count;
                script.Keys.Add(new KeyHold((Key)k, frameClock, null));
            }
            else if (!now && keyDown[k]) script.Keys[heldKey[k]] = script.Keys[heldKey[k]] with { Release = frameClock };
            // A press the frame's held keys do not show: a tap shorter than a frame, or a press again while held.
            if (frame.keysPressedQueue[k] && !(now && !keyDown[k])) script.Keys.Add(new KeyHold((Key)k, frameClock, frameClock));
            keyDown[k] = now;
        }
    }

    void Mouse(InputFrame frame)
    {
        bool any = false;
        for (int b = 0; b < mouseDown.Length; b++) any |= frame.mouseDown[b] || mouseDown[b];
        // Where the pointer is matters to a press and a release, so it is kept while a button is down or changes.
        if (any && frame.MousePosition != mouse)
        {
            mouse = frame.MousePosition;
            script.Mouse.Add(new InputScript.MouseChange(frameClock, Position: mouse));
        }
        for (int b = 0; b < mouseDown.Length; b++)
        {
            if (frame.mouseDown[b] == mouseDown[b]) continue;
            mouseDown[b] = frame.mouseDown[b];
            script.Mouse.Add(mouseDown[b]
                ? new InputScript.MouseChange(frameClock, Press: b)
                : new InputScript.MouseChange(frameClock, Release: b));
        }
    }

    void Pad(InputFrame frame)
    {
        if (frame.padName != padName)
        {
            padName = frame.padName;
            Array.Clear(padAxes);
            Array.Clear(padDown);
            script.Pad.Add(padName is null
                ? new InputScript.PadChange(frameClock, Disconnect: true)
                : new InputScript.PadChange(frameClock, Connect: padName));
        }
        if (padName is null) return;
        Stick(frame, PadAxis.LeftX, PadAxis.LeftY, left: true);
        Stick(frame, PadAxis.RightX, PadAxis.RightY, left: false);
        for (int b = 0; b < PadButtonCount; b++)
        {
            bool now = frame.padButtons[b];
            if (now == padDown[b]) continue;
            padDown[b] = now;
            script.Pad.Add(now
                ? new InputScript.PadChange(frameClock, Press: (PadButton)b)
                : new InputScript.PadChange(frameClock, Release: (PadButton)b));
        }
    }

    void Stick(InputFrame frame, PadAxis x, PadAxis y, bool left)
    {
        float vx = frame.padAxes[(int)x], vy = frame.padAxes[(int)y];
        if (vx == padAxes[(int)x] && vy == padAxes[(int)y]) return;
        padAxes[(int)x] = vx;
        padAxes[(int)y] = vy;
        var v = new Vector2(vx, vy);
        script.Pad.Add(left ? new InputScript.PadChange(frameClock, Left: v) : new InputScript.PadChange(frameClock, Right: v));
    }

    // Fingers still down end after the last frame, so the replay holds them to its end.
    bool Write()
    {
        if (failed) return false;
        foreach (var stroke in down.Values)
        {
            var points = new List<PathPoint>(stroke.Points);
            if (points[^1].Time < clock) points.Add(new PathPoint(clock, points[^1].Position));
            script.Touches[strokeIndex[stroke.Finger]] = new TouchStroke(stroke.Finger, points.ToArray());
        }
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // The file the player named, where its links lead.
            SafeFile.WriteWhole(SafeFile.RealPath(path), script.WriteTo);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failed = true;
            Log.Error($"the run cannot be recorded to {path}: {ex.Message}; the game plays on without recording");
            return false;
        }
    }
}
