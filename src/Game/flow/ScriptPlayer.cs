using PocketOps.Engine;

namespace PocketOps.Game.Flow;

/// <summary>
/// Plays an <see cref="InputScript"/>: its touches and keys into a <see cref="ScriptedInput"/> and its actions as
/// button presses. Before each frame it applies everything due by the frame's start on the run's clock. The headless
/// runner and the window run both use it; screenshots are the window's to take.
/// </summary>
public sealed class ScriptPlayer
{
    const double Epsilon = 1e-6;

    readonly InputPlayback playback;
    readonly Action<string> press;
    readonly InputScript.ButtonPress[] actions;
    int nextAction;

    /// <param name="press">Presses the named button (it reports what it could not find).</param>
    public ScriptPlayer(InputScript script, ScriptedInput input, Action<string> press)
    {
        this.press = press;
        input.ScreenWidth = script.screenWidth;
        input.ScreenHeight = script.screenHeight;
        playback = new InputPlayback(script.touches, script.keys, input);
        actions = script.actions.OrderBy(a => a.time).ToArray();
    }

    /// <summary>Applies what is due by <paramref name="clock"/>, the start of the frame about to run.</summary>
    public void Apply(double clock)
    {
        playback.Apply(clock);
        double now = clock + Epsilon;
        while (nextAction < actions.Length && actions[nextAction].time <= now)
            press(actions[nextAction++].target);
    }
}
