using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the settings screen: the title, a panel with how to play, and Back.</summary>
public static class SettingsScreenBuilder
{
    // How to play: the action, and what to do for it. A wide window splits the screen: the left half moves, the right
    // half turns the view.
    static readonly (string action, string how)[] HowToPlay =
    [
        ("MOVE", "drag, WASD / arrows, left stick"),
        ("LOOK", "drag right half (wide), right stick"),
        ("AIM", "automatic"),
        ("FIRE", "hold still on a target"),
        ("PAUSE", "Esc, Start or the pause button"),
    ];

    const float PortraitPanelHeight = 720f, LandscapePanelHeight = 440f, Padding = 40f;

    /// <summary>
    /// One line of the panel, so an action and its help always share a row: in portrait the action over its help, in
    /// landscape the action on the left and its help beside it.
    /// </summary>
    static void Row(SceneObject panel, int index, string action, string how)
    {
        float portraitRow = (PortraitPanelHeight - 2 * Padding) / HowToPlay.Length;
        float landscapeRow = (LandscapePanelHeight - 2 * Padding) / HowToPlay.Length;
        float portraitY = PortraitPanelHeight / 2 - Padding - portraitRow * (index + 0.5f);
        float landscapeY = LandscapePanelHeight / 2 - Padding - landscapeRow * (index + 0.5f);
        var row = panel.CreateChild("Row" + index);
        row.AddComponent<UiRect>().Fill();

        Widget.Label(row, "Action", action, 46f, Palette.Title, true,
            new(Centre, new(0, portraitY + 26), new(820, 56)), new(Centre, new(-300, landscapeY), new(320, landscapeRow)),
            portraitAlignment: UiText.HorizontalAlignment.Center, landscapeAlignment: UiText.HorizontalAlignment.Right);
        Widget.Label(row, "Help", how, 40f, Palette.PanelText, false,
            new(Centre, new(0, portraitY - 26), new(820, 52)), new(Centre, new(180, landscapeY), new(560, landscapeRow)),
            portraitAlignment: UiText.HorizontalAlignment.Center, landscapeAlignment: UiText.HorizontalAlignment.Left);
    }

    public static SettingsScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<SettingsScreen>(root, "Settings", new Color(0.03f, 0.05f, 0.1f, 0.72f));
        var obj = screen.SceneObject;
        Widget.TitleText(obj, "Title", "SETTINGS", 130f, Palette.Title,
            new(Centre, new(0, 620), new(1040, 180)), new(Centre, new(0, 390), new(1400, 180)));

        var content = obj.CreateChild("Content");
        content.AddComponent(new OrientedRect
        {
            portrait = new(Centre, new(0, 150), new(900, PortraitPanelHeight)),
            landscape = new(Centre, new(0, 20), new(1000, LandscapePanelHeight)),
        });
        content.AddComponent<UiRect>();
        content.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(40), Color = Palette.Panel });
        content.AddComponent<SettingsContent>();
        for (int i = 0; i < HowToPlay.Length; i++) Row(content, i, HowToPlay[i].action, HowToPlay[i].how);

        Widget.Button(obj, "BackButton", "BACK", 70f, Palette.Quiet, new(480, 150), screen.BackButton,
            new(Centre, new(0, -330), default), new(Centre, new(0, -360), default, 0.9f));
        return screen;
    }
}
