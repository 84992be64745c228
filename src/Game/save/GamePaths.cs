using PocketOps.Engine;
using PocketOps.Game.Flow;

namespace PocketOps.Game.Saves;

/// <summary>Where the game keeps its files: the same data folder start-up configures, set again before the first save use.</summary>
public static class GamePaths
{
    public const string DataFolderName = GameStartup.DATA_FOLDER;

    // Tests and CI point this at a scratch folder so they never touch a player's progress.
    public const string DataFolderVariable = GameStartup.DATA_FOLDER_VARIABLE;

    public static void Configure() => PersistentData.Configure(DataFolderName, DataFolderVariable);
}
