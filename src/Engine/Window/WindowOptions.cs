using System.Globalization;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;

namespace PocketOps.Engine.Window;

/// <summary>
/// How the window host runs: window title and size, and for scripted runs a frame limit and a screenshot.
/// Built in code or from command-line options ("--frames N", "--screenshot PATH", "--size WxH", "--frame-log PATH",
/// "--flash-check PATH").
/// </summary>
public sealed class WindowOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Pocket Ops";

    /// <summary>Initial client width in pixels (portrait by default).</summary>
    public int Width { get; set; } = 540;

    /// <summary>Initial client height in pixels.</summary>
    public int Height { get; set; } = 960;

    /// <summary>
    /// Quit after this many frames (0 runs until the window is closed). A limited run steps the game by a fixed
    /// 1/60 s per frame, so its screenshot is the same on every machine.
    /// </summary>
    public int Frames { get; set; }

    /// <summary>Where to save a PNG of the last frame, or null.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Where to write the <see cref="FrameLog"/> when the window closes, or null for no log.</summary>
    public string? FrameLogPath { get; set; }

    /// <summary>
    /// Where to write the flash check when the window closes, or null for none: every frame is cut into 8 × 8 tiles and
    /// each tile's brightness followed (see <see cref="Diagnostics.FlashCounter"/>), and a run in which a tile flashes
    /// more than three times in a second exits with <see cref="WindowHost.FlashCheckFailedExitCode"/>.
    /// </summary>
    public string? FlashCheckPath { get; set; }

    /// <summary>Where the window's top-left corner goes on the desktop, or null to leave it to the desktop.</summary>
    public (int X, int Y)? Position { get; set; }

    /// <summary>Whether the window opens filling its monitor (the same borderless mode F11 toggles).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>
    /// Hears where the window was when it closed: its size and position out of fullscreen, and whether it was in
    /// fullscreen (for a game that opens where it was left).
    /// </summary>
    public Action<WindowPlacement>? Closing { get; set; }

    /// <summary>True when the size came from the command line (a script's own screen size then gives way to it).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Input played on top of the mouse and keyboard (see <see cref="LayeredInput"/>), or null. A scripted run steps
    /// the game by a fixed 1/60 s per frame at 60 frames a second, so it plays the same on every machine.
    /// </summary>
    public ScriptedInput? ScriptedInput { get; set; }

    /// <summary>
    /// Draws as fast as the machine allows instead of at the frame rate the game asks for. For measuring the renderer:
    /// the game itself never sets it, and a scripted run still steps a fixed 1/60 s per frame.
    /// </summary>
    public bool Uncapped { get; set; }

    /// <summary>
    /// Runs once when the window exists, before it shows anything: the end of set-up that ran while the window opened.
    /// </summary>
    public Action? Opened { get; set; }

    /// <summary>
    /// Runs once after the window has shown its opening frame and before the scene is built: process-wide set-up that
    /// can wait for the window, so the player sees it open sooner.
    /// </summary>
    public Action? Preparing { get; set; }

    /// <summary>
    /// Called before each frame's step with the run's clock: frames run so far times 1/60 s, or the sum of the steps so
    /// far when <see cref="Steps"/> are played.
    /// </summary>
    public Action<double>? BeforeFrame { get; set; }

    /// <summary>
    /// The frame steps of a recorded run being played back, or null: the window then steps by them, one a frame, and
    /// the run's clock is their sum; after the last it goes on as a scripted run.
    /// </summary>
    public IReadOnlyList<float>? Steps { get; set; }

    /// <summary>Records the run ("--record FILE"), or null.</summary>
    public RunRecorder? Recorder { get; set; }

    /// <summary>Pictures to save when the run's clock reaches their times, after that frame is drawn.</summary>
    public List<TimedScreenshot> Screenshots { get; } = new();

    /// <summary>
    /// The folder <see cref="Screenshots"/> go into: that of <see cref="ScreenshotPath"/> when one is given, else (null)
    /// the folder <see cref="PICTURES_FOLDER"/> in the persistent data folder.
    /// </summary>
    public string? PicturesFolder { get; set; }

    /// <summary>The folder in the persistent data folder that a run's timed pictures go into when it names none.</summary>
    public const string PICTURES_FOLDER = "screenshots";

    /// <summary>Arguments the host did not recognise, in order (for the game to read).</summary>
    public List<string> Remaining { get; } = new();

    /// <summary>Reads the host's options from command-line arguments; anything else goes to <see cref="Remaining"/>.</summary>
    /// <exception cref="ArgumentException">An option is missing its value or the value is malformed.</exception>
    public static WindowOptions FromArgs(IReadOnlyList<string> args)
    {
        var o = new WindowOptions();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    string n = Value(args, ref i);
                    if (!int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        throw new ArgumentException($"--frames needs a positive whole number, not \"{n}\"");
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--frame-log":
                    o.FrameLogPath = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--flash-check":
                    o.FlashCheckPath = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--size":
                    string s = Value(args, ref i);
                    var parts = s.Split('x', 'X');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
                        || w < 64 || h < 64 || w > 16384 || h > 16384)
                        throw new ArgumentException($"--size needs WIDTHxHEIGHT in pixels (64 to 16384), not \"{s}\"");
                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                default:
                    o.Remaining.Add(args[i]);
                    break;
            }
        }
        return o;
    }

    static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }
}
