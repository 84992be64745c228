namespace PocketOps.Game.UI.Screens;

/// <summary>The settings page, reached from the main menu; Back returns there.</summary>
public sealed class SettingsScreen : GameScreen
{
    public SettingsScreen()
    {
        type = GameScreenType.Settings;
        playToggleSequence = true;
    }

    public void BackButton() => GameUI.instance.OpenScreen(GameScreenType.MainMenu);
}
