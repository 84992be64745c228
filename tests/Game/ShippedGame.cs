using PocketOps.Engine;
using PocketOps.Game;
using PocketOps.Game.Flow;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;

namespace PocketOps.Tests.Game;

/// <summary>
/// The real game scene on the content that ships with the game (or another content folder), from a clean start:
/// nothing loaded, no player or level left from an earlier test, a fresh save in memory. Dispose it to clear the
/// shared state again and put the previous content folder back.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public readonly TestWorld World;
    readonly string previousRoot = Resources.ContentRoot;

    public ShippedGame(string? contentRoot = null)
    {
        GameStartup.InstallContent();
        Resources.ReleaseAll();
        Resources.ContentRoot = contentRoot ?? ContentFolder;
        ForgetLastGame();
        Save.gameData = new Save.GameSaveData();
        World = new TestWorld(GameScene.Build);
    }

    public void Dispose()
    {
        World.Dispose();
        Resources.ReleaseAll();
        Resources.ContentRoot = previousRoot;
        ForgetLastGame();
    }

    static void ForgetLastGame()
    {
        Player.instance = null;
        ExitDoor.instance = null;
        LevelGenerator.currentLevelData = null;
    }
}
