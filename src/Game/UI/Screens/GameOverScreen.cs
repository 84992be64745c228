using PocketOps.Game.Flow;

namespace PocketOps.Game.UI.Screens;

/// <summary>Shown when the player dies; Restart plays the same level again.</summary>
public sealed class GameOverScreen : GameScreen
{
    public GameOverScreen()
    {
        type = GameScreenType.GameOver;
        playToggleSequence = true;
    }

    public void RestartButton()
    {
        GameUI.instance.ClickFeedback();
        LevelManager.instance.RestartScene();
    }
}
