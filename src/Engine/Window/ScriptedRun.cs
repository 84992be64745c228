using System.Globalization;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.Window;

/// <summary>
/// The window's "--input FILE", "--seed K" and "--record FILE": plays an <see cref="InputScript"/> into the window on
/// top of the mouse and keyboard, presses its buttons, resizes the window and takes its screenshots, so a window
/// session repeats like a headless one; a recorded run plays its own frame steps. Without "--size" the window opens at
/// the script's screen size. The script's screenshots go into the folder of "--screenshot" when that is given, else
/// into <see cref="WindowOptions.PICTURES_FOLDER"/> in the data folder, as new files. "--record" writes the run as a script (<see cref="RunRecorder"/>) that the
/// headless runner replays; the seed is "--seed", else the script's, else one picked and written down.
/// </summary>
public static class ScriptedRun
{
    /// <summary>Reads the options from <see cref="WindowOptions.Remaining"/> and sets the run up.</summary>
    /// <exception cref="ArgumentException">An option is missing its value or the value is malformed.</exception>
    /// <exception cref="ScriptException">The script cannot be read or used.</exception>
    public static void Configure(WindowOptions options)
    {
        var rest = options.Remaining;
        int? seed = null;
        if (Take(rest, "--seed") is { } seedText)
        {
            if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                throw new ArgumentException($"--seed takes a whole number, not \"{seedText}\"");
            seed = s;
        }
        string? recordFile = Take(rest, "--record");
        if (recordFile is { Length: 0 }) throw new ArgumentException("--record needs a file name");
        InputScript? script = null;
        if (Take(rest, "--input") is { } file)
        {
            script = InputScript.Load(file, options.SizeGiven ? (options.Width, options.Height) : null);
            seed ??= script.Seed;
        }
        if (recordFile is not null) seed ??= Environment.TickCount;
        if (seed is { } chosen)
        {
            GlobalRandom.InitState(chosen);
            Log.Info($"random seed {chosen}");
        }
        var recorder = recordFile is null ? null : options.Recorder = new RunRecorder(recordFile, seed!.Value);
        if (script is null) return;

        options.Width = script.ScreenWidth;
        options.Height = script.ScreenHeight;
        var input = new ScriptedInput();
        var player = new ScriptPlayer(script, input, target =>
        {
            recorder?.Pressed(target);
            Press(target);
        }, WindowHost.RequestSize);
        options.ScriptedInput = input;
        options.BeforeFrame = player.Apply;
        if (script.Steps.Count > 0) options.Steps = script.Steps;
        options.PicturesFolder = options.ScreenshotPath is { } shot ? Path.GetDirectoryName(shot)! : null;
        foreach (var s in script.Screenshots) options.Screenshots.Add(new TimedScreenshot(s.Time, s.Path));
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
