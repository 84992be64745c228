using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;

namespace PocketOps.Game.Saves;

/// <summary>The game's two save records, held in memory for the whole process and kept in the persistent data folder.</summary>
public static partial class Save
{
    public static SettingsSaveData settingsSaveData;
    public static GameSaveData gameData;
    public const string GAME_SAVEDATA_SAVE_VERSION = "1.0.1";

    /// <summary>
    /// True when <paramref name="path"/> is the file of one of the two records. The engine's storage announces every
    /// whole-file write (<c>RegularFile.Written</c>); this tells the saves among them.
    /// </summary>
    public static bool IsRecordFile(string path) =>
        path == gameData.SavePath || path == settingsSaveData.SavePath;

    /// <summary>Why the game plays without saving (the data folder cannot be used), or null when saving works.</summary>
    public static string? SavingOffReason { get; private set; }

    /// <summary>
    /// True while the game record holds progress the last write could not put in its file: the record in memory then
    /// stays the authority (a scene load does not read the older file back) and the next save tries again.
    /// </summary>
    public static bool ProgressUnsaved { get; internal set; }

    static bool savingOffLogged;

    static Save()
    {
        GamePaths.Configure();
        CheckDataFolder();
        settingsSaveData = new SettingsSaveData();
        gameData = new GameSaveData();
    }

    // Fresh records for the current data folder (tests move the folder between cases).
    internal static void ResetInMemory()
    {
        CheckDataFolder();
        ProgressUnsaved = false;
        settingsSaveData = new SettingsSaveData();
        gameData = new GameSaveData();
    }

    // A folder that cannot be made must not stop the game: it plays on without saving, and says so once.
    static void CheckDataFolder()
    {
        try
        {
            _ = PersistentData.Path;
            SavingOffReason = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            SavingOffReason = ex.Message;
            if (savingOffLogged) return;
            savingOffLogged = true;
            Log.Error($"Saving is off: the data folder {PersistentData.FolderPath} cannot be used ({ex.Message}); the game plays without saving");
        }
    }
}
