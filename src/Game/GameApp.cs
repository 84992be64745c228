using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Window;

namespace PocketOps.Game;

/// <summary>
/// The game's command line: reads the window options, opens the sound device and plays the game in a window.
/// Asking for help prints the usage; an unknown option or a bad value exits with 2, like the headless runner.
/// </summary>
public static class GameApp
{
    public const int EXIT_USAGE = 2;

    public const string USAGE =
        "Usage: PocketOps [--frames N] [--screenshot PATH] [--size WxH] [--input FILE] [--seed K] [--record FILE] [--frame-log PATH]";

    public const string HELP = USAGE + """

          --frames N         quit after N frames, each a fixed 1/60 s (a recording's frames keep their own
                             steps), so the pictures are the same every run (default: play until the window
                             is closed)
          --screenshot PATH  save a PNG of the last frame (with --frames)
          --size WxH         window size in pixels for this run (default: the script's, else where the window
                             was left last time, else 540x960)
          --input FILE       play a JSON script of touches, keys, button presses and screenshots on top of the
                             mouse and keyboard (see tools/Headless/examples)
          --seed K           seed of the game's random generator (default: the script's, else picked)
          --record FILE      write what the player did, each frame's step and the seed as a script that
                             tools/Headless --input FILE replays, with the same events
          --frame-log PATH   write when each frame and each screen was shown, when the window closes
        Exit code 0: closed or done; 2: bad arguments or script; 3: no display; 4: a screenshot could not be written.
        """;

    /// <summary>
    /// Runs the game and returns the exit code. <paramref name="host"/> opens the window and plays the scene
    /// (<see cref="WindowHost.Run"/> unless a test gives its own).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr,
        Func<Action<Scene>, WindowOptions, int>? host = null)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            stdout.WriteLine(HELP);
            return 0;
        }
        WindowOptions options;
        try
        {
            options = WindowOptions.FromArgs(args);
            ScriptedRun.Configure(options);
            if (options.Remaining.Count > 0)
            {
                string first = options.Remaining[0];
                throw new ArgumentException(first.StartsWith('-') ? $"unknown option \"{first}\"" : $"unexpected argument \"{first}\"");
            }
        }
        catch (ArgumentException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            stderr.WriteLine(USAGE);
            return EXIT_USAGE;
        }
        catch (ScriptException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            return EXIT_USAGE;
        }

        // A plain session opens where the last one was left; a run given its size, or a scripted one, keeps to its own.
        if (!options.SizeGiven && options.ScriptedInput is null && options.Frames == 0) WindowMemory.Apply(options);
        Log.WriteToConsole = true;
        // The sounds are made while the window opens, and the window shows its first frame before the rest of the
        // process-wide set-up runs.
        GameStartup.PrepareSoundsWhileOpening();
        options.Opened = GameStartup.FinishSounds;
        options.Preparing = GameStartup.Prepare;
        // The window plays sound; the headless runner never opens the device.
        AudioSystem.Initialize();
        try
        {
            return (host ?? WindowHost.Run)(GameScene.Build, options);
        }
        finally
        {
            AudioSystem.Shutdown();
        }
    }
}
