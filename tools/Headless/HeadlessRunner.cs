using System.Diagnostics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Saves;

namespace PocketOps.Headless;

/// <summary>
/// Runs the game scene with no window: fixed-length frames, scripted input, events reported as JSON lines.
/// The run lasts <see cref="RunOptions.seconds"/> on the run's own clock (frames times the frame length). A recorded
/// run plays its own frame steps instead, and lasts as long as they do unless the seconds end it sooner; its clock is
/// the sum of the steps so far, as it was when it was recorded.
/// </summary>
public static class HeadlessRunner
{
    public const int EXIT_CLEAN = 0;
    public const int EXIT_ERRORS = 1;
    public const int EXIT_USAGE = 2;

    /// <summary>
    /// Runs and returns the exit code: 0 when no error was logged, 1 otherwise. A data folder that cannot be used is a
    /// <see cref="UsageException"/>, thrown before anything runs.
    /// </summary>
    public static int Run(RunOptions options, InputScript script, TextWriter output)
    {
        bool consoleLog = Log.WriteToConsole;
        var inputSource = Input.Source;
        // The output is for machines: log messages reach it as error lines only.
        Log.WriteToConsole = false;
        string dataFolder;
        try
        {
            GameStartup.Prepare();
            dataFolder = PersistentData.Path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.WriteToConsole = consoleLog;
            throw new UsageException($"the data folder (set by {GamePaths.DATA_FOLDER_VARIABLE}) cannot be used: {ex.Message}");
        }
        GameTime.Reset();
        Input.Reset();
        EngineFaults.Reset();
        Application.Reset();
        var scripted = new ScriptedInput();
        int seed = options.seed ?? script.Seed ?? Environment.TickCount;
        GlobalRandom.InitState(seed);
        using var reporter = new EventReporter(output);
        using var camera = new CameraWatch();
        // Beside another copy of the game the run plays without saving, and its output says so.
        Save.ClaimDataFolder();
        var recorder = options.recordFile is { } recordFile ? new RunRecorder(recordFile, seed) : null;
        Input.Source = recorder is null ? scripted
            : options.pilotLevels > 0 || options.randomDrags is not null ? PilotRun.Recording(recorder, scripted)
            : recorder.Record(scripted);
        var player = new ScriptPlayer(script, scripted, target =>
        {
            recorder?.Pressed(target);
            if (SceneManager.ActiveScene is { } scene && ButtonPresser.Press(scene, target, out string? path))
                reporter.Pressed(target, path!);
        });

        var recorded = script.Steps;
        int frames = recorded.Count > 0 ? RecordedFrames(recorded, options.seconds) : (int)Math.Ceiling(options.seconds * (double)options.fps - 1e-6);
        int framesRun = 0;
        double clock = 0;
        var wall = Stopwatch.StartNew();
        try
        {
            if (options.level is { } level) SetLevel(level);
            SceneManager.Load(GameScene.Build);
            bool piloted = options.pilotLevels > 0 || options.randomDrags is not null;
            if (piloted)
            {
                clock = options.randomDrags is { } drags
                    ? PilotRun.Drag(drags, options.seconds, scripted)
                    : PilotRun.Fly(options.pilotLevels, scripted, reporter.PilotFinished);
                framesRun = (int)Math.Round(clock / TutorialPilot.FRAME);
            }
            bool paused = false;
            for (; !piloted && framesRun < frames && EngineFaults.StopReason is null && !Application.QuitRequested; framesRun++)
            {
                float step = recorded.Count > 0 ? recorded[framesRun] : options.FrameStep;
                recorder?.BeginFrame(step);
                player.Apply(recorded.Count > 0 ? clock : framesRun / (double)options.fps);
                GameLoop.Step(step);
                clock = recorded.Count > 0 ? clock + step : (framesRun + 1) / (double)options.fps;
                // Pause is no game state of its own, so it is watched rather than heard.
                bool nowPaused = GameManager.instance is { IsDestroyed: false } manager && manager.paused;
                if (nowPaused != paused) reporter.PauseChanged(paused = nowPaused);
                // The game's Quit ends the run as closing the window ends a window run: cleanly, after the frame.
                if (Application.QuitRequested) reporter.Quit();
            }
        }
        catch (Exception ex)
        {
            // The loop already catches what components throw; this is the engine itself failing.
            Log.Error($"the run stopped: {ex}");
        }
        wall.Stop();
        recorder?.Finish();

        double gameSeconds = GameTime.TimeAsDouble;
        int exitCode = reporter.Errors > 0 ? EXIT_ERRORS : EXIT_CLEAN;
        reporter.Summary(w =>
        {
            w.WriteNumber("seconds", Math.Round(clock, 4));
            w.WriteNumber("game_seconds", Math.Round(gameSeconds, 4));
            w.WriteNumber("wall_seconds", Math.Round(wall.Elapsed.TotalSeconds, 4));
            w.WriteNumber("frames", framesRun);
            if (recorded.Count > 0) w.WriteBoolean("recorded", true);
            else w.WriteNumber("fps", options.fps);
            w.WriteNumber("seed", seed);
            if (options.level is { } l) w.WriteNumber("level", l);
            if (Application.QuitRequested) w.WriteBoolean("quit", true);
            w.WriteString("data_folder", dataFolder);
            w.WriteNumber("exit_code", exitCode);
            camera.Write(w);
        });

        SceneManager.Unload();
        GameTime.Reset();
        Input.Reset();
        Application.Reset();
        Input.Source = inputSource;
        Log.WriteToConsole = consoleLog;
        return exitCode;
    }

    /// <summary>The recorded frames that start before <paramref name="seconds"/> (all of them when it is 0).</summary>
    static int RecordedFrames(List<float> steps, float seconds)
    {
        if (seconds <= 0) return steps.Count;
        double clock = 0;
        int n = 0;
        while (n < steps.Count && clock < seconds - 1e-9) clock += steps[n++];
        return n;
    }

    /// <summary>Makes <paramref name="level"/> the saved level, so this load and every reload play it.</summary>
    static void SetLevel(int level)
    {
        try { Save.gameData.Load(); }
        catch (ArgumentException ex) { Log.Error(ex.Message); }
        Save.gameData.levelPack.currentLevel = level;
        Save.gameData.Save();
    }
}
