using PocketOps.Engine.UI;
using PocketOps.Game.Flow;

namespace PocketOps.Game.UI.Screens;

/// <summary>Shown when the player dies, with how many guards were down by then; Restart plays the same level again.</summary>
public sealed class GameOverScreen : GameScreen
{
    public UiText guardsText = null!;

    public GameOverScreen()
    {
        type = GameScreenType.GameOver;
        playToggleSequence = true;
    }

    public override void Open()
    {
        base.Open();
        var f = GameUI.instance.missionTally.Finish();
        guardsText.Text = MissionFigures.OutOf(f.guardsDown, f.guards);
    }

    public void RestartButton()
    {
        GameUI.instance.ClickFeedback();
        LevelManager.instance.RestartScene();
    }
}
