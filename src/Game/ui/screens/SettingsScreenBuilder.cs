using System.Numerics;
using PocketOps.Engine;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the settings screen: the title, a panel with how to play, and Back.</summary>
public static class SettingsScreenBuilder
{
    public static SettingsScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<SettingsScreen>(root, "Settings", new Color(0.03f, 0.05f, 0.1f, 0.72f));
        var obj = screen.SceneObject;
        Widget.TitleText(obj, "Title", "SETTINGS", 130f, Palette.Title,
            new(Centre, new(0, 620), new(1040, 180)), new(Centre, new(0, 390), new(1400, 180)));

        var content = obj.CreateChild("Content");
        content.AddComponent(new OrientedRect
        {
            portrait = new(Centre, new(0, 80), new(900, 640)),
            landscape = new(Centre, new(0, 20), new(1100, 440)),
        });
        content.AddComponent<UiRect>();
        content.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(40), Color = Palette.Panel });
        content.AddComponent<SettingsContent>();
        // How to play, in two columns: the action on the left, what to do on the right.
        var keys = content.CreateChild("Actions");
        keys.AddComponent<UiRect>().Fill(40, 40, 0, 40).AnchorMax = new Vector2(0.36f, 1f);
        keys.AddComponent(new UiText
        {
            Text = "MOVE\nLOOK\nAIM\nFIRE\nPAUSE", FontSize = 50f, Bold = true, LineSpacing = 1.7f, ShrinkToFit = true,
            Horizontal = UiText.HorizontalAlignment.Right, Color = Palette.Title,
        });
        var help = content.CreateChild("Help");
        help.AddComponent<UiRect>().Fill(0, 40, 40, 40).AnchorMin = new Vector2(0.4f, 0f);
        help.AddComponent(new UiText
        {
            // A wide window splits the screen: the left half moves, the right half turns the view.
            Text = "drag, WASD / arrows, left stick\ndrag right half (wide), right stick\nautomatic\nhold still on a target\nEsc, Start or the pause button",
            FontSize = 46f,
            LineSpacing = 1.85f, ShrinkToFit = true, Horizontal = UiText.HorizontalAlignment.Left, Color = Palette.PanelText,
        });

        Widget.Button(obj, "BackButton", "BACK", 70f, Palette.Quiet, new(480, 150), screen.BackButton,
            new(Centre, new(0, -520), default), new(Centre, new(0, -360), default, 0.9f));
        return screen;
    }
}
