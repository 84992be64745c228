namespace PocketOps.Engine.Input.Scripts;

/// <summary>
/// Plays an <see cref="InputScript"/>: its touches, keys, pad, mouse and screen sizes into a <see cref="ScriptedInput"/>
/// and its actions as button presses. Before each frame it applies everything due by the frame's start on the run's
/// clock. The headless runner and the window run both use it; screenshots are the window's to take.
/// </summary>
public sealed class ScriptPlayer
{
    const double Epsilon = 1e-6;

    readonly InputPlayback playback;
    readonly ScriptedInput input;
    readonly Action<string> press;
    readonly Action<int, int>? resize;
    readonly InputScript.ButtonPress[] actions;
    readonly List<InputScript.PadChange> pad;
    readonly List<InputScript.MouseChange> mouse;
    readonly List<InputScript.Resize> resizes;
    int nextAction, nextPad, nextMouse, nextResize;

    /// <summary>Plays <paramref name="script"/> into <paramref name="input"/>.</summary>
    /// <param name="script">The script; its screen size becomes the input's.</param>
    /// <param name="input">The input the game reads.</param>
    /// <param name="press">Presses the named button (it reports what it could not find).</param>
    /// <param name="resize">Hears the script's screen sizes as they come due (a window resizes itself).</param>
    public ScriptPlayer(InputScript script, ScriptedInput input, Action<string> press, Action<int, int>? resize = null)
    {
        this.input = input;
        this.press = press;
        this.resize = resize;
        input.ScreenWidth = script.ScreenWidth;
        input.ScreenHeight = script.ScreenHeight;
        playback = new InputPlayback(script.Touches, script.Keys, input);
        actions = script.Actions.OrderBy(a => a.Time).ToArray();
        pad = script.Pad;
        mouse = script.Mouse;
        resizes = script.Resizes;
    }

    /// <summary>Applies what is due by <paramref name="clock"/>, the start of the frame about to run.</summary>
    public void Apply(double clock)
    {
        double now = clock + Epsilon;
        for (; nextResize < resizes.Count && resizes[nextResize].Time <= now; nextResize++)
        {
            var r = resizes[nextResize];
            input.ScreenWidth = r.Width;
            input.ScreenHeight = r.Height;
            resize?.Invoke(r.Width, r.Height);
        }
        playback.Apply(clock);
        for (; nextPad < pad.Count && pad[nextPad].Time <= now; nextPad++) ApplyPad(pad[nextPad]);
        for (; nextMouse < mouse.Count && mouse[nextMouse].Time <= now; nextMouse++)
        {
            var m = mouse[nextMouse];
            if (m.Position is { } p) input.MousePosition = p;
            else if (m.Press is { } b) input.SetMouseButton(b, true);
            else if (m.Release is { } u) input.SetMouseButton(u, false);
        }
        while (nextAction < actions.Length && actions[nextAction].Time <= now)
            press(actions[nextAction++].Target);
    }

    void ApplyPad(InputScript.PadChange c)
    {
        if (c.Connect is { } name) input.ConnectPad(name);
        else if (c.Disconnect) input.DisconnectPad();
        else if (c.Press is { } down) input.SetPadButton(down, true);
        else if (c.Release is { } up) input.SetPadButton(up, false);
        else if (c.Left is { } left)
        {
            input.SetPadAxis(PadAxis.LeftX, left.X);
            input.SetPadAxis(PadAxis.LeftY, left.Y);
        }
        else if (c.Right is { } right)
        {
            input.SetPadAxis(PadAxis.RightX, right.X);
            input.SetPadAxis(PadAxis.RightY, right.Y);
        }
    }
}
