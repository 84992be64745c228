using System.Globalization;

namespace PocketOps.Engine;

/// <summary>
/// The window's "--input FILE" and "--seed K": plays an <see cref="InputScript"/> into the window on top of the mouse
/// and keyboard, presses its buttons and takes its screenshots, so a window session repeats like a headless one.
/// Without "--size" the window opens at the script's screen size. A relative screenshot path is taken from the folder
/// of "--screenshot" when that is given, else from the working directory.
/// </summary>
public static class ScriptedRun
{
    /// <summary>Reads the options from <see cref="WindowOptions.Remaining"/> and sets the run up.</summary>
    /// <exception cref="ArgumentException">An option is missing its value or the value is malformed.</exception>
    /// <exception cref="ScriptException">The script cannot be read or used.</exception>
    public static void Configure(WindowOptions options)
    {
        var rest = options.Remaining;
        if (Take(rest, "--seed") is { } seedText)
        {
            if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                throw new ArgumentException($"--seed takes a whole number, not \"{seedText}\"");
            GlobalRandom.InitState(seed);
            Log.Info($"random seed {seed}");
        }
        if (Take(rest, "--input") is not { } file) return;

        var script = InputScript.Load(file, options.SizeGiven ? (options.Width, options.Height) : null);
        options.Width = script.ScreenWidth;
        options.Height = script.ScreenHeight;
        var input = new ScriptedInput();
        var player = new ScriptPlayer(script, input, Press);
        options.ScriptedInput = input;
        options.BeforeFrame = player.Apply;
        string folder = options.ScreenshotPath is { } shot ? Path.GetDirectoryName(shot)! : Directory.GetCurrentDirectory();
        foreach (var s in script.Screenshots)
            options.Screenshots.Add(new TimedScreenshot(s.Time, Path.GetFullPath(s.Path, folder)));
    }

    static void Press(string target)
    {
        if (SceneManager.ActiveScene is { } scene && ButtonPresser.Press(scene, target, out string? path))
            Log.Info($"pressed \"{target}\" ({path}) at {GameTime.UnscaledTimeAsDouble:0.###} s");
    }

    static string? Take(List<string> args, string option)
    {
        int i = args.IndexOf(option);
        if (i < 0) return null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value");
        string value = args[i + 1];
        args.RemoveRange(i, 2);
        if (args.Contains(option)) throw new ArgumentException($"{option} is given twice");
        return value;
    }
}
