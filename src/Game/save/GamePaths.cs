using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>Where the game keeps its files. Start-up calls <see cref="Configure"/> before anything reads or writes.</summary>
public static class GamePaths
{
    public const string DataFolderName = "pocket-ops";

    // Tests and CI point this at a scratch folder so they never touch a player's progress.
    public const string DataFolderVariable = "POCKETOPS_DATA_DIR";

    public static void Configure() => PersistentData.Configure(DataFolderName, DataFolderVariable);
}
