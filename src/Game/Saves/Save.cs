using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;

namespace PocketOps.Game.Saves;

/// <summary>
/// The game's save records, held in memory for the whole process and kept in the persistent data folder: progress,
/// settings, and the player's records (best times).
/// </summary>
public static partial class Save
{
    public static SettingsSaveData settingsSaveData;
    public static GameSaveData gameData;
    public static StatsSaveData statsData;
    public const string GAME_SAVEDATA_SAVE_VERSION = "1.0.1";

    /// <summary>
    /// True when <paramref name="path"/> is the file of one of the two records. The engine's storage announces every
    /// whole-file write (<c>SafeFile.Written</c>); this tells the saves among them.
    /// </summary>
    public static bool IsRecordFile(string path) => IsFileOf(path, gameData) || IsFileOf(path, settingsSaveData);

    // The storage announces the file it wrote, which is where the record's path leads once links are followed.
    static bool IsFileOf(string written, SaveData record)
    {
        if (written == record.SavePath) return true;
        try { return written == PersistentData.Within(record.SavePath); }
        catch (IOException) { return false; }
    }

    /// <summary>
    /// Why the game plays without saving, or null when saving works: the data folder cannot be used, another copy of
    /// the game holds it, or the progress file could not be read at the last load (it is left as it was until it can).
    /// </summary>
    public static string? SavingOffReason => folderOffReason ?? gameFileUnreadable;

    /// <summary>
    /// True while the game record holds progress the last write could not put in its file: the record in memory then
    /// stays the authority (a scene load does not read the older file back) and the next save tries again.
    /// </summary>
    public static bool ProgressUnsaved { get; internal set; }

    // Why the data folder cannot take the game's files; null while this process holds it.
    static string? folderOffReason;
    // Another copy holds the folder: its files are read once, and the record in memory carries this session from there.
    static bool folderReadOnly;
    static bool readOnlyLoaded;
    // Why each record's file could not be read at its last load, or null.
    static string? gameFileUnreadable, settingsFileUnreadable, statsFileUnreadable;
    // The folder last checked, and what is to be said once about it.
    static string? checkedFolder, offMessage;

    static Save()
    {
        GamePaths.Configure();
        CheckDataFolder(announce: false);
        settingsSaveData = new SettingsSaveData();
        gameData = new GameSaveData();
        statsData = new StatsSaveData();
    }

    /// <summary>
    /// Takes the data folder for this copy of the game (at start-up, before anything is written there, and again at
    /// every load of the game record); a copy that cannot save there says so once. Safe to call at any time.
    /// </summary>
    public static void ClaimDataFolder() => CheckDataFolder(announce: true);

    /// <summary>
    /// Fresh records for the data folder as it is now, whose the folder is settled again (tests and tools move the
    /// folder, or let it go, between cases).
    /// </summary>
    public static void ResetInMemory()
    {
        checkedFolder = null;
        CheckDataFolder(announce: true);
        ProgressUnsaved = false;
        readOnlyLoaded = false;
        gameFileUnreadable = settingsFileUnreadable = statsFileUnreadable = null;
        settingsSaveData = new SettingsSaveData();
        gameData = new GameSaveData();
        statsData = new StatsSaveData();
    }

    // A folder that cannot be made or that another copy holds must not stop the game: it plays on without saving,
    // and says so once. Whose the folder is is settled once for each folder: a copy that found another one there
    // stays out of it.
    static void CheckDataFolder(bool announce)
    {
        string folder = PersistentData.FolderPath;
        if (checkedFolder != folder || (folderOffReason is null && !PersistentData.Held))
        {
            checkedFolder = folder;
            offMessage = null;
            folderReadOnly = false;
            folderOffReason = null;
            switch (PersistentData.Claim(out string? problem))
            {
                case PersistentData.Access.InUse:
                    folderOffReason = $"another copy of the game is using {folder}";
                    folderReadOnly = true;
                    offMessage = folderOffReason + "; progress will not be saved";
                    break;
                case PersistentData.Access.Unusable:
                    folderOffReason = problem;
                    offMessage = $"Saving is off: the data folder {folder} cannot be used ({problem}); the game plays without saving";
                    break;
            }
        }
        if (!announce || offMessage is null) return;
        Log.Error(offMessage);
        offMessage = null;
    }
}
