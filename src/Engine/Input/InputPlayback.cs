using System.Numerics;

namespace PocketOps.Engine;

/// <summary>
/// Plays touch strokes and key holds into a <see cref="ScriptedInput"/>: before each frame, <see cref="Apply"/>
/// applies everything due by the frame's start on the run's clock. A key pressed and released before a frame could
/// see it held is reported as a tap.
/// </summary>
public sealed class InputPlayback
{
    const double Epsilon = 1e-6;

    readonly IReadOnlyList<TouchStroke> strokes;
    readonly IReadOnlyList<KeyHold> holds;
    readonly ScriptedInput input;
    // Per stroke: 0 waiting, 1 down, 2 done. Per hold: 0 waiting, 1 held, 2 done.
    readonly int[] strokeState;
    readonly int[] holdState;

    /// <summary>Plays <paramref name="strokes"/> and <paramref name="holds"/> into <paramref name="input"/>.</summary>
    public InputPlayback(IReadOnlyList<TouchStroke> strokes, IReadOnlyList<KeyHold> holds, ScriptedInput input)
    {
        this.strokes = strokes;
        this.holds = holds;
        this.input = input;
        strokeState = new int[strokes.Count];
        holdState = new int[holds.Count];
    }

    /// <summary>Applies what is due by <paramref name="clock"/>, the start of the frame about to run.</summary>
    public void Apply(double clock)
    {
        double now = clock + Epsilon;
        for (int i = 0; i < strokes.Count; i++) ApplyStroke(i, clock, now);
        for (int i = 0; i < holds.Count; i++) ApplyHold(i, now);
    }

    void ApplyStroke(int i, double clock, double now)
    {
        if (strokeState[i] == 2) return;
        var stroke = strokes[i];
        var path = stroke.Path;
        if (strokeState[i] == 0)
        {
            if (path[0].Time > now) return;
            input.TouchDown(stroke.Finger, path[0].Position);
            strokeState[i] = 1;
        }
        if (path[^1].Time <= now)
        {
            input.TouchMove(stroke.Finger, path[^1].Position);
            input.TouchUp(stroke.Finger);
            strokeState[i] = 2;
            return;
        }
        input.TouchMove(stroke.Finger, PositionAt(path, clock));
    }

    static Vector2 PositionAt(PathPoint[] path, double t)
    {
        for (int k = 1; k < path.Length; k++)
        {
            if (path[k].Time < t) continue;
            var a = path[k - 1];
            var b = path[k];
            double span = b.Time - a.Time;
            float f = span <= 0 ? 1f : (float)Math.Clamp((t - a.Time) / span, 0, 1);
            // a + (b - a) f keeps a coordinate the two points share exact, as a finger held on one line should be.
            return a.Position + (b.Position - a.Position) * f;
        }
        return path[^1].Position;
    }

    void ApplyHold(int i, double now)
    {
        var hold = holds[i];
        bool releaseDue = hold.Release is { } r && r <= now;
        switch (holdState[i])
        {
            case 0 when hold.Press <= now:
                if (releaseDue)
                {
                    input.TapKey(hold.Key);
                    holdState[i] = 2;
                }
                else
                {
                    input.SetKey(hold.Key, true);
                    holdState[i] = 1;
                }
                break;
            case 1 when releaseDue:
                input.SetKey(hold.Key, false);
                holdState[i] = 2;
                break;
        }
    }
}
