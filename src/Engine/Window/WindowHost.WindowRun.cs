using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Render;
using PocketOps.Engine.UI;
using Raylib_cs;

namespace PocketOps.Engine.Window;

// The input class shares its namespace's name, which the parent namespace would otherwise resolve first.
using Input = PocketOps.Engine.Input.Input;

public static partial class WindowHost
{
    /// <summary>
    /// One run in the open window: the input it plays (the device, with a script or a recording layered on it), the
    /// frames' lengths, the pictures it takes and what it leaves behind when the window closes.
    /// </summary>
    sealed class WindowRun
    {
        readonly WindowOptions options;
        readonly IInputSource previousSource;
        readonly RunRecorder? recorder;
        readonly bool scripted, fixedStep;
        readonly IReadOnlyList<float>? steps;
        readonly TimedScreenshot[] screenshots;
        WindowPlacement windowed;
        double stepClock;
        int frame, nextScreenshot, exitCode;
        // Ctrl+C in the terminal or a polite kill closes the window as its close button does, so what is written when
        // the window closes (a recording, the window's place) is written then too.
        bool stopRequested;
        LitPipeline? lit;
        readonly FlashCounter? flashes;
        readonly float[] tileBrightness = [];

        public WindowRun(WindowOptions options, WindowPlacement windowed)
        {
            this.options = options;
            this.windowed = windowed;
            previousSource = Input.Source;
            var device = new RaylibInput();
            scripted = options.ScriptedInput is not null;
            IInputSource source = scripted ? new LayeredInput(device, options.ScriptedInput!) : device;
            recorder = options.Recorder;
            Input.Source = recorder is not null ? recorder.Record(source) : source;
            fixedStep = scripted || options.Frames > 0;
            steps = options.Steps;
            screenshots = options.Screenshots.OrderBy(s => s.Time).ToArray();
            if (options.FlashCheckPath is null) return;
            flashes = new FlashCounter();
            tileBrightness = new float[flashes.Columns * flashes.Rows];
        }

        /// <summary>Loads the scene and plays frames until the window closes; the run's exit code.</summary>
        public int Play(Action<Scene> sceneBuilder)
        {
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            try
            {
                var renderer = Start(sceneBuilder);
                int appliedFps = -2;
                FrameTimings.Reset();
                long frameStart = Stopwatch.GetTimestamp();
                while (!Raylib.WindowShouldClose() && EngineFaults.StopReason is null && !stopRequested && !Application.QuitRequested)
                {
                    // A script's times are game seconds, so it runs at the pace its fixed steps are meant for.
                    int fps = options.Uncapped ? 0 : scripted ? ScriptedFrameRate : GameTime.TargetFrameRate > 0 ? GameTime.TargetFrameRate : DefaultFrameRate;
                    if (fps != appliedFps) { Raylib.SetTargetFPS(fps); appliedFps = fps; }

                    long now = Stopwatch.GetTimestamp();
                    if (frame > 0) FrameTimings.Add((now - frameStart) / (double)Stopwatch.Frequency);
                    frameStart = now;
                    if (!PlayFrame(renderer)) break;
                }
            }
            finally
            {
                Close();
            }
            return exitCode;
        }

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopRequested = true;
        }

        // Shows the sky at once rather than an empty window while the scene is built, then builds it.
        SceneRenderer Start(Action<Scene> sceneBuilder)
        {
            options.Opened?.Invoke();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Camera.DefaultBackgroundColor.ToRaylib());
            Raylib.EndDrawing();
            FrameLog.Mark(OpeningFrameMark);
            FrameLog.FrameShown();
            options.Preparing?.Invoke();
            lit = new LitPipeline();
            var renderer = new SceneRenderer(lit);
            SceneManager.Load(sceneBuilder);
            if (SceneManager.ActiveScene is { } loaded)
            {
                var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                UiFonts.Prepare(loaded.FindAll<UiCanvas>(includeInactive: true).SelectMany(canvas => canvas.FontSizes(screen)));
            }
            return renderer;
        }

        // One frame: the step, the drawing and the pictures of it; false after the last frame asked for.
        bool PlayFrame(SceneRenderer renderer)
        {
            float dt = steps is not null && frame < steps.Count ? steps[frame]
                : fixedStep ? ScriptedFrameSeconds : Raylib.GetFrameTime();
            if (recorder is not null)
            {
                dt = Math.Clamp(dt, RunRecorder.MIN_STEP, RunRecorder.MAX_STEP);
                recorder.BeginFrame(dt);
            }
            options.BeforeFrame?.Invoke(steps is not null ? stepClock : frame / (double)ScriptedFrameRate);
            FrameLog.FrameBegan();
            GameLoop.Step(dt);
            stepClock += dt;
            if (Application.TakeFullscreenToggle() | Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
            Application.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (!Application.Fullscreen) windowed = Windowed();

            DrawFrame(renderer);
            FrameLog.FrameShown();
            frame++;
            // Pictures are read from the frame just drawn, before it is shown: showing it also handles the window's
            // events, and a resize handled there changes the screen size under a read that follows, which has crashed
            // the software renderer.
            double clock = steps is not null ? stepClock : frame / (double)ScriptedFrameRate;
            flashes?.Add(clock, ReadTiles(tileBrightness, flashes.Columns, flashes.Rows));
            while (nextScreenshot < screenshots.Length && screenshots[nextScreenshot].Time <= clock + 1e-6)
            {
                string name = screenshots[nextScreenshot++].Name;
                if (SavePicture(options.PicturesFolder, name) is { } written) Log.Info($"screenshot at {clock:0.###} s: {written}");
                else exitCode = ScreenshotFailedExitCode;
            }
            bool last = options.Frames > 0 && frame >= options.Frames;
            if (last && options.ScreenshotPath is { } path && !SaveScreenshot(path)) exitCode = ScreenshotFailedExitCode;
            Raylib.EndDrawing();
            return !last;
        }

        // Keeps the window's place, finishes the recording and the frame log, and closes everything the run opened.
        void Close()
        {
            if (options.Closing is { } closing)
            {
                try { closing(windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }); }
                catch (Exception ex) { Log.Error($"keeping the window's place failed: {ex}"); }
            }
            recorder?.Finish();
            if (options.FrameLogPath is { } log) WriteFrameLog(log);
            if (flashes is not null && !WriteFlashCheck(flashes, options.FlashCheckPath!)) exitCode = FlashCheckFailedExitCode;
            SceneManager.Unload();
            lit?.Dispose();
            Raylib.CloseWindow();
            Input.Source = previousSource;
        }
    }
}
