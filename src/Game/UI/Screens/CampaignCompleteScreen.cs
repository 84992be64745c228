using PocketOps.Engine.UI;
using PocketOps.Game.Flow;
using PocketOps.Game.Saves;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// The card for finishing the campaign, shown once, the first time the last mission is won, after its level-complete
/// screen: the total of the best times of all missions, and Continue, which starts the missions over as the
/// level-complete screen's Continue would have.
/// </summary>
public sealed class CampaignCompleteScreen : GameScreen
{
    public UiText totalText = null!;
    public UiText totalNote = null!;

    public CampaignCompleteScreen()
    {
        type = GameScreenType.CampaignComplete;
        playToggleSequence = true;
    }

    public override void Open()
    {
        base.Open();
        Save.statsData.MarkCampaignCardShown();
        var (total, timed, missions) = BestTimesTotal();
        totalText.Text = MissionFigures.Time(total);
        // A mission never won here (one skipped to, say) has no time to add: say so rather than pass off a short total.
        totalNote.Text = timed == missions ? "TOTAL OF THE BEST TIMES" : $"TOTAL OF THE BEST TIMES ({MissionFigures.OutOf(timed, missions)} MISSIONS)";
    }

    /// <summary>The sum of the best times kept for the campaign's missions, how many have one, and how many there are.</summary>
    public static (float total, int timed, int missions) BestTimesTotal()
    {
        if (LevelGenerator.instance is not { IsDestroyed: false } generator) return (0, 0, 0);
        int missions = generator.tutorialLevelCount + generator.normalLevelCount;
        float total = 0;
        int timed = 0;
        for (int n = 0; n < missions; n++)
        {
            if (Save.statsData.BestTime(generator.LevelName(n)) is not { } best) continue;
            total += best;
            timed++;
        }
        return (total, timed, missions);
    }

    public void ContinueButton()
    {
        GameUI.instance.ClickFeedback();
        Save.gameData.AdvanceLevel();
        LevelManager.instance.RestartScene();
    }
}
