using System.Numerics;
using PocketOps.Engine.Storage;

namespace PocketOps.Engine.Input.Scripts;

/// <summary>
/// Scripted input for a headless run or a window run (the window plays it on top of the mouse and keyboard), read
/// from a small JSON file. Times are seconds on the run's clock (frames run times the frame length, so a pause does
/// not stop the script). Positions have their origin at the bottom-left
/// corner and are fractions of the screen (0..1, the default, "units": "normalized") or pixels ("units": "pixels").
/// <code>
/// {
///   "screen": { "width": 540, "height": 960 },
///   "units": "normalized",
///   "touches": [ { "finger": 0, "path": [ { "time": 1, "x": 0.3, "y": 0.2 }, { "time": 2, "x": 0.3, "y": 0.35 } ] } ],
///   "keys": [ { "key": "Space", "press": 2, "release": 2.1 }, { "axis": "Vertical", "value": 1, "press": 1, "release": 3 } ],
///   "actions": [ { "time": 0.5, "press": "Play" } ],
///   "screenshots": [ { "time": 3, "path": "in-game.png" } ],
///   "pad": [ { "time": 0, "connect": "Any pad" }, { "time": 1, "left": [ 0, 1 ] }, { "time": 2, "press": "South" },
///            { "time": 2.1, "release": "South" }, { "time": 4, "disconnect": true } ],
///   "mouse": [ { "time": 1, "x": 0.5, "y": 0.5 }, { "time": 1, "press": 0 }, { "time": 1.2, "release": 0 } ],
///   "resizes": [ { "time": 5, "width": 960, "height": 540 } ],
///   "seed": 7,
///   "steps": [ 0.0083, 0.0084, 0.0079 ]
/// }
/// </code>
/// A touch goes down at its first point, glides in a straight line from point to point and lifts at the last one
/// (a single point is a tap). A key is held from press to release (no release: to the end of the run); an axis holds
/// the key that drives it that way. An action presses a screen button found by name or label. A screenshot is taken
/// by a window run once the clock reaches its time (a headless run draws nothing and skips them). Its path names a
/// ".png" file in the run's pictures folder (the folder of --screenshot, else "screenshots" in the data folder): an
/// absolute path or one that climbs out with ".." is refused, and a name already taken there gets a number, so a
/// script or a shared recording never writes anywhere else or over anything.
/// The pad, the mouse and the screen change at the times of their entries and stay so until the next: a pad is
/// connected by name before its sticks ("left", "right": x and y in [−1, 1], y up) and buttons (see
/// <see cref="PadButton"/>) are used, and a mouse entry sets the pointer or presses or releases a button (0 left,
/// 1 right, 2 middle). "seed" seeds the game's random generator unless the run names its own.
/// A recorded run (see <see cref="RunRecorder"/>) also lists "steps", the length of every frame in seconds: the run then
/// has exactly those frames, and its times are the sums of the steps before each frame. A recording's positions are
/// pixels as the device reported them, which may lie off the window while a drag leaves it.
/// </summary>
public sealed class InputScript
{
    /// <summary>The screen width a script plays on when it names none (a portrait phone).</summary>
    public const int DefaultWidth = 540;

    /// <summary>The screen height a script plays on when it names none.</summary>
    public const int DefaultHeight = 960;

    /// <summary>A press of a screen button at a time on the run's clock.</summary>
    public sealed record ButtonPress(double Time, string Target);

    /// <summary>A picture a window run takes at a time; the path is as written in the script.</summary>
    public sealed record Screenshot(double Time, string Path);

    /// <summary>
    /// Why <paramref name="path"/> cannot name a script's picture, or null: it must be a relative path to a ".png" file
    /// that stays inside the pictures folder.
    /// </summary>
    public static string? PictureNameProblem(string path)
    {
        if (path.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0 || path.Contains(':')) return "is not a file name";
        if (System.IO.Path.IsPathRooted(path) || path[0] is '/' or '\\')
            return "is an absolute path: a script's pictures go into the pictures folder only";
        string[] parts = path.Split('/', '\\');
        if (System.Array.IndexOf(parts, "..") >= 0) return "climbs out of the pictures folder";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || parts[^1].Length <= ".png".Length) return "does not name a .png file";
        return null;
    }

    /// <summary>
    /// One change of the gamepad at a time: a pad connected by name, the pad disconnected, a button pressed or
    /// released, or a stick moved to a position (x right, y up). Exactly one of them is set.
    /// </summary>
    public sealed record PadChange(double Time, string? Connect = null, bool Disconnect = false, PadButton? Press = null,
        PadButton? Release = null, Vector2? Left = null, Vector2? Right = null);

    /// <summary>One change of the mouse at a time: the pointer moved (pixels), or a button (0 to 2) pressed or released.</summary>
    public sealed record MouseChange(double Time, Vector2? Position = null, int? Press = null, int? Release = null);

    /// <summary>The screen taking a new size, in pixels, at a time.</summary>
    public sealed record Resize(double Time, int Width, int Height);

    /// <summary>The screen width the positions are laid out on, in pixels.</summary>
    public int ScreenWidth { get; set; } = DefaultWidth;

    /// <summary>The screen height the positions are laid out on, in pixels.</summary>
    public int ScreenHeight { get; set; } = DefaultHeight;

    /// <summary>The fingers' strokes, in pixels from the bottom-left corner.</summary>
    public List<TouchStroke> Touches { get; } = new();

    /// <summary>The keys held, axes turned into the keys that drive them.</summary>
    public List<KeyHold> Keys { get; } = new();

    /// <summary>The screen buttons pressed.</summary>
    public List<ButtonPress> Actions { get; } = new();

    /// <summary>The pictures a window run takes.</summary>
    public List<Screenshot> Screenshots { get; } = new();

    /// <summary>The gamepad's changes, in time order.</summary>
    public List<PadChange> Pad { get; } = new();

    /// <summary>The mouse's changes, in time order.</summary>
    public List<MouseChange> Mouse { get; } = new();

    /// <summary>The screen's size changes, in time order.</summary>
    public List<Resize> Resizes { get; } = new();

    /// <summary>The seed of the game's random generator, or null to leave it to the run.</summary>
    public int? Seed { get; set; }

    /// <summary>A recorded run's frame lengths in seconds, one per frame; empty for a script written by hand.</summary>
    public List<float> Steps { get; } = new();

    /// <summary>The longest frame a recording may list, in seconds.</summary>
    public const float MAX_STEP = 60f;

    /// <summary>The highest finger id a script names (a recording's device fingers count from <see cref="LayeredInput.DeviceFingerBase"/>).</summary>
    public const int MAX_FINGER = 1000;

    /// <summary>A script that does nothing, for runs without an input file.</summary>
    public static InputScript Empty(int width = DefaultWidth, int height = DefaultHeight) =>
        new() { ScreenWidth = width, ScreenHeight = height };

    /// <summary>The largest script file read, in bytes (64 MiB: far beyond any script written by hand).</summary>
    public const long MAX_FILE_BYTES = 64L << 20;

    /// <summary>
    /// Reads a script file; a missing or unreadable file, a directory, a FIFO or device and a file larger than
    /// <see cref="MAX_FILE_BYTES"/> are a <see cref="ScriptException"/> too.
    /// </summary>
    public static InputScript Load(string file, (int width, int height)? screenSize = null)
    {
        string text;
        // Only a plain file of a bounded size: /dev/zero would fill the memory and a FIFO or /dev/urandom never end.
        try { text = RegularFile.ReadAllText(file, MAX_FILE_BYTES); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"{file}: cannot be read: {ex.Message}");
        }
        return Parse(text, file, screenSize);
    }

    /// <summary>
    /// Reads a script from its text. <paramref name="screenSize"/>, when given, replaces the script's screen size
    /// before normalized positions are turned into pixels.
    /// </summary>
    public static InputScript Parse(string text, string source, (int width, int height)? screenSize = null) =>
        InputScriptReader.Parse(text, source, screenSize);

    /// <summary>
    /// Writes the script as JSON that <see cref="Parse"/> reads back to the same script, positions in pixels. Numbers
    /// are written so that they read back exactly, so a recorded run replays bit for bit.
    /// </summary>
    public void WriteTo(Stream stream) => InputScriptWriter.Write(this, stream);
}
