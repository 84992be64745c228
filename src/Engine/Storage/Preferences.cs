using System.Text.Json;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Storage;

/// <summary>
/// A small key-value store kept in "prefs.json" in the persistent data folder. Values are written through at once,
/// while this process holds the folder (<see cref="PersistentData.Claim"/>); beside another copy they live in memory.
/// </summary>
public static class Preferences
{
    const string FileName = "prefs.json";
    static Dictionary<string, string>? values;

    static string FilePath => System.IO.Path.Combine(PersistentData.Path, FileName);

    static Dictionary<string, string> Values
    {
        get
        {
            if (values is not null) return values;
            values = new Dictionary<string, string>();
            try
            {
                // A FIFO or a device in its place would block or never end: only a plain file is read, and only in the
                // folder.
                string file = PersistentData.Within(FilePath);
                if (RegularFile.Exists(file))
                    values = JsonSerializer.Deserialize(RegularFile.ReadAllText(file, 1 << 20), PreferencesJson.Default.DictionaryStringString) ?? values;
            }
            catch (Exception ex)
            {
                Log.Error($"Preferences could not be read, starting empty: {ex.Message}");
            }
            return values;
        }
    }

    /// <summary>True when the key has a value.</summary>
    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The string stored under the key, or <paramref name="fallback"/>.</summary>
    public static string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The integer stored under the key, or <paramref name="fallback"/>.</summary>
    public static int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out int i) ? i : fallback;

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) { Values[key] = value; Write(); }

    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() { Values.Clear(); Write(); }

    /// <summary>Forgets what was read, so the next access reads the file again (after the data folder changed).</summary>
    public static void Reload() => values = null;

    static void Write()
    {
        if (PersistentData.Claim(out _) != PersistentData.Access.Held) return;
        try
        {
            SafeFile.WriteWhole(PersistentData.Within(FilePath), stream => JsonSerializer.Serialize(stream, Values, PreferencesJson.Default.DictionaryStringString));
        }
        catch (Exception ex)
        {
            Log.Error($"Preferences could not be written: {ex.Message}");
        }
    }
}
