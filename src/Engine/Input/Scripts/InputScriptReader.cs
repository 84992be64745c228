/*
 * Turns the JSON text of an input script into an InputScript, or throws a ScriptException that
 * names the source and the place of the first problem met. The static Parse opens the document and
 * hands its root to Script, which reads the sections in a fixed order, because later ones depend
 * on the recording flag, the screen size and the units found earlier. Section readers such as
 * Stroke, Hold, PadEntry and MouseEntry check an entry's member names first and then pull typed
 * values through small helpers. Those helpers carry a path like touches[2].path[0].x along, so
 * that Fail can say where the problem lies.
 */
using System.Numerics;
using System.Text.Json;
using static PocketOps.Engine.Input.Scripts.InputScript;

namespace PocketOps.Engine.Input.Scripts;

/// <summary>Reads an input script from its JSON text, walking the parsed document; every problem names where it is.</summary>
internal sealed class InputScriptReader(string source)
{
    /// <summary>Reads a script from its text (see <see cref="InputScript.Parse"/>).</summary>
    public static InputScript Parse(string text, string source, (int width, int height)? screenSize)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are let through, so a script edited by hand may hold
            // both.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new ScriptException($"{source}: not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}): {FirstSentence(ex.Message)}");
        }
        // The elements read from the document are valid until it is disposed, so the whole script
        // is built inside this block; what it keeps are numbers, strings and enum values of its
        // own.
        using (doc)
        {
            var reader = new InputScriptReader(source);
            return reader.Script(doc.RootElement, screenSize);
        }
    }

    /// <summary>
    /// Cuts off the position that the JSON library appends to its message, since Parse already
    /// reports it counted from one. A message without that tail is kept whole.
    /// </summary>
    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }

    /// <summary>
    /// Both are set by Script before any finger or position is read: pixels chooses how Coordinate
    /// reads a number, and recorded widens what Finger and Coordinate accept.
    /// </summary>
    bool pixels, recorded;

    /// <summary>
    /// Reads the sections by their dependencies, not by their order in the file: "steps" decides
    /// whether this is a recording, then the screen size and units settle how positions convert,
    /// and only then come the touches and the mouse. Moving a position-reading section above those
    /// would use the defaults of 540 x 960 and normalized units.
    /// </summary>
    public InputScript Script(JsonElement root, (int width, int height)? screenSize)
    {
        var script = new InputScript();
        Members(root, "script", "screen", "units", "touches", "keys", "actions", "screenshots", "pad", "mouse",
            "resizes", "seed", "steps");
        // A recording's pointer may have left the window while a button was held.
        if (root.TryGetProperty("steps", out var steps))
        {
            // The presence of "steps" makes the script a recording, even when the list is empty.
            recorded = true;
            int i = 0;
            foreach (var step in Array(steps, "steps"))
            {
                string at = $"steps[{i++}]";
                double v = Number(step, at);
                // Written as not greater than zero, so both 0 and negative lengths are refused,
                // while exactly MAX_STEP passes.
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
        // The caller's size wins over the file's, and must do so before positions are scaled: x
        // 0.5 becomes 270 on a width of 540 but 540 on a width of 1080. Positions given in pixels
        // are not rescaled, just checked against the new size.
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
            // Strokes may be listed in any time order, so overlaps can be looked for only once the
            // whole list is read.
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
                // The check looks at the path's first character, so it needs a path that is not
                // empty; TimedName has already refused a blank one.
                if (InputScript.PictureNameProblem(path) is { } problem) throw Fail(at + ".path", $"\"{path}\" {problem}");
                script.Screenshots.Add(new Screenshot(time, path));
            }
        }
        if (root.TryGetProperty("pad", out var pad))
        {
            int i = 0;
            // Follows the pad's state through the list, which works because the entries are held
            // to time order.
            bool connected = false;
            foreach (var e in Array(pad, "pad"))
            {
                var change = PadEntry(e, $"pad[{i++}]");
                // Equal times pass, so a connect and a press may share a moment and take effect in
                // list order. The index was already advanced when the entry was read, hence i - 1
                // in the messages.
                if (script.Pad.Count > 0 && change.Time < script.Pad[^1].Time)
                    throw Fail($"pad[{i - 1}].time", $"{Num(change.Time)} comes before the entry ahead of it ({Num(script.Pad[^1].Time)})");
                // A connect while a pad is connected is accepted, and so is a disconnect without
                // one; a button or stick needs a connect earlier in the list with no disconnect
                // since.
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
        // Touch and mouse positions were converted with the starting screen size above; the sizes
        // listed here do not change them.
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

    /// <summary>
    /// Reads one pad change. The member count is checked first, so the branches below can return at
    /// the first member they find without overlooking another.
    /// </summary>
    PadChange PadEntry(JsonElement e, string at)
    {
        Members(e, at, "time", "connect", "disconnect", "press", "release", "left", "right");
        double time = Time(Required(e, at, "time"), at + ".time");
        int count = 0;
        // Counts members as written, so a "press" listed twice in one entry counts as two and is
        // refused.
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
            // A false here would be an entry that changes nothing, so only a literal true is
            // taken.
            if (d.ValueKind != JsonValueKind.True) throw Fail(at + ".disconnect", $"must be true, not {Describe(d)}");
            return new PadChange(time, Disconnect: true);
        }
        if (e.TryGetProperty("press", out var press)) return new PadChange(time, Press: Button(press, at + ".press"));
        if (e.TryGetProperty("release", out var release)) return new PadChange(time, Release: Button(release, at + ".release"));
        if (e.TryGetProperty("left", out var left)) return new PadChange(time, Left: Stick(left, at + ".left"));
        // With one known member present and the five others ruled out, "right" must be there, so
        // GetProperty cannot fail.
        return new PadChange(time, Right: Stick(e.GetProperty("right"), at + ".right"));
    }

    PadButton Button(JsonElement e, string at)
    {
        string name = String(e, at);
        // Enum.TryParse also accepts numbers in text form, so "0" would pass as whichever button
        // has that value; the int.TryParse test refuses such names. Case does not matter.
        if (!Enum.TryParse(name, ignoreCase: true, out PadButton button) || !Enum.IsDefined(button) || int.TryParse(name, out _))
            throw Fail(at, $"unknown pad button \"{name}\" (known: {string.Join(", ", Enum.GetNames<PadButton>())})");
        return button;
    }

    Vector2 Stick(JsonElement e, string at)
    {
        var values = new List<float>(2);
        foreach (var v in Array(e, at))
        {
            // The count of values read so far doubles as the index of the current one, so a bad
            // second number is reported at [1].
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
        // x and y together count as one choice, and the choices must add up to one: a position
        // with a press gives 2 and is refused. An x without its y also gives 1, which is why x !=
        // y is tested as well.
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
        // Trimmed before the blank test, so a name of spaces alone is refused and " Play " is kept
        // as "Play".
        string name = String(Required(e, at, member), at + "." + member).Trim();
        if (name.Length == 0) throw Fail(at + "." + member, whenBlank);
        return (time, name);
    }

    // A script's fingers are numbered from 0 to MAX_FINGER; a recording also keeps the ids a layered window run gave its
    // device's fingers, as many past their base. So no file can hold down more fingers than that at once.
    int Finger(JsonElement e, string at)
    {
        if (!recorded) return Int(e, at, 0, InputScript.MAX_FINGER);
        int deviceBase = LayeredInput.DeviceFingerBase;
        // Any id from 0 up is taken at first, so that one in the gap between the two ranges gets
        // the message below, which names both.
        int id = Int(e, at, 0, int.MaxValue);
        if (id > InputScript.MAX_FINGER && (id < deviceBase || id > deviceBase + InputScript.MAX_FINGER))
            throw Fail(at, $"must be between 0 and {InputScript.MAX_FINGER}, or a device's finger from {deviceBase} to {deviceBase + InputScript.MAX_FINGER}, not {id}");
        return id;
    }

    /// <summary>
    /// Reads one finger's stroke, as finger 0 when none is named. The returned path has at least
    /// one point and its times never go back, so its first and last points are the stroke's start
    /// and end; CheckFingersDoNotOverlap relies on both.
    /// </summary>
    TouchStroke Stroke(JsonElement t, string at, InputScript script)
    {
        Members(t, at, "finger", "path");
        int finger = t.TryGetProperty("finger", out var f) ? Finger(f, at + ".finger") : 0;
        var points = new List<PathPoint>();
        int i = 0;
        foreach (var p in Array(Required(t, at, "path"), at + ".path"))
        {
            string pat = $"{at}.path[{i++}]";
            Members(p, pat, "time", "x", "y");
            double time = Time(Required(p, pat, "time"), pat + ".time");
            // Two points may share a time, which makes the finger jump there instead of glide.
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
        // Equal flags mean both members or neither, and either case is refused.
        if (hasKey == hasAxis) throw Fail(at, "needs either \"key\" or \"axis\"");
        Key key;
        if (hasKey)
        {
            if (k.TryGetProperty("value", out _)) throw Fail(at + ".value", "belongs to an axis, not to a key");
            string name = String(keyName, at + ".key");
            // As with pad buttons, a number in text form is refused; so is None, which stands for
            // no key and is left out of the list of known ones.
            if (!Enum.TryParse(name, ignoreCase: true, out key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(name, out _))
                throw Fail(at + ".key", $"unknown key \"{name}\" (known: {string.Join(", ", KnownKeys())})");
        }
        else
        {
            string axis = String(axisName, at + ".axis");
            if (!k.TryGetProperty("value", out var value)) throw Fail(at, "an axis needs \"value\": 1 or -1");
            double v = Number(value, at + ".value");
            if (v != 1 && v != -1) throw Fail(at + ".value", $"must be 1 or -1, not {Num(v)}");
            // The value is 1 or -1 by now, so whatever is not above zero is -1. Axis names must
            // match in case, unlike key names.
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
        // A release left out stays null, which means held to the end of the run. One equal to the
        // press is allowed and makes a tap.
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
        // Traces one finger's strokes by their times: 1 to 2, then 2 to 3, passes since 2 is not
        // before 2, and held moves to the second stroke. A third starting at 2.5 falls before 3
        // and is refused. An empty list gives -1, which is never used because the loop does not
        // run.
        for (int k = 1, held = order.Length > 0 ? order[0] : -1; k < order.Length; k++)
        {
            int i = order[k];
            var s = strokes[held];
            var t = strokes[i];
            if (s.Finger == t.Finger && t.Path[0].Time < s.Path[^1].Time)
                throw Fail($"touches[{Math.Max(held, i)}]", $"finger {t.Finger} is still down from touches[{Math.Min(held, i)}] then");
            // Moves on at a new finger or a later end, so held is the latest-ending stroke of the
            // current finger.
            if (s.Finger != t.Finger || t.Path[^1].Time > s.Path[^1].Time) held = i;
        }
    }

    // A tap (released when pressed) may fall within a hold of its key, a press again between two frames, so taps
    // and holds of a key are checked apart.
    void CheckKeysDoNotOverlap(List<KeyHold> holds)
    {
        // Gives each key two groups, an even number for holds and the next odd one for taps: a key
        // of value 3 has holds in 6 and taps in 7. A hold without a release is never equal to its
        // press, so it lands with the holds.
        int Group(int i) => (int)holds[i].Key * 2 + (holds[i].Release == holds[i].Press ? 1 : 0);
        var order = SortedBy(holds.Count, Group, i => holds[i].Press);
        for (int k = 1, held = order.Length > 0 ? order[0] : -1; k < order.Length; k++)
        {
            int i = order[k];
            var s = holds[held];
            var t = holds[i];
            // A hold without a release ends at infinity, so any later hold of the same key is
            // refused, while taps of it still pass.
            double sEnd = s.Release ?? double.PositiveInfinity;
            double tEnd = t.Release ?? double.PositiveInfinity;
            bool same = Group(held) == Group(i);
            // Stricter than for fingers: a hold from 1 to 2 and another from 2 are refused, as
            // there would be no release between them. Two taps of a key at the same time are
            // refused too.
            if (same && t.Press <= sEnd)
                throw Fail($"keys[{Math.Max(held, i)}]", $"key {t.Key} is still held from keys[{Math.Min(held, i)}] then");
            if (!same || tEnd > sEnd) held = i;
        }
    }

    /// <summary>
    /// Returns the indices in sorted order and leaves the list as it is, so messages can still name
    /// an entry by its place in the file.
    /// </summary>
    static int[] SortedBy(int count, Func<int, int> group, Func<int, double> start)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        System.Array.Sort(order, (a, b) =>
        {
            int c = group(a).CompareTo(group(b));
            if (c == 0) c = start(a).CompareTo(start(b));
            // Array.Sort does not keep equal items in order, so the index settles ties and the
            // same file gives the same message each time.
            return c != 0 ? c : a.CompareTo(b);
        });
        return order;
    }

    /// <summary>
    /// Turns a position into pixels along one side of the screen, extent being that side's length.
    /// Both edges count as on the screen: 0 to 540 in pixels or 0 to 1 as a fraction, where 0.25 of
    /// 540 gives 135.
    /// </summary>
    float Coordinate(JsonElement e, string at, int extent)
    {
        double v = Number(e, at);
        if (pixels)
        {
            // A recording's pointer may lie off the window on any side, so it is held merely to a
            // million pixels either way.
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
        // The kind is tested first because TryGetDouble throws on anything but a number. A literal
        // such as 1e999 can come out as infinity, which the last test refuses, so callers can
        // compare the result without minding NaN or infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v) || !double.IsFinite(v))
            throw Fail(at, $"must be a number, not {Describe(e)}");
        return v;
    }

    int Int(JsonElement e, string at, int min, int max)
    {
        // TryGetInt32 turns down fractions and values beyond 32 bits, so 1.5 and 3000000000 both
        // fail here, before the range is looked at.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) throw Fail(at, $"must be a whole number, not {Describe(e)}");
        if (v < min || v > max) throw Fail(at, $"must be between {min} and {max}, not {v}");
        return v;
    }

    string String(JsonElement e, string at) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(at, $"must be a string, not {Describe(e)}");

    /// <summary>
    /// Inside this class the name Array means this method, which is why sorting and searching write
    /// System.Array in full.
    /// </summary>
    JsonElement.ArrayEnumerator Array(JsonElement e, string at) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Fail(at, $"must be a list, not {Describe(e)}");

    /// <summary>
    /// Needs an element already known to be an object, as TryGetProperty throws on other kinds;
    /// callers run Members first. A member set to null counts as present and is refused by the
    /// typed reader that follows.
    /// </summary>
    JsonElement Required(JsonElement obj, string at, string name) =>
        obj.TryGetProperty(name, out var v) ? v : throw Fail(at, $"is missing \"{name}\"");

    /// <summary>
    /// Refuses unknown names, so that a misspelt member is reported and not silently ignored. Names
    /// are compared with case, so "Time" is not "time".
    /// </summary>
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

    /// <summary>
    /// Rounds to four decimals for messages, so 1.23456 reads 1.2346, with a point whatever the
    /// system's language.
    /// </summary>
    static string Num(double v) => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);

    static IEnumerable<string> KnownKeys()
    {
        foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) yield return k.ToString();
    }
}
