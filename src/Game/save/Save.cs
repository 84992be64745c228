namespace PocketOps.Game.Saves;

/// <summary>The game's two save records, held in memory for the whole process and kept in the persistent data folder.</summary>
public static partial class Save
{
    public static SettingsSaveData settingsSaveData;
    public static GameSaveData gameData;
    public const string GAME_SAVEDATA_SAVE_VERSION = "1.0.1";

    /// <summary>Raised with a save file's name once it has been written whole (tools report saves through it).</summary>
    public static event Action<string>? FileWritten;

    internal static void OnFileWritten(string path) => FileWritten?.Invoke(Path.GetFileName(path));

    static Save()
    {
        GamePaths.Configure();
        settingsSaveData = new SettingsSaveData();
        gameData = new GameSaveData();
    }

    // Fresh records for the current data folder (tests move the folder between cases).
    internal static void ResetInMemory()
    {
        settingsSaveData = new SettingsSaveData();
        gameData = new GameSaveData();
    }
}
