using PocketOps.Game.Flow.State;

namespace PocketOps.Game.UI.Screens;

/// <summary>Shown while the game is paused; Resume goes back to play.</summary>
public sealed class PauseScreen : GameScreen
{
    public PauseScreen()
    {
        type = GameScreenType.Pause;
        playToggleSequence = true;
    }

    public void ResumeButton()
    {
        GameUI.instance.ClickFeedback();
        GameManager.instance.Unpause();
    }
}
