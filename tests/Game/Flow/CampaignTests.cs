using System.Text.Json;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game.Combat.AI;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Screens;
using Xunit.Abstractions;

namespace PocketOps.Tests.Game.Flow;

/// <summary>
/// Every shipped level played by the pilot from the main menu with touches alone, through its moving parts, out of
/// its exit door and on with Continue; and the whole campaign in one go, round the cycle of normal levels once, with
/// the save file read after every level.
/// </summary>
public sealed class CampaignTests(ITestOutputHelper output)
{
    const int Seed = 11;

    sealed class Session : IDisposable
    {
        public readonly TestWorld World;
        public readonly TutorialPilot Pilot;
        readonly ShippedGame game;

        public Session(int level, bool landscape = false)
        {
            game = new ShippedGame(prepare: () =>
            {
                File.WriteAllText(ProcessState.GameFile, SaveDocuments.AtLevel(level, rated: true));
                GlobalRandom.InitState(Seed);
            });
            World = game.World;
            if (landscape) (World.Scripted.ScreenWidth, World.Scripted.ScreenHeight) = (1280, 720);
            Pilot = new TutorialPilot(World.Scripted);
            Pilot.Wait(0.5f);
        }

        public void Dispose() => game.Dispose();
    }

    /// <summary>What one level cost the pilot.</summary>
    public sealed record Result(string level, float seconds, float health, int shots, string pickups, int blasts)
    {
        public override string ToString() =>
            $"{level}: {seconds:0.0} s, {health:0} health left, {shots} shots, took [{pickups}], {blasts} blasts";
    }

    static GameManager.GameState State => GameManager.instance.currentGameState;

    /// <summary>Plays the level the scene holds from its main menu to the level-complete screen, and presses Continue.</summary>
    static Result PlayAndContinue(Session s)
    {
        string name = LevelGenerator.instance.levelInstance?.Name ?? "no level";
        var route = CampaignRoutes.For(name, s.Pilot.Landscape);
        Assert.True(route is not null, $"no route for {name}");
        Assert.Equal(GameManager.GameState.MainMenu, State);
        s.Pilot.Tap("PlayButton");
        Assert.Equal(GameManager.GameState.Gameplay, State);
        float start = s.Pilot.Clock;

        using var pilot = new RoutePilot(s.Pilot, s.World.Scripted);
        string? failed = pilot.Fly(route!.steps);
        Assert.True(failed is null, $"{name}: {failed}");
        Assert.Equal(GameManager.GameState.LevelComplete, State);
        foreach (var mechanism in route.mechanisms) Assert.Contains(mechanism, pilot.Events);
        foreach (var pickup in route.pickups ?? []) Assert.Contains(pickup, pilot.Collected);
        if (route.cameraZone) Assert.True(pilot.SawCameraZone, $"{name}: no camera zone took the view");
        // Nobody shoots a hostage on the way.
        foreach (var pawn in s.World.Scene.FindAll<Pawn>())
            if (pawn.ai is PocketOps.Game.Combat.AI.HostageAI) Assert.True(pawn.health!.alive, $"{name}: the hostage {pawn.Name} was shot");
        var result = new Result(name, s.Pilot.Clock - start, Player.instance!.health!.health, pilot.Shots,
            string.Join(", ", pilot.Collected), pilot.Blasts);

        // The level-complete screen shows what the pilot did: the time from Play, its shots and the health it kept.
        s.Pilot.Wait(0.3f);
        var figures = GameUI.instance.missionTally.Now();
        Assert.InRange(figures.seconds, result.seconds - 0.6f, result.seconds + 0.05f);
        Assert.Equal(pilot.Shots, figures.shotsFired);
        Assert.InRange(figures.shotsHit, pilot.Shots > 0 ? 1 : 0, pilot.Shots);
        var screen = (LevelCompleteScreen)GameUI.instance.screens[GameScreen.GameScreenType.LevelComplete];
        Assert.Equal(MissionFigures.Time(figures.seconds), screen.timeText.Text);
        Assert.Equal(MissionFigures.Health(result.health, Player.instance!.health!.maxHealth), screen.healthText.Text);
        Assert.True(Save.statsData.BestTime(name) <= figures.seconds, $"{name}: its time is not kept");

        Assert.True(s.Pilot.ContinueFromLevelComplete(), $"{name}: no level-complete screen");
        Assert.Equal(GameManager.GameState.MainMenu, State);
        return result;
    }

    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_played_from_the_menu_through_its_exit_and_Continue_saves_the_next(int number)
    {
        using var s = new Session(number);
        var result = PlayAndContinue(s);
        output.WriteLine(result.ToString());

        Assert.Equal(number + 1, SaveDocuments.SavedLevel());
        Assert.Contains($"level {LevelGenerator.instance.LevelName(number + 1)} loaded!", s.World.Infos);
        Assert.Empty(s.World.Errors);
    }

    // Landscape, where the view turns only when a finger drags it and the whole of a room's guards see the player at
    // once: the pilot turns the view onto the guards and takes the landscape routes where a level has one.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_played_through_in_landscape_too(int number)
    {
        using var s = new Session(number, landscape: true);
        var result = PlayAndContinue(s);
        output.WriteLine(result.ToString());
        Assert.Equal(number + 1, SaveDocuments.SavedLevel());
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_whole_campaign_is_played_in_one_go_and_round_the_cycle_to_the_first_normal_level_again()
    {
        using var s = new Session(0);
        string[] expected =
        [
            "Tutorial_0000", "Tutorial_0001", "Tutorial_0002", "Level_0000", "Level_0001", "Level_0002", "Level_0003", "Level_0004",
            "Level_0005", "Level_0006", "Level_0007", "Level_0008", "Level_0000",
        ];
        for (int n = 0; n < expected.Length; n++)
        {
            Assert.Equal(expected[n], LevelGenerator.instance.levelInstance?.Name);
            var result = PlayAndContinue(s);
            output.WriteLine($"{n}: {result}");
            Assert.Equal(n + 1, SaveDocuments.SavedLevel());
        }
        Assert.Equal(2, s.World.Infos.Count(i => i == "level Level_0000 loaded!"));
        Assert.Contains("level Level_0001 loaded!", s.World.Infos);
        Assert.Empty(s.World.Errors);

        // The campaign's card came up once, after the last mission; the records hold a best time for every level.
        Assert.Equal(1, s.Pilot.CampaignCardsSeen);
        using var stats = JsonDocument.Parse(File.ReadAllText(Path.Combine(ProcessState.DataFolder, "Stats.json")));
        Assert.True(stats.RootElement.GetProperty("campaignCardShown").GetBoolean());
        var best = stats.RootElement.GetProperty("bestTimes");
        foreach (string level in expected.Distinct()) Assert.True(best.GetProperty(level).GetSingle() > 0, level);
    }

    [Fact]
    public void The_last_mission_shows_the_campaign_card_the_first_time_only_and_a_slower_replay_keeps_the_best_time()
    {
        Campaign campaign;
        using (new TestWorld()) campaign = Resources.Load<Campaign>(Campaign.PATH)!;
        int last = campaign.tutorialLevelCount + campaign.normalLevelCount - 1;
        string lastName = "Level_" + (campaign.normalLevelCount - 1).ToString("D4");

        using var s = new Session(last);
        PlayAndContinue(s);
        Assert.Equal(1, s.Pilot.CampaignCardsSeen);
        Assert.Equal(last + 1, SaveDocuments.SavedLevel());
        float first = Save.statsData.BestTime(lastName)!.Value;

        // The same mission the next time round, with a record to beat that this run cannot.
        Save.statsData.bestTimes[lastName] = 1f;
        Save.gameData.levelPack.currentLevel = last + campaign.normalLevelCount;
        Save.gameData.Save();
        LevelManager.instance.RestartScene();
        s.Pilot.Wait(0.5f);
        Assert.Equal(lastName, LevelGenerator.instance.levelInstance?.Name);
        PlayAndContinue(s);

        Assert.Equal(1, s.Pilot.CampaignCardsSeen);
        Assert.Equal(last + campaign.normalLevelCount + 1, SaveDocuments.SavedLevel());
        Assert.Equal(1f, Save.statsData.BestTime(lastName));
        Assert.True(first > 1f);
        Assert.Empty(s.World.Errors);
    }
}
