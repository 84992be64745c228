using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Storage;
using PocketOps.Engine.Window;
using PocketOps.Game.Saves;
using PocketOps.Game.Util;

namespace PocketOps.Game;

/// <summary>
/// The game's command line: reads the window options, starts the log file, opens the sound device and plays the game
/// in a window. Asking for help prints the usage and asking for the version prints it; an unknown option or a bad
/// value exits with 2, like the headless runner.
/// </summary>
public static class GameApp
{
    public const int EXIT_USAGE = 2;

    /// <summary>The log file in the data folder; the previous run's is kept beside it as "pocket-ops.log.1".</summary>
    public const string LOG_FILE = "pocket-ops.log";

    public const string USAGE =
        "Usage: PocketOps [--frames N] [--screenshot PATH] [--size WxH] [--input FILE] [--seed K] [--record FILE] [--frame-log PATH] [--flash-check PATH] [--version]";

    public const string HELP = USAGE + """

          --frames N         quit after N frames, each a fixed 1/60 s (a recording's frames keep their own
                             steps), so the pictures are the same every run (default: play until the window
                             is closed)
          --screenshot PATH  save a PNG of the last frame (with --frames)
          --size WxH         window size in pixels for this run (default: the script's, else where the window
                             was left last time, else 540x960)
          --input FILE       play a JSON script of touches, keys, button presses and screenshots on top of the
                             mouse and keyboard (see tools/Headless/examples); its screenshots are new files in
                             the --screenshot folder, else in screenshots/ in the data folder
          --seed K           seed of the game's random generator (default: the script's, else picked)
          --record FILE      write what the player did, each frame's step and the seed as a script that
                             tools/Headless --input FILE replays, with the same events
          --frame-log PATH   write when each frame began and was shown and when each screen was shown, when
                             the window closes
          --flash-check PATH follow the brightness of the screen in 8 x 8 tiles, frame by frame, and write the
                             most flashes any tile made in a second (a flash is a pair of opposite changes of a
                             tenth of full brightness) when the window closes
          --version          print the game's version and exit
        Exit code 0: closed or done; 2: bad arguments or script; 3: no display; 4: a screenshot could not be written;
        5: with --flash-check, a part of the screen flashed more than three times in a second.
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
        if (args.Any(a => a is "--version"))
        {
            stdout.WriteLine(GameVersion.Text);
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

        Log.WriteToConsole = true;
        using var logFile = StartLogFile(out string? logProblem);
        Log.Info(GameVersion.Describe());
        if (logProblem is not null) Log.Error(logProblem + "; the log stays on the console");
        else Log.Info("log file: " + logFile!.FilePath);
        // An error on another thread ends the process without unwinding this one.
        void LogCrash(object sender, UnhandledExceptionEventArgs e) => NotedInLogFile(logFile, e.ExceptionObject);
        AppDomain.CurrentDomain.UnhandledException += LogCrash;

        // A plain session opens where the last one was left; a run given its size, or a scripted one, keeps to its own.
        if (!options.SizeGiven && options.ScriptedInput is null && options.Frames == 0) WindowMemory.Apply(options);
        // One copy of the game per data folder: a second one plays without writing there, and says so.
        Save.ClaimDataFolder();
        // The window plays sound; the headless runner never opens the device.
        AudioSystem.Initialize();
        // The process-wide set-up runs on worker threads while the window opens, and is done before it shows anything.
        var preparing = GameStartup.PrepareWhileOpening();
        options.Opened = () => GameStartup.FinishPreparing(preparing);
        try
        {
            return (host ?? WindowHost.Run)(GameScene.Build, options);
        }
        // The filter writes the error while the log file is still open, before the blocks below close it, and lets it
        // go on: the runtime prints it on the console and ends the process as for any crash.
        catch (Exception ex) when (NotedInLogFile(logFile, ex))
        {
            throw;
        }
        finally
        {
            GameStartup.AwaitPreparing(preparing);
            AudioSystem.Shutdown();
            AppDomain.CurrentDomain.UnhandledException -= LogCrash;
        }
    }

    // Always false, so that the error goes on.
    static bool NotedInLogFile(LogFile? logFile, object error)
    {
        logFile?.Write(LogLevel.Error, "the game stopped on an error: " + error);
        return false;
    }

    /// <summary>
    /// Starts the log file in the data folder, or gives the reason it cannot be had (the log then stays on the console).
    /// </summary>
    static LogFile? StartLogFile(out string? problem)
    {
        GamePaths.Configure();
        string folder;
        try { folder = PersistentData.Path; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the log file cannot be kept: the data folder {PersistentData.FolderPath} cannot be used ({ex.Message})";
            return null;
        }
        // One copy of the game per data folder: the lock on the folder is taken first, so that a second copy never
        // turns over the log of the copy that holds it.
        switch (PersistentData.Claim(out string? claimProblem))
        {
            case PersistentData.Access.InUse:
                problem = $"another copy of the game is using {folder}; its log file is left to it";
                return null;
            case PersistentData.Access.Unusable:
                problem = $"the log file cannot be kept: the data folder {folder} cannot be used ({claimProblem})";
                return null;
        }
        return LogFile.Start(Path.Combine(folder, LOG_FILE), out problem);
    }
}
