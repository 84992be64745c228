using System.Runtime.InteropServices;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Render;
using PocketOps.Engine.UI;
using Raylib_cs;
using Color = PocketOps.Engine.Render.Color;

namespace PocketOps.Engine.Window;

// The input class shares its namespace's name, which the parent namespace would otherwise resolve first.
using Input = PocketOps.Engine.Input.Input;

/// <summary>
/// Runs the game in a desktop window: shows the default sky colour at once, runs the set-up that waited for the window,
/// loads the scene and builds the font atlases its canvases need, then every frame steps the game loop, clears, draws
/// the 3D scene from <see cref="Camera.Main"/> and then every <see cref="OverlayHooks"/> overlay. Escape never closes
/// the window; F11 toggles borderless full-window mode; closing the window unloads the scene and returns.
/// </summary>
public static class WindowHost
{
    /// <summary>Exit code when no display is available.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit code when the screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 4;

    /// <summary>The <see cref="FrameLog"/> mark of the frame shown before the scene is built.</summary>
    public const string OpeningFrameMark = "opening frame";

    const int DefaultFrameRate = 120;
    const int ScriptedFrameRate = 60;
    const float ScriptedFrameSeconds = 1f / ScriptedFrameRate;

    /// <summary>The message printed when no window can be opened.</summary>
    public const string NoDisplayMessage =
        "No display found: run under a desktop session or `xvfb-run -a dotnet run --project src/Game`";

    /// <summary>Opens the window and runs until it is closed or the frame limit is reached; returns the exit code.</summary>
    public static int Run(Action<Scene> sceneBuilder, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(sceneBuilder);
        ArgumentNullException.ThrowIfNull(options);
        if (options.FrameLogPath is not null) FrameLog.Start(options.Frames);
        using (var display = DisplayProbe.Hold())
        {
            if (display is null)
            {
                Console.Error.WriteLine(NoDisplayMessage);
                return NoDisplayExitCode;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (GameTime.AntiAliasing > 0) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MIN_SIZE, WindowPlacement.MIN_SIZE);
        var windowed = Place(options);

        var previousSource = Input.Source;
        var device = new RaylibInput();
        bool scripted = options.ScriptedInput is not null;
        IInputSource source = scripted ? new LayeredInput(device, options.ScriptedInput!) : device;
        var recorder = options.Recorder;
        Input.Source = recorder is not null ? recorder.Record(source) : source;
        bool fixedStep = scripted || options.Frames > 0;
        var steps = options.Steps;
        double stepClock = 0;
        var screenshots = options.Screenshots.OrderBy(s => s.Time).ToArray();
        // Ctrl+C in the terminal or a polite kill closes the window as its close button does, so what is written when
        // the window closes (a recording, the window's place) is written then too.
        bool stopRequested = false;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopRequested = true;
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        int nextScreenshot = 0;
        int exitCode = 0;
        LitPipeline? lit = null;
        try
        {
            options.Opened?.Invoke();
            // The window shows the sky at once rather than sitting empty while the scene is built.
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
                var screen = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                foreach (var canvas in loaded.FindAll<UiCanvas>(includeInactive: true)) canvas.PrepareFonts(screen);
            }
            int appliedFps = -2;
            int frame = 0;
            FrameTimings.Reset();
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && EngineFaults.StopReason is null && !stopRequested)
            {
                // A script's times are game seconds, so it runs at the pace its fixed steps are meant for.
                int fps = options.Uncapped ? 0 : scripted ? ScriptedFrameRate : GameTime.TargetFrameRate > 0 ? GameTime.TargetFrameRate : DefaultFrameRate;
                if (fps != appliedFps) { Raylib.SetTargetFPS(fps); appliedFps = fps; }

                long now = System.Diagnostics.Stopwatch.GetTimestamp();
                if (frame > 0) FrameTimings.Add((now - frameStart) / (double)System.Diagnostics.Stopwatch.Frequency);
                frameStart = now;
                float dt = steps is not null && frame < steps.Count ? steps[frame]
                    : fixedStep ? ScriptedFrameSeconds : Raylib.GetFrameTime();
                if (recorder is not null)
                {
                    dt = Math.Clamp(dt, RunRecorder.MIN_STEP, RunRecorder.MAX_STEP);
                    recorder.BeginFrame(dt);
                }
                options.BeforeFrame?.Invoke(steps is not null ? stepClock : frame / (double)ScriptedFrameRate);
                GameLoop.Step(dt);
                stepClock += dt;
                if (Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
                if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) windowed = Windowed();

                DrawFrame(renderer);
                FrameLog.FrameShown();
                frame++;
                // Pictures are read from the frame just drawn, before it is shown: showing it also handles the
                // window's events, and a resize handled there changes the screen size under a read that follows,
                // which has crashed the software renderer.
                double clock = steps is not null ? stepClock : frame / (double)ScriptedFrameRate;
                while (nextScreenshot < screenshots.Length && screenshots[nextScreenshot].Time <= clock + 1e-6)
                {
                    string shot = screenshots[nextScreenshot++].Path;
                    if (SaveScreenshot(shot)) Log.Info($"screenshot at {clock:0.###} s: {shot}");
                    else exitCode = ScreenshotFailedExitCode;
                }
                bool last = options.Frames > 0 && frame >= options.Frames;
                if (last && options.ScreenshotPath is { } path && !SaveScreenshot(path)) exitCode = ScreenshotFailedExitCode;
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            if (options.Closing is { } closing)
            {
                try { closing(windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }); }
                catch (Exception ex) { Log.Error($"keeping the window's place failed: {ex}"); }
            }
            recorder?.Finish();
            if (options.FrameLogPath is { } log) WriteFrameLog(log);
            SceneManager.Unload();
            lit?.Dispose();
            Raylib.CloseWindow();
            Input.Source = previousSource;
        }
        return exitCode;
    }

    // Puts the new window where the options say, fitted to the monitors there are now; returns where it is.
    static WindowPlacement Place(WindowOptions options)
    {
        var wanted = new WindowPlacement(options.Width, options.Height, options.Position?.X, options.Position?.Y, options.Fullscreen);
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var fitted = wanted.FitTo(monitors);
        if (wanted.X is not null && (fitted.X, fitted.Y) != (wanted.X, wanted.Y))
            Log.Info($"the window's last place ({wanted.X}, {wanted.Y}, {wanted.Width}x{wanted.Height}) is off every monitor: it opens on the main one");
        if ((fitted.Width, fitted.Height) != (options.Width, options.Height)) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.X is { } x && fitted.Y is { } y) Raylib.SetWindowPosition(x, y);
        var placed = Windowed();
        if (fitted.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return placed;
    }

    static WindowPlacement Windowed()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    /// <summary>Asks the open window for a new client size (a script's resize); without a window nothing happens.</summary>
    public static void RequestSize(int width, int height)
    {
        if (Raylib.IsWindowReady()) Raylib.SetWindowSize(width, height);
    }

    // Draws the frame without showing it; the caller ends the drawing.
    static void DrawFrame(SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        var camera = Camera.Main;
        Raylib.ClearBackground((camera?.BackgroundColor ?? Color.Black).ToRaylib());
        if (camera is not null && SceneManager.ActiveScene is { } scene) renderer.Draw(scene, camera);
        var overlays = OverlayHooks.Overlays;
        for (int i = 0; i < overlays.Count; i++)
        {
            try { overlays[i].DrawOverlay(); }
            catch (Exception ex) { Log.Error($"Overlay {overlays[i].GetType().Name} failed: {ex}"); }
        }
    }

    static void WriteFrameLog(string path)
    {
        try { FrameLog.Write(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the frame log to {path}: {ex.Message}");
        }
    }

    static bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // The frame is not shown yet: what is still batched must reach the buffer first.
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (!ok) Console.Error.WriteLine($"Could not write the screenshot to {full}");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write the screenshot to {path}: {ex.Message}");
            return false;
        }
    }
}
