using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.UI;
using PocketOps.Game.Kit;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Sound;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// The settings page, reached from the main menu; Back returns there. Sound, music and vibration are the player's
/// settings ("Settings.json"), written as soon as one changes and put to work at once; fullscreen is the window's, as
/// F11 is, and the window keeps it where it keeps its place.
/// </summary>
public sealed class SettingsScreen : GameScreen
{
    public SwitchButton soundSwitch = null!;
    public SwitchButton musicSwitch = null!;
    public SwitchButton vibrationSwitch = null!;
    public SwitchButton fullscreenSwitch = null!;
    public UiText fireHelp = null!;

    public SettingsScreen()
    {
        type = GameScreenType.Settings;
        playToggleSequence = true;
    }

    public override void Open()
    {
        base.Open();
        ShowSwitches();
        fireHelp.Text = ZembleKit.gameConfig.runAndGun == 1 ? "automatic, also on the run" : "automatic, when you stand still";
    }

    // F11 may change the window while the page is open.
    protected override void OnFrame()
    {
        if (open && fullscreenSwitch.On != Application.Fullscreen) fullscreenSwitch.On = Application.Fullscreen;
    }

    public void SoundSwitch()
    {
        Save.settingsSaveData.audioEnabled = !Save.settingsSaveData.audioEnabled;
        Changed();
    }

    public void MusicSwitch()
    {
        Save.settingsSaveData.musicEnabled = !Save.settingsSaveData.musicEnabled;
        Changed();
    }

    public void VibrationSwitch()
    {
        Save.settingsSaveData.vibrationsEnabled = !Save.settingsSaveData.vibrationsEnabled;
        Changed();
        // A short shake says the pad can be felt.
        if (Save.settingsSaveData.vibrationsEnabled) Input.Rumble(0.5f, 0.2f);
    }

    public void FullscreenSwitch()
    {
        GameUI.instance.ClickFeedback();
        Application.ToggleFullscreen();
    }

    public void BackButton() => GameUI.instance.OpenScreen(GameScreenType.MainMenu);

    // The click comes after the switches are applied, so turning the sound on is heard and turning it off is not.
    void Changed()
    {
        Save.settingsSaveData.Save();
        SoundManager.ApplySettings();
        ShowSwitches();
        GameUI.instance.ClickFeedback();
    }

    void ShowSwitches()
    {
        var settings = Save.settingsSaveData;
        soundSwitch.On = settings.audioEnabled;
        musicSwitch.On = settings.musicEnabled;
        vibrationSwitch.On = settings.vibrationsEnabled;
        fullscreenSwitch.On = Application.Fullscreen;
    }
}
