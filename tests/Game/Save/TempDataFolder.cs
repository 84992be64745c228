/*
 * Gives one test its own data folder through an environment variable, collects the errors logged
 * meanwhile, and undoes both on Dispose. The variable, the log and the save record are shared by
 * the whole process, so two instances alive at once would disturb each other.
 */
using PocketOps.Engine;
using PocketOps.Game.Saves;

namespace PocketOps.Tests.Game.Saving;

/// <summary>Points the game's data folder at a fresh scratch folder and gives the save records a clean start.</summary>
public sealed class TempDataFolder : IDisposable
{
    /// <summary>
    /// Null when the variable was unset; setting it back to null removes it again.
    /// </summary>
    readonly string? previous;
    /// <summary>
    /// Kept so that Dispose unsubscribes the very delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> listener;

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pocketops-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        previous = Environment.GetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE);
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, Path);
        // The paths, preferences and save record are renewed only after the variable points at the
        // new folder.
        GamePaths.Configure();
        Preferences.Reload();
        PocketOps.Game.Saves.Save.ResetInMemory();
        Log.WriteToConsole = false;
        listener = (level, msg) => { if (level == LogLevel.Error) Errors.Add(msg); };
        Log.Message += listener;
    }

    public string Path { get; }

    public List<string> Errors { get; } = new();

    public string GameFile => System.IO.Path.Combine(Path, "SaveData.json");

    public string SettingsFile => System.IO.Path.Combine(Path, "Settings.json");

    public void Dispose()
    {
        Log.Message -= listener;
        Log.WriteToConsole = true;
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, previous);
        Preferences.Reload();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
