/*
 * Drives the game from the main menu through play to its end states, and checks what each step
 * leaves in GameManager, the current screen, the level's enemy list and the world's logs. Most
 * tests build a GameFixture, whose scene is already loaded when the constructor returns, then call
 * StartGame and bring about an ending through OnDeath, GameOver or RestartScene. Much of the state
 * is reached through static instances such as GameUI.instance and Player.instance, so a test
 * disposes its fixture or world before it returns. The level-name test needs no scene, just a
 * generator with two counts.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;
using PocketOps.Game.Cameras;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Screens;
using static PocketOps.Game.Flow.State.GameManager;

namespace PocketOps.Tests.Game.Flow;

public class GameFlowTests
{
    [Fact]
    public void A_scene_load_builds_level_and_pawns_then_enters_the_main_menu()
    {
        using var g = new GameFixture(enemies: 2);
        Assert.Equal(GameState.MainMenu, g.Manager.currentGameState);
        Assert.Equal(GameScreen.GameScreenType.MainMenu, GameUI.instance.currentGameScreen?.type);
        Assert.Equal(120, GameTime.TargetFrameRate);
        Assert.Contains("level Tutorial_0000 loaded!", g.World.Infos);
        Assert.NotNull(g.Player);
        Assert.Null(g.Player.SceneObject.Parent);
        Assert.Equal(2, g.Enemies.Count);
        Assert.All(g.Enemies, e => Assert.Equal("SpawnPoints", e.SceneObject.Parent!.Name));
        Assert.Empty(g.Level.enemies); // filled only at Play
        Assert.Empty(g.World.Errors);
    }

    [Fact]
    public void Pawns_do_not_tick_in_the_main_menu_and_keep_ticking_after_the_game_ends()
    {
        using var g = new GameFixture(enemies: 1);
        // The counter is found by position, as the fourth pawn component, so changing the number
        // or order of the components before it breaks this index or cast.
        var counter = (GameFixture.TickCounter)g.Enemies[0].pawnComponents[3];
        g.World.Seconds(0.5f);
        Assert.Equal((0, 0, 0), (counter.fixedTicks, counter.ticks, counter.lateTicks));

        g.Manager.StartGame();
        g.World.Seconds(0.5f);
        Assert.True(counter.fixedTicks > 0 && counter.ticks > 0 && counter.lateTicks > 0);

        g.Manager.GameOver();
        // Sampled after GameOver, so ticks from play don't count. Three more frames must add
        // exactly three: a pawn that stopped would add none, and one ticked twice a frame would
        // add six.
        int before = counter.ticks;
        g.World.Frames(3);
        Assert.Equal(before + 3, counter.ticks);
    }

    [Fact]
    public void Play_collects_the_enemies_and_reports_the_one_based_level()
    {
        var events = new List<string>();
        void OnEvent(string kind, int level, int score) => events.Add($"{kind} {level} {score}");
        // KitEvents is a service of the scene, and the fixture's scene doesn't exist yet, so the
        // follower gets an attach and a detach action to run on a scene instead of a direct
        // subscription.
        var followLevelEvent = new SceneFollower(s => s.GetService<KitEvents>().LevelEvent += OnEvent, s => s.GetService<KitEvents>().LevelEvent -= OnEvent);
        try
        {
            using var g = new GameFixture(enemies: 2);
            g.Manager.StartGame();
            Assert.Equal(GameState.Gameplay, g.Manager.currentGameState);
            Assert.Equal(GameScreen.GameScreenType.GamePlay, GameUI.instance.currentGameScreen?.type);
            Assert.Equal(2, g.Level.enemies.Count);
            g.Manager.GameOver();
            // Comparing the whole list also fixes the order and rules out extra events. The level
            // loaded first is Tutorial_0000, yet the events carry 1.
            Assert.Equal(new[] { "started 1 0", "failed 1 0" }, events);
        }
        finally { followLevelEvent.Dispose(); }
    }

    [Fact]
    public void Pause_exists_only_in_gameplay_and_resume_only_when_paused()
    {
        using var g = new GameFixture();
        g.Manager.Pause();
        Assert.False(g.Manager.paused);
        // Ending a real pause brings up the GamePlay screen, so an Unpause that didn't check the
        // flag would replace the menu here.
        g.Manager.Unpause();
        Assert.Equal(GameScreen.GameScreenType.MainMenu, GameUI.instance.currentGameScreen?.type);

        g.Manager.StartGame();
        g.Manager.Pause();
        Assert.True(g.Manager.paused);
        Assert.Equal(0, GameTime.TimeScale);
        Assert.Equal(GameScreen.GameScreenType.Pause, GameUI.instance.currentGameScreen?.type);
        // A second Pause must not act as a toggle. Pausing is a flag beside the state, which stays
        // Gameplay throughout.
        g.Manager.Pause();
        Assert.True(g.Manager.paused);
        Assert.Equal(GameState.Gameplay, g.Manager.currentGameState);

        g.Manager.Unpause();
        Assert.False(g.Manager.paused);
        Assert.Equal(1, GameTime.TimeScale);
        Assert.Equal(GameScreen.GameScreenType.GamePlay, GameUI.instance.currentGameScreen?.type);

        g.Manager.GameOver();
        g.Manager.Pause();
        Assert.False(g.Manager.paused);
    }

    [Theory]
    [InlineData(false, GameState.LevelComplete, false)]
    [InlineData(true, GameState.Gameplay, true)]
    public void The_last_enemy_falling_opens_the_exit_door_or_completes_the_level(bool exitDoor, GameState expected, bool doorOpen)
    {
        using var g = new GameFixture(enemies: 2, withExitDoor: exitDoor);
        g.Manager.StartGame();
        // The copy keeps both enemies reachable: a death takes the enemy off the level's own list,
        // so after the first one index 1 would be out of range there.
        var enemies = g.Level.enemies.ToArray();
        enemies[0].OnDeath();
        Assert.Equal(GameState.Gameplay, g.Manager.currentGameState);
        enemies[1].OnDeath();
        Assert.Equal(expected, g.Manager.currentGameState);
        // Without a door the Exists test gives false before door is read, which matches the
        // expected value of that row.
        Assert.Equal(doorOpen, ExitDoor.instance.Exists() && ExitDoor.instance!.door.open);
    }

    [Fact]
    public void An_empty_enemy_list_never_completes_and_a_late_enemy_reruns_the_test()
    {
        using var g = new GameFixture(enemies: 0);
        g.Manager.StartGame();
        // Completion is tested when an enemy dies and not on a tick, so half a second with an
        // empty list changes nothing.
        g.World.Seconds(0.5f);
        Assert.Equal(GameState.Gameplay, g.Manager.currentGameState);

        // An enemy that appears after Play is not listed, yet its death still checks the empty list.
        var late = g.World.Scene.Instantiate(GameFixture.PawnTemplate<Enemy>("Late"), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        late.GetComponent<Enemy>()!.OnDeath();
        Assert.Equal(GameState.LevelComplete, g.Manager.currentGameState);
    }

    [Fact]
    public void The_players_death_ends_the_game()
    {
        using var g = new GameFixture();
        g.Manager.StartGame();
        g.Player.OnDeath();
        Assert.Equal(GameState.GameOver, g.Manager.currentGameState);
        Assert.Equal(GameScreen.GameScreenType.GameOver, GameUI.instance.currentGameScreen?.type);
    }

    [Fact]
    public void Restart_rebuilds_the_same_level_in_the_main_menu_with_a_new_player()
    {
        using var g = new GameFixture(enemies: 2);
        var firstPlayer = g.Player;
        g.Manager.StartGame();
        g.Player.OnDeath();
        LevelManager.instance.RestartScene();
        // The checks wait for two frames, so the reload need not finish inside RestartScene.
        g.World.Frame();
        g.World.Frame();

        Assert.Equal(GameState.MainMenu, g.Manager.currentGameState);
        // The reference itself is not null, so false here means that the old player was destroyed
        // with its scene.
        Assert.False(firstPlayer.Exists());
        Assert.True(Player.instance.Exists());
        Assert.NotSame(firstPlayer, Player.instance);
        Assert.Equal(2, g.Enemies.Count);
        // The world's log spans both scenes: one line from the first load and one from the restart
        // show that the same level was loaded again.
        Assert.Equal(2, g.World.Infos.Count(i => i == "level Tutorial_0000 loaded!"));
    }

    [Fact]
    public void A_missing_level_is_logged_and_the_scene_has_no_level_or_pawns()
    {
        using var g = new GameFixture(registerLevel: false);
        Assert.Contains("level Tutorial_0000 does not exist!", g.World.Errors);
        Assert.Null(LevelGenerator.instance.levelInstance);
        Assert.Null(Player.instance);
        Assert.Equal(GameState.MainMenu, g.Manager.currentGameState);

        // With no level to play, StartGame must be refused and leave the state as it was.
        g.Manager.StartGame();
        Assert.Equal(GameState.MainMenu, g.Manager.currentGameState);
    }

    [Fact]
    public void A_debug_level_replaces_the_saved_one_without_loading_or_logging()
    {
        var debugLevel = new LevelData { levelTemplate = GameFixture.LevelTemplate(3, false) };
        // The debugger publishes itself before the generator is created, as in the real scene.
        using var w = new TestWorld(scene =>
        {
            var debugger = new SceneObject("GameDebugger");
            debugger.AddComponent(new GameDebugger { debugLevel = debugLevel });
            scene.Add(debugger);
            var services = new SceneObject("Services");
            services.AddComponent<GameManager>();
            services.AddComponent<GameUI>();
            services.AddComponent<CameraSystem>();
            scene.Add(services);
            scene.Add(new SceneObject("LevelGenerator")).AddComponent<LevelGenerator>();
        }, _ =>
        {
            Resources.Register(PawnSpawner.ENEMY_TEMPLATE, GameFixture.PawnTemplate<Enemy>("Enemy"));
            Resources.Register(PawnSpawner.PLAYER_TEMPLATE, GameFixture.PawnTemplate<Player>("Player"));
        });
        w.Frame();
        Assert.DoesNotContain(w.Infos, i => i.StartsWith("level "));
        // No saved level is registered in this world, so the three enemies can have come from
        // debugLevel alone.
        Assert.Equal(3, SceneManager.ActiveScene!.FindAll<Enemy>().Count);
    }

    /// <summary>
    /// Numbers below the tutorial count name a tutorial directly. From there on the index is the
    /// remainder of (n - tutorials) divided by normals: with 3 and 5, 7 gives 4, 8 gives 5 % 5 = 0,
    /// and 10007 gives 10004 % 5 = 4. With no tutorials, 0 is already the first normal level.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0, "Tutorial_0000")]
    [InlineData(3, 5, 2, "Tutorial_0002")]
    [InlineData(3, 5, 3, "Level_0000")]
    [InlineData(3, 5, 7, "Level_0004")]
    [InlineData(3, 5, 8, "Level_0000")]
    [InlineData(3, 5, 13, "Level_0000")]
    [InlineData(0, 5, 0, "Level_0000")]
    [InlineData(3, 5, 10007, "Level_0004")]
    public void Level_numbers_map_to_tutorials_then_a_cycle_of_normal_levels(int tutorials, int normals, int n, string expected)
    {
        var generator = new LevelGenerator { tutorialLevelCount = tutorials, normalLevelCount = normals };
        Assert.Equal(expected, generator.LevelName(n));
    }
}
