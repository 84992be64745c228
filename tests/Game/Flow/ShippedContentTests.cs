/*
 * Checks the content on disk twice over: through the validator alone, and by playing it in a
 * ShippedGame. The playing tests advance time through game.World, then read the running game
 * through static instances such as LevelGenerator.instance and Player.instance. Those are filled
 * as the scene runs, so frames must pass before a test looks at them.
 */
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;
using PocketOps.Game;
using PocketOps.Game.Combat.AI;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;

namespace PocketOps.Tests.Game.Flow;

/// <summary>The content that ships with the game loads cleanly, and the first level plays from it.</summary>
public sealed class ShippedContentTests
{
    [Fact]
    public void Every_shipped_content_file_loads_without_problems()
    {
        // No game is started in this test, so it makes the content set-up call itself, ahead of
        // the validation.
        GameStartup.InstallContent();
        var problems = ContentLoader.ValidateAll(ContentFolders.Shipped);
        Assert.Empty(problems);
        // An empty folder would give no problems either; finding the first level shows that there
        // was something to validate.
        Assert.True(File.Exists(Path.Combine(ContentFolders.Shipped, "Levels", "Tutorial_0000.json")));
    }

    [Fact]
    public void The_first_level_builds_its_player_and_both_enemies_from_the_shipped_files()
    {
        using var game = new ShippedGame();
        var world = game.World;
        world.Seconds(0.5f);

        Assert.Empty(world.Errors);
        Assert.Contains("level Tutorial_0000 loaded!", world.Infos);
        Assert.NotNull(Player.instance);
        Assert.Equal(2, world.Scene.FindAll<Enemy>().Count);
        Assert.NotNull(Player.instance!.directionArrowRenderer);
    }

    [Fact]
    public void A_malformed_level_file_is_reported_by_file_object_and_field_and_plays_as_a_missing_level()
    {
        // This fixture folder holds a first level whose Floor object carries the bad name "sise".
        using var game = new ShippedGame(Path.Combine(AppContext.BaseDirectory, "Game", "Flow", "fixtures", "broken-level"));
        var world = game.World;
        world.Frames(3);

        Assert.Contains(world.Errors, e => e.Contains("Levels/Tutorial_0000") && e.Contains("Floor") && e.Contains("sise"));
        Assert.Contains(world.Errors, e => e.StartsWith("level Tutorial_0000 could not be loaded: Levels/Tutorial_0000") && e.Contains("sise"));
        // The file exists but cannot be read, so it must not be logged as absent, even though the
        // outcome is the same: no level instance, and the main menu stays up.
        Assert.DoesNotContain("level Tutorial_0000 does not exist!", world.Errors);
        Assert.Null(LevelGenerator.instance.levelInstance);
        Assert.Equal(GameManager.GameState.MainMenu, GameManager.instance.currentGameState);
    }

    [Fact]
    public void Dummy_targets_and_hostages_stand_in_a_level_and_only_the_dummy_must_fall()
    {
        using var game = new ShippedGame();
        var world = game.World;
        // One frame lets the level load; before that, levelInstance may still be null.
        world.Frame();
        var level = LevelGenerator.instance.levelInstance!;
        // Both pawns are placed under the level's own object before StartGame, at equal distances
        // either side of x = 0.
        var dummy = world.Scene.Instantiate(Resources.Load<SceneObject>("Prefabs/Pawns/DummyTarget")!,
            new System.Numerics.Vector3(2, 0, 4), System.Numerics.Quaternion.Identity, level.SceneObject);
        var hostage = world.Scene.Instantiate(Resources.Load<SceneObject>("Prefabs/Pawns/Hostage")!,
            new System.Numerics.Vector3(-2, 0, 4), System.Numerics.Quaternion.Identity, level.SceneObject);
        GameManager.instance.StartGame();

        Assert.Contains(dummy.GetComponent<DummyTarget>()!, level.enemies);
        // The two shipped enemies plus the dummy make three; a hostage counted as an enemy would
        // make four.
        Assert.Equal(3, level.enemies.Count);
        var hostagePawn = hostage.GetComponent<Pawn>()!;
        Assert.IsType<HostageAI>(hostagePawn.ai);
        // The aim takes the chest, not the feet, of what it can target; a hostage is never a target.
        Assert.InRange(dummy.GetComponentInChildren<Targetable>()!.Transform.Position.Y, 0.9f, 1.4f);
        Assert.Null(hostage.GetComponentInChildren<Targetable>());

        // The player's auto-aim finds the dummy a few steps ahead and shoots it down, and leaves the hostage be.
        Assert.True(world.RunUntil(() => level.enemies.Count == 2, 3f), "the dummy still stands");
        Assert.Equal(hostagePawn.health!.maxHealth, hostagePawn.health!.health);
        // Joining the errors puts their text in the failure message, which a bare count would not
        // show.
        Assert.True(world.Errors.Count == 0, string.Join("\n", world.Errors));
    }
}
