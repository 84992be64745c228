/*
 * Plays short missions to a loss or a win and compares the figures kept by the mission tally with
 * the texts on the end screens and with the saved best times. Time is advanced in fixed amounts,
 * so each clock reading has a narrow range to fall in.
 */
using System.Numerics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Screens;
using static PocketOps.Game.UI.Screens.GameScreen;

namespace PocketOps.Tests.Game.UI;

/// <summary>The figures of a mission on the end screens: the time from Play, the best time kept, the guards down.</summary>
public sealed class MissionTallyTests
{
    const int FadeFrames = 14;

    /// <summary>
    /// The cast throws if the screen registered under this type is of another class.
    /// </summary>
    static T Screen<T>(GameScreenType type) where T : GameScreen => (T)GameUI.instance.screens[type];

    [Fact]
    public void The_time_runs_from_Play_without_the_pauses_and_a_loss_counts_the_guards_down()
    {
        using var game = new GameFixture(enemies: 2);
        game.World.Frames(FadeFrames);
        game.Manager.StartGame();
        game.World.Seconds(1f);
        game.Manager.Pause();
        game.World.Seconds(2f);
        game.Manager.Unpause();
        game.World.Seconds(1f);
        var enemy = game.Enemies[0];
        // Far more damage than a guard is expected to survive, so exactly one of the two is down.
        enemy.health!.TakeDamage(1000f, false, enemy.Transform.Position, Vector3.UnitY, Vector3.UnitZ, 0f);
        game.World.Frames(3);
        game.Manager.GameOver();

        var figures = GameUI.instance.missionTally.Finish();
        // One second before the pause and one after it; the two paused seconds would push this to
        // about 4.
        Assert.InRange(figures.seconds, 1.95f, 2.1f);
        Assert.Equal((2, 1), (figures.guards, figures.guardsDown));
        Assert.Equal("1 OF 2", Screen<GameOverScreen>(GameScreenType.GameOver).guardsText.Text);
        // A loss is no time to keep.
        Assert.Null(Save.statsData.BestTime("Tutorial_0000"));
    }

    [Theory]
    [InlineData(null, "BEST", true)]
    [InlineData(100f, "NEW BEST", true)]
    [InlineData(0.5f, "BEST", false)]
    public void A_win_shows_its_time_beside_the_best_and_says_NEW_BEST_only_when_it_beat_an_earlier_one(float? best, string label, bool written)
    {
        using var game = new GameFixture(enemies: 2);
        // An earlier best has to be in place before the mission ends, since the win is compared
        // with it. Null leaves the level without one.
        if (best is { } b) Save.statsData.bestTimes["Tutorial_0000"] = b;
        game.World.Frames(FadeFrames);
        game.Manager.StartGame();
        game.World.Seconds(1.5f);
        game.Manager.LevelComplete();
        game.World.Frames(FadeFrames);

        var screen = Screen<LevelCompleteScreen>(GameScreenType.LevelComplete);
        var figures = GameUI.instance.missionTally.Finish();
        // The clock starts in the frame that sees Play; this test pressed it between frames.
        Assert.InRange(figures.seconds, 1.45f, 1.52f);
        string time = screen.timeText.Text;
        Assert.Equal(MissionFigures.Time(figures.seconds), time);
        Assert.Equal(label, screen.bestName.Text);
        // With a best of 0.5 s the run of about 1.5 s is slower, so the old time stays. In the
        // other two cases the run itself becomes the best.
        Assert.Equal(best is 0.5f ? "0:00.50" : time, screen.bestText.Text);
        Assert.Equal("0", screen.shotsText.Text);
        Assert.Equal("0%", screen.hitText.Text);
        // The stats file appears only when the best time changed: a first win or a faster one
        // writes it, a slower one does not.
        Assert.Equal(written, File.Exists(Path.Combine(ProcessState.DataFolder, "Stats.json")));
    }
}
