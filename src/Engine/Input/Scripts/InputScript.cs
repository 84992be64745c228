using System.Numerics;
using System.Text.Json;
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
/// by a window run once the clock reaches its time (a headless run draws nothing and skips them); a relative path is
/// taken from the folder of the run's own screenshot (--screenshot) when it has one, else from the working directory.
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
    public static InputScript Parse(string text, string source, (int width, int height)? screenSize = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new ScriptException($"{source}: not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}): {FirstSentence(ex.Message)}");
        }
        using (doc)
        {
            var reader = new Reader(source);
            return reader.Script(doc.RootElement, screenSize);
        }
    }

    /// <summary>
    /// Writes the script as JSON that <see cref="Parse"/> reads back to the same script, positions in pixels. Numbers
    /// are written so that they read back exactly, so a recorded run replays bit for bit.
    /// </summary>
    public void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        w.WriteStartObject();
        w.WriteStartObject("screen");
        w.WriteNumber("width", ScreenWidth);
        w.WriteNumber("height", ScreenHeight);
        w.WriteEndObject();
        w.WriteString("units", "pixels");
        if (Seed is { } seed) w.WriteNumber("seed", seed);
        Write(w, "touches", Touches, (w, t) =>
        {
            w.WriteNumber("finger", t.Finger);
            w.WriteStartArray("path");
            foreach (var p in t.Path)
            {
                w.WriteStartObject();
                w.WriteNumber("time", p.Time);
                Point(w, p.Position);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
        Write(w, "keys", Keys, (w, k) =>
        {
            w.WriteString("key", k.Key.ToString());
            w.WriteNumber("press", k.Press);
            if (k.Release is { } r) w.WriteNumber("release", r);
        });
        Write(w, "actions", Actions, (w, a) => { w.WriteNumber("time", a.Time); w.WriteString("press", a.Target); });
        Write(w, "screenshots", Screenshots, (w, a) => { w.WriteNumber("time", a.Time); w.WriteString("path", a.Path); });
        Write(w, "pad", Pad, (w, c) =>
        {
            w.WriteNumber("time", c.Time);
            if (c.Connect is { } name) w.WriteString("connect", name);
            else if (c.Disconnect) w.WriteBoolean("disconnect", true);
            else if (c.Press is { } press) w.WriteString("press", press.ToString());
            else if (c.Release is { } release) w.WriteString("release", release.ToString());
            else Stick(w, c.Left is { } left ? "left" : "right", c.Left ?? c.Right ?? Vector2.Zero);
        });
        Write(w, "mouse", Mouse, (w, c) =>
        {
            w.WriteNumber("time", c.Time);
            if (c.Position is { } p) Point(w, p);
            else if (c.Press is { } press) w.WriteNumber("press", press);
            else w.WriteNumber("release", c.Release ?? 0);
        });
        Write(w, "resizes", Resizes, (w, r) =>
        {
            w.WriteNumber("time", r.Time);
            w.WriteNumber("width", r.Width);
            w.WriteNumber("height", r.Height);
        });
        if (Steps.Count > 0)
        {
            w.WriteStartArray("steps");
            // A float widened to a double reads back as the same float.
            foreach (float step in Steps) w.WriteNumberValue((double)step);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    static void Write<T>(Utf8JsonWriter w, string name, List<T> items, Action<Utf8JsonWriter, T> member)
    {
        if (items.Count == 0) return;
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            member(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void Point(Utf8JsonWriter w, Vector2 p)
    {
        w.WriteNumber("x", (double)p.X);
        w.WriteNumber("y", (double)p.Y);
    }

    static void Stick(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue((double)v.X);
        w.WriteNumberValue((double)v.Y);
        w.WriteEndArray();
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }

    /// <summary>Walks the parsed JSON; every problem names where it is.</summary>
    sealed class Reader(string source)
    {
        bool pixels, recorded;

        public InputScript Script(JsonElement root, (int width, int height)? screenSize)
        {
            var script = new InputScript();
            Members(root, "script", "screen", "units", "touches", "keys", "actions", "screenshots", "pad", "mouse",
                "resizes", "seed", "steps");
            // A recording's pointer may have left the window while a button was held.
            if (root.TryGetProperty("steps", out var steps))
            {
                recorded = true;
                int i = 0;
                foreach (var step in Array(steps, "steps"))
                {
                    string at = $"steps[{i++}]";
                    double v = Number(step, at);
                    if (!(v > 0) || v > MAX_STEP) throw Fail(at, $"a frame lasts more than 0 and at most {Num(MAX_STEP)} seconds, not {Num(v)}");
                    script.Steps.Add((float)v);
                }
            }
            if (root.TryGetProperty("seed", out var seed)) script.Seed = Int(seed, "seed", int.MinValue, int.MaxValue);
            if (root.TryGetProperty("screen", out var screen))
            {
                Members(screen, "screen", "width", "height");
                script.ScreenWidth = Int(Required(screen, "screen", "width"), "screen.width", 1, 16384);
                script.ScreenHeight = Int(Required(screen, "screen", "height"), "screen.height", 1, 16384);
            }
            if (screenSize is { } size) (script.ScreenWidth, script.ScreenHeight) = size;
            if (root.TryGetProperty("units", out var units))
            {
                string u = String(units, "units");
                pixels = u switch
                {
                    "normalized" => false,
                    "pixels" => true,
                    _ => throw Fail("units", $"must be \"normalized\" or \"pixels\", not \"{u}\""),
                };
            }
            if (root.TryGetProperty("touches", out var touches))
            {
                int i = 0;
                foreach (var t in Array(touches, "touches")) script.Touches.Add(Stroke(t, $"touches[{i++}]", script));
                CheckFingersDoNotOverlap(script.Touches);
            }
            if (root.TryGetProperty("keys", out var keys))
            {
                int i = 0;
                foreach (var k in Array(keys, "keys")) script.Keys.Add(Hold(k, $"keys[{i++}]"));
                CheckKeysDoNotOverlap(script.Keys);
            }
            if (root.TryGetProperty("actions", out var actions))
            {
                int i = 0;
                foreach (var a in Array(actions, "actions"))
                {
                    var (time, target) = TimedName(a, $"actions[{i++}]", "press", "names no button");
                    script.Actions.Add(new ButtonPress(time, target));
                }
            }
            if (root.TryGetProperty("screenshots", out var shots))
            {
                int i = 0;
                foreach (var a in Array(shots, "screenshots"))
                {
                    string at = $"screenshots[{i++}]";
                    var (time, path) = TimedName(a, at, "path", "names no file");
                    if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw Fail(at + ".path", $"\"{path}\" is not a file name");
                    script.Screenshots.Add(new Screenshot(time, path));
                }
            }
            if (root.TryGetProperty("pad", out var pad))
            {
                int i = 0;
                bool connected = false;
                foreach (var e in Array(pad, "pad"))
                {
                    var change = PadEntry(e, $"pad[{i++}]");
                    if (script.Pad.Count > 0 && change.Time < script.Pad[^1].Time)
                        throw Fail($"pad[{i - 1}].time", $"{Num(change.Time)} comes before the entry ahead of it ({Num(script.Pad[^1].Time)})");
                    if (change.Connect is null && !change.Disconnect && !connected)
                        throw Fail($"pad[{i - 1}]", $"uses the pad at {Num(change.Time)}, but no pad is connected then (add {{ \"connect\": NAME }} first)");
                    if (change.Connect is not null) connected = true;
                    if (change.Disconnect) connected = false;
                    script.Pad.Add(change);
                }
            }
            if (root.TryGetProperty("mouse", out var mouse))
            {
                int i = 0;
                foreach (var e in Array(mouse, "mouse"))
                {
                    var change = MouseEntry(e, $"mouse[{i++}]", script);
                    if (script.Mouse.Count > 0 && change.Time < script.Mouse[^1].Time)
                        throw Fail($"mouse[{i - 1}].time", $"{Num(change.Time)} comes before the entry ahead of it ({Num(script.Mouse[^1].Time)})");
                    script.Mouse.Add(change);
                }
            }
            if (root.TryGetProperty("resizes", out var resizes))
            {
                int i = 0;
                foreach (var e in Array(resizes, "resizes"))
                {
                    string at = $"resizes[{i++}]";
                    Members(e, at, "time", "width", "height");
                    double time = Time(Required(e, at, "time"), at + ".time");
                    if (script.Resizes.Count > 0 && time < script.Resizes[^1].Time)
                        throw Fail(at + ".time", $"{Num(time)} comes before the entry ahead of it ({Num(script.Resizes[^1].Time)})");
                    script.Resizes.Add(new Resize(time, Int(Required(e, at, "width"), at + ".width", 1, 16384),
                        Int(Required(e, at, "height"), at + ".height", 1, 16384)));
                }
            }
            return script;
        }

        PadChange PadEntry(JsonElement e, string at)
        {
            Members(e, at, "time", "connect", "disconnect", "press", "release", "left", "right");
            double time = Time(Required(e, at, "time"), at + ".time");
            int count = 0;
            foreach (var p in e.EnumerateObject()) if (p.Name != "time") count++;
            if (count != 1) throw Fail(at, "needs exactly one of \"connect\", \"disconnect\", \"press\", \"release\", \"left\" and \"right\"");
            if (e.TryGetProperty("connect", out var c))
            {
                string name = String(c, at + ".connect").Trim();
                if (name.Length == 0) throw Fail(at + ".connect", "names no pad");
                return new PadChange(time, Connect: name);
            }
            if (e.TryGetProperty("disconnect", out var d))
            {
                if (d.ValueKind != JsonValueKind.True) throw Fail(at + ".disconnect", $"must be true, not {Describe(d)}");
                return new PadChange(time, Disconnect: true);
            }
            if (e.TryGetProperty("press", out var press)) return new PadChange(time, Press: Button(press, at + ".press"));
            if (e.TryGetProperty("release", out var release)) return new PadChange(time, Release: Button(release, at + ".release"));
            if (e.TryGetProperty("left", out var left)) return new PadChange(time, Left: Stick(left, at + ".left"));
            return new PadChange(time, Right: Stick(e.GetProperty("right"), at + ".right"));
        }

        PadButton Button(JsonElement e, string at)
        {
            string name = String(e, at);
            if (!Enum.TryParse(name, ignoreCase: true, out PadButton button) || !Enum.IsDefined(button) || int.TryParse(name, out _))
                throw Fail(at, $"unknown pad button \"{name}\" (known: {string.Join(", ", Enum.GetNames<PadButton>())})");
            return button;
        }

        Vector2 Stick(JsonElement e, string at)
        {
            var values = new List<float>(2);
            foreach (var v in Array(e, at))
            {
                double n = Number(v, $"{at}[{values.Count}]");
                if (n < -1 || n > 1) throw Fail($"{at}[{values.Count}]", $"a stick reads from -1 to 1, not {Num(n)}");
                values.Add((float)n);
            }
            if (values.Count != 2) throw Fail(at, $"must be [x, y], not {values.Count} numbers");
            return new Vector2(values[0], values[1]);
        }

        MouseChange MouseEntry(JsonElement e, string at, InputScript script)
        {
            Members(e, at, "time", "x", "y", "press", "release");
            double time = Time(Required(e, at, "time"), at + ".time");
            bool x = e.TryGetProperty("x", out var xe), y = e.TryGetProperty("y", out var ye);
            bool press = e.TryGetProperty("press", out var pe), release = e.TryGetProperty("release", out var re);
            if ((x || y ? 1 : 0) + (press ? 1 : 0) + (release ? 1 : 0) != 1 || x != y)
                throw Fail(at, "needs either \"x\" and \"y\", or \"press\", or \"release\"");
            if (x) return new MouseChange(time, Position: new Vector2(Coordinate(xe, at + ".x", script.ScreenWidth), Coordinate(ye, at + ".y", script.ScreenHeight)));
            if (press) return new MouseChange(time, Press: Int(pe, at + ".press", 0, 2));
            return new MouseChange(time, Release: Int(re, at + ".release", 0, 2));
        }

        // An entry of a time and one named thing (a button, a file): both required, the name not blank.
        (double time, string name) TimedName(JsonElement e, string at, string member, string whenBlank)
        {
            Members(e, at, "time", member);
            double time = Time(Required(e, at, "time"), at + ".time");
            string name = String(Required(e, at, member), at + "." + member).Trim();
            if (name.Length == 0) throw Fail(at + "." + member, whenBlank);
            return (time, name);
        }

        TouchStroke Stroke(JsonElement t, string at, InputScript script)
        {
            Members(t, at, "finger", "path");
            // A recording keeps the ids a layered window run gave its device's fingers.
            int finger = t.TryGetProperty("finger", out var f) ? Int(f, at + ".finger", 0, recorded ? int.MaxValue : 1000) : 0;
            var points = new List<PathPoint>();
            int i = 0;
            foreach (var p in Array(Required(t, at, "path"), at + ".path"))
            {
                string pat = $"{at}.path[{i++}]";
                Members(p, pat, "time", "x", "y");
                double time = Time(Required(p, pat, "time"), pat + ".time");
                if (points.Count > 0 && time < points[^1].Time)
                    throw Fail(pat + ".time", $"{Num(time)} comes before the point ahead of it ({Num(points[^1].Time)})");
                float x = Coordinate(Required(p, pat, "x"), pat + ".x", script.ScreenWidth);
                float y = Coordinate(Required(p, pat, "y"), pat + ".y", script.ScreenHeight);
                points.Add(new PathPoint(time, new Vector2(x, y)));
            }
            if (points.Count == 0) throw Fail(at + ".path", "has no points");
            return new TouchStroke(finger, points.ToArray());
        }

        KeyHold Hold(JsonElement k, string at)
        {
            Members(k, at, "key", "axis", "value", "press", "release");
            bool hasKey = k.TryGetProperty("key", out var keyName);
            bool hasAxis = k.TryGetProperty("axis", out var axisName);
            if (hasKey == hasAxis) throw Fail(at, "needs either \"key\" or \"axis\"");
            Key key;
            if (hasKey)
            {
                if (k.TryGetProperty("value", out _)) throw Fail(at + ".value", "belongs to an axis, not to a key");
                string name = String(keyName, at + ".key");
                if (!Enum.TryParse(name, ignoreCase: true, out key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(name, out _))
                    throw Fail(at + ".key", $"unknown key \"{name}\" (known: {string.Join(", ", KnownKeys())})");
            }
            else
            {
                string axis = String(axisName, at + ".axis");
                if (!k.TryGetProperty("value", out var value)) throw Fail(at, "an axis needs \"value\": 1 or -1");
                double v = Number(value, at + ".value");
                if (v != 1 && v != -1) throw Fail(at + ".value", $"must be 1 or -1, not {Num(v)}");
                key = (axis, v) switch
                {
                    ("Horizontal", > 0) => Key.D,
                    ("Horizontal", _) => Key.A,
                    ("Vertical", > 0) => Key.W,
                    ("Vertical", _) => Key.S,
                    _ => throw Fail(at + ".axis", $"unknown axis \"{axis}\" (known: Horizontal, Vertical)"),
                };
            }
            double press = Time(Required(k, at, "press"), at + ".press");
            double? release = null;
            if (k.TryGetProperty("release", out var r))
            {
                double rel = Time(r, at + ".release");
                if (rel < press) throw Fail(at + ".release", $"{Num(rel)} comes before the press at {Num(press)}");
                release = rel;
            }
            return new KeyHold(key, press, release);
        }

        // Sorted once by finger and start, each stroke need only be checked against the latest-ending one before it. A
        // stroke may start the moment the last one of its finger ends: the finger is put down again at once.
        void CheckFingersDoNotOverlap(List<TouchStroke> strokes)
        {
            var order = SortedBy(strokes.Count, i => strokes[i].Finger, i => strokes[i].Path[0].Time);
            for (int k = 1, held = order.Length > 0 ? order[0] : -1; k < order.Length; k++)
            {
                int i = order[k];
                var s = strokes[held];
                var t = strokes[i];
                if (s.Finger == t.Finger && t.Path[0].Time < s.Path[^1].Time)
                    throw Fail($"touches[{Math.Max(held, i)}]", $"finger {t.Finger} is still down from touches[{Math.Min(held, i)}] then");
                if (s.Finger != t.Finger || t.Path[^1].Time > s.Path[^1].Time) held = i;
            }
        }

        // A tap (released when pressed) may fall within a hold of its key, a press again between two frames, so taps
        // and holds of a key are checked apart.
        void CheckKeysDoNotOverlap(List<KeyHold> holds)
        {
            int Group(int i) => (int)holds[i].Key * 2 + (holds[i].Release == holds[i].Press ? 1 : 0);
            var order = SortedBy(holds.Count, Group, i => holds[i].Press);
            for (int k = 1, held = order.Length > 0 ? order[0] : -1; k < order.Length; k++)
            {
                int i = order[k];
                var s = holds[held];
                var t = holds[i];
                double sEnd = s.Release ?? double.PositiveInfinity;
                double tEnd = t.Release ?? double.PositiveInfinity;
                bool same = Group(held) == Group(i);
                if (same && t.Press <= sEnd)
                    throw Fail($"keys[{Math.Max(held, i)}]", $"key {t.Key} is still held from keys[{Math.Min(held, i)}] then");
                if (!same || tEnd > sEnd) held = i;
            }
        }

        static int[] SortedBy(int count, Func<int, int> group, Func<int, double> start)
        {
            var order = new int[count];
            for (int i = 0; i < count; i++) order[i] = i;
            System.Array.Sort(order, (a, b) =>
            {
                int c = group(a).CompareTo(group(b));
                if (c == 0) c = start(a).CompareTo(start(b));
                return c != 0 ? c : a.CompareTo(b);
            });
            return order;
        }

        float Coordinate(JsonElement e, string at, int extent)
        {
            double v = Number(e, at);
            if (pixels)
            {
                if (recorded ? Math.Abs(v) > 1e6 : v < 0 || v > extent) throw Fail(at, $"{Num(v)} lies off the screen (0 to {extent} pixels)");
                return (float)v;
            }
            if (v < 0 || v > 1) throw Fail(at, $"{Num(v)} is not a fraction of the screen between 0 and 1 (set \"units\": \"pixels\" for pixels)");
            return (float)(v * extent);
        }

        double Time(JsonElement e, string at)
        {
            double v = Number(e, at);
            if (v < 0) throw Fail(at, $"a time cannot be negative ({Num(v)})");
            return v;
        }

        double Number(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v) || !double.IsFinite(v))
                throw Fail(at, $"must be a number, not {Describe(e)}");
            return v;
        }

        int Int(JsonElement e, string at, int min, int max)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) throw Fail(at, $"must be a whole number, not {Describe(e)}");
            if (v < min || v > max) throw Fail(at, $"must be between {min} and {max}, not {v}");
            return v;
        }

        string String(JsonElement e, string at) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(at, $"must be a string, not {Describe(e)}");

        JsonElement.ArrayEnumerator Array(JsonElement e, string at) =>
            e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Fail(at, $"must be a list, not {Describe(e)}");

        JsonElement Required(JsonElement obj, string at, string name) =>
            obj.TryGetProperty(name, out var v) ? v : throw Fail(at, $"is missing \"{name}\"");

        void Members(JsonElement obj, string at, params string[] known)
        {
            if (obj.ValueKind != JsonValueKind.Object) throw Fail(at, $"must be an object, not {Describe(obj)}");
            foreach (var p in obj.EnumerateObject())
                if (System.Array.IndexOf(known, p.Name) < 0)
                    throw Fail(at, $"unknown member \"{p.Name}\" (known: {string.Join(", ", known)})");
        }

        ScriptException Fail(string at, string problem) => new($"{source}: {at} {problem}");

        static string Describe(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => $"\"{e.GetString()}\"",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.Null => "null",
            _ => e.GetRawText(),
        };

        static string Num(double v) => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);

        static IEnumerable<string> KnownKeys()
        {
            foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) yield return k.ToString();
        }
    }
}
