using PocketOps.Engine;
using PocketOps.Game;

namespace PocketOps.Tests.Game.Flow;

/// <summary>The content that ships with the game loads cleanly, and the first level plays from it.</summary>
public sealed class ShippedContentTests
{
    static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_shipped_content_file_loads_without_problems()
    {
        GameStartup.InstallContent();
        var problems = ContentLoader.ValidateAll(ContentFolder);
        Assert.Empty(problems);
        Assert.True(File.Exists(Path.Combine(ContentFolder, "Levels", "Tutorial_0000.json")));
    }

    [Fact]
    public void The_first_level_builds_its_player_and_both_enemies_from_the_shipped_files()
    {
        GameStartup.InstallContent();
        Resources.ReleaseAll();
        Resources.ContentRoot = ContentFolder;
        Player.instance = null;
        LevelGenerator.currentLevelData = null;
        Save.gameData = new Save.GameSaveData();
        try
        {
            using var world = new TestWorld(GameScene.Build);
            world.Seconds(0.5f);

            Assert.Empty(world.Errors);
            Assert.Contains("level Tutorial_0000 loaded!", world.Infos);
            Assert.NotNull(Player.instance);
            Assert.Equal(2, world.Scene.FindAll<Enemy>().Count);
            Assert.NotNull(Player.instance!.directionArrowRenderer);
        }
        finally
        {
            Resources.ReleaseAll();
            Player.instance = null;
            LevelGenerator.currentLevelData = null;
        }
    }

    [Fact]
    public void A_malformed_level_file_is_reported_by_file_object_and_field_and_plays_as_a_missing_level()
    {
        GameStartup.InstallContent();
        Resources.ReleaseAll();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Game", "Flow", "fixtures", "broken-level");
        Player.instance = null;
        LevelGenerator.currentLevelData = null;
        Save.gameData = new Save.GameSaveData();
        try
        {
            using var world = new TestWorld(GameScene.Build);
            world.Frames(3);

            Assert.Contains(world.Errors, e => e.Contains("Levels/Tutorial_0000") && e.Contains("Floor") && e.Contains("sise"));
            Assert.Contains("level Tutorial_0000 does not exist!", world.Errors);
            Assert.Null(LevelGenerator.instance.levelInstance);
            Assert.Equal(GameManager.GameState.MainMenu, GameManager.instance.currentGameState);
        }
        finally
        {
            Resources.ContentRoot = ContentFolder;
            Resources.ReleaseAll();
            LevelGenerator.currentLevelData = null;
        }
    }
}
