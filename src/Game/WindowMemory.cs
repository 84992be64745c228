using System.Text.Json;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Engine.Window;
using PocketOps.Game.Saves;

namespace PocketOps.Game;

/// <summary>
/// Where the game's window was when it last closed, so the next start opens it there: its size, position and
/// fullscreen, in a small file of its own in the data folder ("Window.json"), apart from the save records and the
/// preferences, so that resetting the settings leaves it alone. A file that cannot be read or holds nonsense is
/// logged in one line and the window opens at its defaults; the next close writes a good one. Beside another copy of
/// the game the file is read but never written.
/// </summary>
public static class WindowMemory
{
    public const string FILE_NAME = "Window.json";

    /// <summary>Largest file read: a few numbers need far less.</summary>
    const long MaxBytes = 64 * 1024;

    public static string FilePath
    {
        get
        {
            GamePaths.Configure();
            return Path.Combine(PersistentData.FolderPath, FILE_NAME);
        }
    }

    /// <summary>The window as it was left, or null when there is no file or it cannot be used.</summary>
    public static WindowPlacement? Load()
    {
        string path = FilePath;
        if (RegularFile.KindOf(path) == RegularFile.Kind.Missing) return null;
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadAllText(PersistentData.Within(path), MaxBytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            int width = Size(root, "width"), height = Size(root, "height");
            int? x = Position(root, "x"), y = Position(root, "y");
            if ((x is null) != (y is null)) throw new FormatException("it has only one of \"x\" and \"y\"");
            bool fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException("\"fullscreen\" is not true or false"),
            };
            return new WindowPlacement(width, height, x, y, fullscreen);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Info($"the window settings in {path} cannot be used ({ex.Message}); the window opens at its defaults");
            return null;
        }
    }

    /// <summary>Writes where the window is; a failure is logged and costs only the next start's place.</summary>
    public static void Save(WindowPlacement placement)
    {
        string path = FilePath;
        if (PersistentData.Claim(out _) != PersistentData.Access.Held) return;
        try
        {
            SafeFile.WriteWhole(PersistentData.Within(path), stream =>
            {
                using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                json.WriteStartObject();
                json.WriteNumber("width", placement.Width);
                json.WriteNumber("height", placement.Height);
                if (placement.X is { } x && placement.Y is { } y)
                {
                    json.WriteNumber("x", x);
                    json.WriteNumber("y", y);
                }
                json.WriteBoolean("fullscreen", placement.Fullscreen);
                json.WriteEndObject();
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the window settings could not be written to {path}: {ex.Message}");
        }
    }

    /// <summary>Opens a plain play session's window where the last one was left, and keeps where it is left.</summary>
    public static void Apply(WindowOptions options)
    {
        if (Load() is { } last)
        {
            options.Width = last.Width;
            options.Height = last.Height;
            options.Position = last.X is { } x && last.Y is { } y ? (x, y) : null;
            options.Fullscreen = last.Fullscreen;
        }
        options.Closing = Save;
    }

    static int Size(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
            throw new FormatException($"\"{name}\" is not a whole number");
        if (v < WindowPlacement.MIN_SIZE || v > 16384) throw new FormatException($"\"{name}\" is {v}, not {WindowPlacement.MIN_SIZE} to 16384");
        return v;
    }

    static int? Position(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var e)) return null;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || Math.Abs(v) > 1_000_000) throw new FormatException($"\"{name}\" is not a place on a desktop");
        return v;
    }
}
