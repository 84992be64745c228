using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;

namespace PocketOps.Game.UI.Screens;

/// <summary>Shown while the game is paused; Resume goes back to play, Restart starts the level over.</summary>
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

    /// <summary>
    /// Builds the level again from the main menu, as Restart after a loss does. The time scale outlives the reload, so
    /// the game is unpaused first or the new attempt would start frozen.
    /// </summary>
    public void RestartButton()
    {
        GameUI.instance.ClickFeedback();
        GameManager.instance.Unpause();
        LevelManager.instance.RestartScene();
    }
}
