using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Headless;

/// <summary>
/// Plays an <see cref="InputScript"/> into a <see cref="ScriptedInput"/>: before each frame it applies everything
/// due by the frame's start on the run's clock.
/// </summary>
public sealed class ScriptPlayer
{
    const double Epsilon = 1e-6;

    readonly InputScript script;
    readonly ScriptedInput input;
    readonly Action<string> press;
    // Per stroke: 0 waiting, 1 down, 2 done. Per hold: 0 waiting, 1 held, 2 done.
    readonly int[] strokeState;
    readonly int[] holdState;
    readonly InputScript.ButtonPress[] actions;
    int nextAction;

    /// <param name="press">Presses the named button (it reports what it could not find).</param>
    public ScriptPlayer(InputScript script, ScriptedInput input, Action<string> press)
    {
        this.script = script;
        this.input = input;
        this.press = press;
        input.ScreenWidth = script.screenWidth;
        input.ScreenHeight = script.screenHeight;
        strokeState = new int[script.touches.Count];
        holdState = new int[script.keys.Count];
        actions = script.actions.OrderBy(a => a.time).ToArray();
    }

    /// <summary>Applies what is due by <paramref name="clock"/>, the start of the frame about to run.</summary>
    public void Apply(double clock)
    {
        double now = clock + Epsilon;
        for (int i = 0; i < script.touches.Count; i++) ApplyStroke(i, clock, now);
        for (int i = 0; i < script.keys.Count; i++) ApplyHold(i, now);
        while (nextAction < actions.Length && actions[nextAction].time <= now)
            press(actions[nextAction++].target);
    }

    void ApplyStroke(int i, double clock, double now)
    {
        if (strokeState[i] == 2) return;
        var stroke = script.touches[i];
        var path = stroke.path;
        if (strokeState[i] == 0)
        {
            if (path[0].time > now) return;
            input.TouchDown(stroke.finger, path[0].position);
            strokeState[i] = 1;
        }
        if (path[^1].time <= now)
        {
            input.TouchMove(stroke.finger, path[^1].position);
            input.TouchUp(stroke.finger);
            strokeState[i] = 2;
            return;
        }
        input.TouchMove(stroke.finger, PositionAt(path, clock));
    }

    static Vector2 PositionAt(InputScript.PathPoint[] path, double t)
    {
        for (int k = 1; k < path.Length; k++)
        {
            if (path[k].time < t) continue;
            var a = path[k - 1];
            var b = path[k];
            double span = b.time - a.time;
            float f = span <= 0 ? 1f : (float)Math.Clamp((t - a.time) / span, 0, 1);
            return Vector2.Lerp(a.position, b.position, f);
        }
        return path[^1].position;
    }

    void ApplyHold(int i, double now)
    {
        var hold = script.keys[i];
        bool releaseDue = hold.release is { } r && r <= now;
        switch (holdState[i])
        {
            case 0 when hold.press <= now:
                if (releaseDue)
                {
                    // Pressed and released before a frame could see it held: a tap.
                    input.TapKey(hold.key);
                    holdState[i] = 2;
                }
                else
                {
                    input.SetKey(hold.key, true);
                    holdState[i] = 1;
                }
                break;
            case 1 when releaseDue:
                input.SetKey(hold.key, false);
                holdState[i] = 2;
                break;
        }
    }
}
