using System.Numerics;
using System.Text.Json;

namespace PocketOps.Engine;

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
///   "screenshots": [ { "time": 3, "path": "in-game.png" } ]
/// }
/// </code>
/// A touch goes down at its first point, glides in a straight line from point to point and lifts at the last one
/// (a single point is a tap). A key is held from press to release (no release: to the end of the run); an axis holds
/// the key that drives it that way. An action presses a screen button found by name or label. A screenshot is taken
/// by a window run once the clock reaches its time (a headless run draws nothing and skips them); a relative path is
/// taken from the folder of the run's own screenshot (--screenshot) when it has one, else from the working directory.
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

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }

    /// <summary>Walks the parsed JSON; every problem names where it is.</summary>
    sealed class Reader(string source)
    {
        bool pixels;

        public InputScript Script(JsonElement root, (int width, int height)? screenSize)
        {
            var script = new InputScript();
            Members(root, "script", "screen", "units", "touches", "keys", "actions", "screenshots");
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
            return script;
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
            int finger = t.TryGetProperty("finger", out var f) ? Int(f, at + ".finger", 0, 1000) : 0;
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

        // Sorted once by finger and start, each stroke need only be checked against the latest-ending one before it.
        void CheckFingersDoNotOverlap(List<TouchStroke> strokes)
        {
            var order = SortedBy(strokes.Count, i => strokes[i].Finger, i => strokes[i].Path[0].Time);
            for (int k = 1, held = order.Length > 0 ? order[0] : -1; k < order.Length; k++)
            {
                int i = order[k];
                var s = strokes[held];
                var t = strokes[i];
                if (s.Finger == t.Finger && t.Path[0].Time <= s.Path[^1].Time)
                    throw Fail($"touches[{Math.Max(held, i)}]", $"finger {t.Finger} is still down from touches[{Math.Min(held, i)}] then");
                if (s.Finger != t.Finger || t.Path[^1].Time > s.Path[^1].Time) held = i;
            }
        }

        void CheckKeysDoNotOverlap(List<KeyHold> holds)
        {
            var order = SortedBy(holds.Count, i => (int)holds[i].Key, i => holds[i].Press);
            for (int k = 1, held = order.Length > 0 ? order[0] : -1; k < order.Length; k++)
            {
                int i = order[k];
                var s = holds[held];
                var t = holds[i];
                double sEnd = s.Release ?? double.PositiveInfinity;
                double tEnd = t.Release ?? double.PositiveInfinity;
                if (s.Key == t.Key && t.Press <= sEnd)
                    throw Fail($"keys[{Math.Max(held, i)}]", $"key {t.Key} is still held from keys[{Math.Min(held, i)}] then");
                if (s.Key != t.Key || tEnd > sEnd) held = i;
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
                if (v < 0 || v > extent) throw Fail(at, $"{Num(v)} lies off the screen (0 to {extent} pixels)");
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
