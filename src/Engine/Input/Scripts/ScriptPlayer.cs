namespace PocketOps.Engine;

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

    /// <summary>Plays <paramref name="script"/> into <paramref name="input"/>.</summary>
    /// <param name="script">The script; its screen size becomes the input's.</param>
    /// <param name="input">The input the game reads.</param>
    /// <param name="press">Presses the named button (it reports what it could not find).</param>
    public ScriptPlayer(InputScript script, ScriptedInput input, Action<string> press)
    {
        this.press = press;
        input.ScreenWidth = script.ScreenWidth;
        input.ScreenHeight = script.ScreenHeight;
        playback = new InputPlayback(script.Touches, script.Keys, input);
        actions = script.Actions.OrderBy(a => a.Time).ToArray();
    }

    /// <summary>Applies what is due by <paramref name="clock"/>, the start of the frame about to run.</summary>
    public void Apply(double clock)
    {
        playback.Apply(clock);
        double now = clock + Epsilon;
        while (nextAction < actions.Length && actions[nextAction].Time <= now)
            press(actions[nextAction++].Target);
    }
}
