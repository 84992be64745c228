using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Controls;
using PocketOps.Game.UI.Hud;
using PocketOps.Game.UI.Sound;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Composes the game's canvas: the screens (the campaign's card among them), the HUD and the cutscene overlay, each laid out for tall and wide
/// windows. Canvas units follow a 1080 x 1920 reference, so the shorter window side is always 1080 units.
/// </summary>
public static class GameUIBuilder
{
    public const float REFERENCE_SHORT_SIDE = 1080f;
    public const int CANVAS_SORT_ORDER = 100;

    public static SceneObject Build()
    {
        var root = new SceneObject("GameUI");
        root.AddComponent<UiRect>();
        var canvas = root.AddComponent(new UiCanvas
        {
            Scaling = UiCanvas.ScaleMode.MatchShorterSide,
            ReferenceResolution = new Vector2(REFERENCE_SHORT_SIDE, 1920f),
            SortOrder = CANVAS_SORT_ORDER,
        }) as UiCanvas;
        root.AddComponent<UiRaycaster>();
        var controls = root.AddComponent<ControlsUI>();
        var audioSource = root.AddComponent<AudioSource>();
        audioSource.MixerGroup = GameMixer.ui;
        var gameUI = root.AddComponent<GameUI>();
        gameUI.canvas = canvas!;
        gameUI.canvasScaler = canvas!;
        gameUI.canvasRect = root.GetComponent<UiRect>()!;
        gameUI.audioSource = audioSource;
        gameUI.clickSoundClip = UISounds.Click;
        gameUI.missionTally = root.AddComponent<MissionTally>();
        root.AddComponent<PadRumble>();

        // The screen manager finds the screens in this order.
        MainMenuScreenBuilder.Build(root);
        InGameScreenBuilder.Build(root, controls);
        GameOverScreenBuilder.Build(root);
        LevelCompleteScreenBuilder.Build(root);
        SettingsScreenBuilder.Build(root);
        PauseScreenBuilder.Build(root);
        CampaignCompleteScreenBuilder.Build(root);
        ScreenSounds.ApplyTo(root);
        // The joystick and camera knob are drawn over every screen, whichever is open.
        ControlsUIBuilder.Build(root, controls);
        gameUI.cutscene = CutsceneUIBuilder.Build(root);
        MenuFocusBuilder.Build(root);
        return root;
    }
}
