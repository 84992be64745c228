using System.Numerics;

namespace PocketOps.Engine.Input;

/// <summary>
/// Plays touch strokes and key holds into a <see cref="ScriptedInput"/>: before each frame, <see cref="Apply"/>
/// applies everything due by the frame's start on the run's clock. A key pressed and released before a frame could
/// see it held is reported as a tap. Strokes and holds are sorted by their start once and played from a cursor, so a
/// frame costs what is down or due then, not the length of the script.
/// </summary>
public sealed class InputPlayback
{
    const double Epsilon = 1e-6;

    readonly IReadOnlyList<TouchStroke> strokes;
    readonly IReadOnlyList<KeyHold> holds;
    readonly ScriptedInput input;
    readonly int[] strokeOrder;
    readonly int[] holdOrder;
    int nextStroke, nextHold;
    readonly List<int> downStrokes = new();
    // Per stroke, the point its finger is heading for: the clock only runs forward, so a long stroke is walked once.
    readonly int[] nextPoint;
    readonly List<int> heldKeys = new();

    /// <summary>Plays <paramref name="strokes"/> and <paramref name="holds"/> into <paramref name="input"/>.</summary>
    public InputPlayback(IReadOnlyList<TouchStroke> strokes, IReadOnlyList<KeyHold> holds, ScriptedInput input)
    {
        this.strokes = strokes;
        this.holds = holds;
        this.input = input;
        strokeOrder = ByStart(strokes.Count, i => strokes[i].Path[0].Time);
        nextPoint = new int[strokes.Count];
        holdOrder = ByStart(holds.Count, i => holds[i].Press);
    }

    static int[] ByStart(int count, Func<int, double> start)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => start(a) != start(b) ? start(a).CompareTo(start(b)) : a.CompareTo(b));
        return order;
    }

    /// <summary>Applies what is due by <paramref name="clock"/>, the start of the frame about to run.</summary>
    public void Apply(double clock)
    {
        double now = clock + Epsilon;
        for (int k = 0; k < downStrokes.Count;)
        {
            if (MoveOrLift(downStrokes[k], clock, now)) downStrokes.RemoveAt(k);
            else k++;
        }
        while (nextStroke < strokeOrder.Length && strokes[strokeOrder[nextStroke]].Path[0].Time <= now)
        {
            int i = strokeOrder[nextStroke++];
            input.TouchDown(strokes[i].Finger, strokes[i].Path[0].Position);
            if (!MoveOrLift(i, clock, now)) downStrokes.Add(i);
        }
        for (int k = 0; k < heldKeys.Count;)
        {
            var hold = holds[heldKeys[k]];
            if (hold.Release is { } r && r <= now)
            {
                input.SetKey(hold.Key, false);
                heldKeys.RemoveAt(k);
            }
            else k++;
        }
        while (nextHold < holdOrder.Length && holds[holdOrder[nextHold]].Press <= now)
        {
            int i = holdOrder[nextHold++];
            var hold = holds[i];
            if (hold.Release is { } r && r <= now) input.TapKey(hold.Key);
            else
            {
                input.SetKey(hold.Key, true);
                heldKeys.Add(i);
            }
        }
    }

    // True when the stroke ended this frame.
    bool MoveOrLift(int i, double clock, double now)
    {
        var stroke = strokes[i];
        var path = stroke.Path;
        if (path[^1].Time <= now)
        {
            input.TouchMove(stroke.Finger, path[^1].Position);
            input.TouchUp(stroke.Finger);
            return true;
        }
        input.TouchMove(stroke.Finger, PositionAt(path, clock, ref nextPoint[i]));
        return false;
    }

    static Vector2 PositionAt(PathPoint[] path, double t, ref int from)
    {
        for (int k = Math.Max(from, 1); k < path.Length; k++)
        {
            if (path[k].Time < t) continue;
            from = k;
            var a = path[k - 1];
            var b = path[k];
            double span = b.Time - a.Time;
            float f = span <= 0 ? 1f : (float)Math.Clamp((t - a.Time) / span, 0, 1);
            // On a point the finger is exactly there, as a recorded run needs it to be.
            if (f >= 1f) return b.Position;
            // a + (b - a) f keeps a coordinate the two points share exact, as a finger held on one line should be.
            return a.Position + (b.Position - a.Position) * f;
        }
        return path[^1].Position;
    }
}
