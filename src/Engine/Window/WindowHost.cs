using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Render;
using PocketOps.Engine.Storage;
using Raylib_cs;
using Color = PocketOps.Engine.Maths.Color;

namespace PocketOps.Engine.Window;

/// <summary>
/// Runs the game in a desktop window: shows the default sky colour at once, runs the set-up that waited for the window,
/// loads the scene and builds the font atlases its canvases need, then every frame steps the game loop, clears, draws
/// the 3D scene from <see cref="Camera.Main"/> and then every <see cref="OverlayHooks"/> overlay. Escape never closes
/// the window; F11 toggles borderless full-window mode; closing the window (or the game's <see cref="Application.Quit"/>)
/// unloads the scene and returns.
/// </summary>
public static partial class WindowHost
{
    /// <summary>Exit code when no display is available.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit code when the screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 4;

    /// <summary>Exit code when the flash check found a part of the screen flashing more than three times a second.</summary>
    public const int FlashCheckFailedExitCode = 5;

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
        if (!OpenWindow(options))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Application.Reset();
        Raylib.SetWindowMinSize(WindowPlacement.MIN_SIZE, WindowPlacement.MIN_SIZE);
        return new WindowRun(options, Place(options)).Play(sceneBuilder);
    }

    // Opens the window on the display; false when there is no display to open it on.
    static bool OpenWindow(WindowOptions options)
    {
        using (var display = DisplayProbe.Hold())
        {
            if (display is null) return false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Made hidden and no larger than any screen: the monitors are known only once it is made, and a size
            // kept from a larger screen must not be made first (its buffers alone can take gigabytes).
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
            if (GameTime.AntiAliasing > 0) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            var (width, height) = new WindowPlacement(options.Width, options.Height).OpeningSize;
            Raylib.InitWindow(width, height, options.Title);
        }
        return Raylib.IsWindowReady();
    }

    // Puts the new (hidden) window where the options say, fitted to the monitors there are now, and shows it; returns
    // where it is.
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
        else if ((fitted.Width, fitted.Height) != (wanted.Width, wanted.Height))
            Log.Info($"the window's size {wanted.Width}x{wanted.Height} does not fit the monitor: it opens at {fitted.Width}x{fitted.Height}");
        if ((fitted.Width, fitted.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.X is { } x && fitted.Y is { } y) Raylib.SetWindowPosition(x, y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var placed = Windowed();
        if (fitted.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Application.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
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

    // A script's picture: a new file in the pictures folder (a name taken there gets a number), and nowhere else, even
    // through a link in that folder. Nothing is made on the disk until the picture is. The path written, or null.
    static string? SavePicture(string? picturesFolder, string name)
    {
        string folder = picturesFolder ?? Path.Combine(PersistentData.FolderPath, WindowOptions.PICTURES_FOLDER);
        try
        {
            byte[] png = ScreenAsPng() ?? throw new IOException("the picture could not be made");
            string realFolder = SafeFile.RealPath(folder);
            if (picturesFolder is null && !SafeFile.IsInside(realFolder, SafeFile.RealPath(PersistentData.FolderPath)))
                throw new IOException($"{folder} leads out of the data folder");
            string real = SafeFile.RealPath(Path.Combine(realFolder, name));
            if (!SafeFile.IsInside(real, realFolder)) throw new IOException($"{name} leads out of {folder}");
            Directory.CreateDirectory(Path.GetDirectoryName(real)!);
            using var file = SafeFile.CreateNumbered(real, out string written);
            file.Write(png);
            return written;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write the screenshot {name} to {folder}: {ex.Message}");
            return null;
        }
    }

    // The frame drawn so far as a PNG file's bytes, or null.
    static unsafe byte[]? ScreenAsPng()
    {
        // The frame is not shown yet: what is still batched must reach the buffer first.
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            // A UTF-8 literal ends in a zero byte, as the C string wants.
            fixed (byte* type = ".png"u8) data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
            if (data == null) return null;
            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(img); }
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
