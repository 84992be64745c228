/*
 * Streams the script out in a single pass as one JSON object, property by property in a fixed
 * order. The screen size and units are written unconditionally; the seed and empty lists are left
 * out. Lists of records go through the generic helper, which owns the array and object brackets
 * while a lambda fills in each record's properties. Times and positions are written as stored,
 * with no scaling.
 */
using System.Numerics;
using System.Text.Json;

namespace PocketOps.Engine.Input.Scripts;

/// <summary>Writes an input script as the JSON its reader reads back to the same script.</summary>
internal static class InputScriptWriter
{
    /// <summary>Writes <paramref name="script"/> as JSON, positions in pixels, numbers so that they read back exactly.</summary>
    public static void Write(InputScript script, Stream stream)
    {
        // Disposing the writer at the end of the method flushes its buffered JSON to the stream;
        // the stream itself stays open for the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        w.WriteStartObject();
        w.WriteStartObject("screen");
        w.WriteNumber("width", script.ScreenWidth);
        w.WriteNumber("height", script.ScreenHeight);
        w.WriteEndObject();
        w.WriteString("units", "pixels");
        if (script.Seed is { } seed) w.WriteNumber("seed", seed);
        Write(w, "touches", script.Touches, (w, t) =>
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
        Write(w, "keys", script.Keys, (w, k) =>
        {
            w.WriteString("key", k.Key.ToString());
            w.WriteNumber("press", k.Press);
            // A null release means the key has not been let go, so the property is omitted.
            if (k.Release is { } r) w.WriteNumber("release", r);
        });
        Write(w, "actions", script.Actions, (w, a) => { w.WriteNumber("time", a.Time); w.WriteString("press", a.Target); });
        Write(w, "screenshots", script.Screenshots, (w, a) => { w.WriteNumber("time", a.Time); w.WriteString("path", a.Path); });
        Write(w, "pad", script.Pad, (w, c) =>
        {
            w.WriteNumber("time", c.Time);
            // One entry carries one change, and the first match wins. The sticks are tested for
            // null, not zero, so a left stick back at centre is still written, as "left":[0,0].
            if (c.Connect is { } name) w.WriteString("connect", name);
            else if (c.Disconnect) w.WriteBoolean("disconnect", true);
            else if (c.Press is { } press) w.WriteString("press", press.ToString());
            else if (c.Release is { } release) w.WriteString("release", release.ToString());
            else Stick(w, c.Left is { } left ? "left" : "right", c.Left ?? c.Right ?? Vector2.Zero);
        });
        Write(w, "mouse", script.Mouse, (w, c) =>
        {
            w.WriteNumber("time", c.Time);
            if (c.Position is { } p) Point(w, p);
            else if (c.Press is { } press) w.WriteNumber("press", press);
            else w.WriteNumber("release", c.Release ?? 0);
        });
        Write(w, "resizes", script.Resizes, (w, r) =>
        {
            w.WriteNumber("time", r.Time);
            w.WriteNumber("width", r.Width);
            w.WriteNumber("height", r.Height);
        });
        // Steps are bare numbers, so they can't use the helper that wraps each item in an object.
        if (script.Steps.Count > 0)
        {
            w.WriteStartArray("steps");
            // A float widened to a double reads back as the same float.
            foreach (float step in script.Steps) w.WriteNumberValue((double)step);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The callback runs inside an already open object, so it must write only properties and close
    /// whatever it opens.
    /// </summary>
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

    /// <summary>
    /// Adds x and y to the object the caller has open. For example, 0.1f goes out as
    /// 0.10000000149011612, which narrows to 0.1f again.
    /// </summary>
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
}
