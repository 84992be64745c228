using PocketOps.Engine.Storage;

namespace PocketOps.Game.Saves;

/// <summary>Where the game keeps its files: configured at start-up, and again before the first use of the saves.</summary>
public static class GamePaths
{
    /// <summary>The game's folder under the user's data directory.</summary>
    public const string DATA_FOLDER = "pocket-ops";

    /// <summary>Names another folder to use; tests and CI point it at a scratch folder so they never touch a player's progress.</summary>
    public const string DATA_FOLDER_VARIABLE = "POCKETOPS_DATA_DIR";

    public static void Configure() => PersistentData.Configure(DATA_FOLDER, DATA_FOLDER_VARIABLE);
}
