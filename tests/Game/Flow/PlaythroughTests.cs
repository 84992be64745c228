using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Screens;
using static PocketOps.Game.Flow.State.GameManager;

namespace PocketOps.Tests.Game.Flow;

/// <summary>
/// A level played from the main menu by touches alone, with the shipped pawns and weapons: won and continued into the
/// next level, or lost and restarted.
/// </summary>
public sealed class PlaythroughTests
{
    sealed class Session : IDisposable
    {
        public readonly TestWorld World;
        public readonly TutorialPilot Pilot;
        readonly ShippedGame game;

        /// <param name="runAndGun">The remote run-and-gun switch for the session.</param>
        /// <param name="content">The content played; the shipped one without it.</param>
        public Session(int runAndGun, string? content = null)
        {
            game = new ShippedGame(content, () =>
            {
                ZembleKit.gameConfig.runAndGun = runAndGun;
                GlobalRandom.InitState(7);
            });
            World = game.World;
            Pilot = new TutorialPilot(World.Scripted);
            Pilot.Wait(0.5f);
        }

        public GameState State => GameManager.instance.currentGameState;

        public void Dispose() => game.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Both_guards_fall_to_the_players_fire_and_Continue_saves_the_next_mission(int runAndGun)
    {
        using var s = new Session(runAndGun);
        Assert.Equal(GameState.MainMenu, s.State);
        s.Pilot.Tap("PlayButton");
        Assert.Equal(GameState.Gameplay, s.State);

        var fight = s.Pilot.FightThrough(maxSeconds: 60f);
        Assert.True(fight == GameState.Gameplay && LevelGenerator.instance.levelInstance!.enemies.Count == 0,
            $"the fight ended in {fight} after {s.Pilot.Clock:0.0} s with {LevelGenerator.instance.levelInstance?.enemies.Count} guards standing");
        // The last guard down opens the way out; the mission ends only once the player walks through it.
        Assert.True(ExitDoor.instance!.door.open, "the exit door did not open");
        var end = s.Pilot.WalkOut(maxSeconds: 30f);
        Assert.True(end == GameState.LevelComplete, $"the walk out ended in {end} after {s.Pilot.Clock:0.0} s");
        Assert.True(Player.instance!.Transform.Position.Z > ExitDoor.instance.Transform.Position.Z, "the player is not through the door");
        Assert.True(s.Pilot.ContinueFromLevelComplete(), "no level-complete screen");

        Assert.Equal(1, SaveDocuments.SavedLevel());
        // The reload brings the menu back for the next mission.
        Assert.Equal(GameState.MainMenu, s.State);
    }

    [Fact]
    public void Standing_in_the_guards_fire_ends_the_game_and_Restart_plays_the_same_mission_again()
    {
        // Without run-and-gun a player on the move never fires.
        using var s = new Session(runAndGun: 0);
        s.Pilot.Tap("PlayButton");
        var firstPlayer = Player.instance;

        // Straight at the guards and to and fro in the open, the finger never lifted.
        for (int lap = 0; lap < 10 && s.State == GameState.Gameplay; lap++)
        {
            s.Pilot.WalkTowards(new(1.5f, 0, 17f), 2.5f);
            s.Pilot.WalkTowards(new(-1.5f, 0, 14f), 2.5f);
        }
        s.Pilot.LetGo();

        Assert.Equal(GameState.GameOver, s.State);
        Assert.True(s.Pilot.WaitUntil(() => GameUI.instance.currentGameScreen is GameOverScreen, 3f), "no game-over screen");
        s.Pilot.Wait(1f);
        s.Pilot.Tap("RestartButton");
        s.Pilot.Wait(0.5f);

        Assert.Equal(GameState.MainMenu, s.State);
        Assert.NotSame(firstPlayer, Player.instance);
        Assert.Equal(0, Save.gameData.levelPack.currentLevel);
        s.Pilot.Tap("PlayButton");
        Assert.Equal(GameState.Gameplay, s.State);
        Assert.Equal(2, LevelGenerator.instance.levelInstance!.enemies.Count);
        Assert.Equal(100, Player.instance!.health!.health);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Nothing_of_an_old_attempt_stays_alive_after_restarts()
    {
        using var s = new Session(runAndGun: 1);
        var first = PlayAndRestart(s);
        for (int i = 0; i < 2; i++) PlayAndRestart(s);
        s.World.Frame(); // the test world lets go of the scene it started with
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.scene.IsAlive, "the first attempt's scene is still referenced");
        Assert.False(first.player.IsAlive, "the first attempt's player is still referenced");
    }

    // Kept out of the test body so no local holds on to what it made.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (WeakReference scene, WeakReference player) PlayAndRestart(Session s)
    {
        var made = (new WeakReference(SceneManager.ActiveScene), new WeakReference(Player.instance));
        s.Pilot.Tap("PlayButton");
        s.Pilot.Wait(2f);
        GameManager.instance.Pause();
        LevelManager.instance.RestartScene();
        s.Pilot.Wait(0.5f);
        return made;
    }
}
