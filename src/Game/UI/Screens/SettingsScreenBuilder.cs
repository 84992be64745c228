using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Widgets;
using PocketOps.Game.Util;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Builds the settings screen: the title, the switches (sound, music, vibration, fullscreen), a panel with how to play,
/// Back and the game's version at the foot. A tall window stacks them; a wide one puts the switches and the help side by side.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>The help rows: the action, and what to do for it; the fire row is filled in as the game fires.</summary>
    static readonly (string action, string how)[] HowToPlay =
    [
        ("MOVE", "drag, WASD / arrows, left stick"),
        ("LOOK", "drag right half (wide), right stick"),
        ("AIM & FIRE", ""),
        ("JUMP", "Space, lower face button"),
        ("PAUSE", "Esc, Start or the pause button"),
        ("MENUS", "arrows / Tab and Enter, or the pad"),
    ];

    /// <summary>The row of the help that says how the game fires.</summary>
    public const int FIRE_ROW = 2;

    static readonly Vector2 PortraitColumn = new(1000, 1780), LandscapeColumn = new(1900, 1020);
    static readonly Vector2 SwitchPanel = new(900, 620), HelpPanel = new(900, 620);
    static readonly Vector2 SwitchSize = new(800, 116);
    const float Padding = 40f;

    public static SettingsScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<SettingsScreen>(root, "Settings", new Color(0.03f, 0.05f, 0.1f, 0.72f));
        // The screen hides the level, so its column takes the whole window.
        var column = Widget.Column(screen.SceneObject, "Column",
            new(new(0.03f, 0.02f), new(0.97f, 0.98f), PortraitColumn), new(new(0.02f, 0.03f), new(0.98f, 0.97f), LandscapeColumn));
        Widget.TitleText(column, "Title", "SETTINGS", 130f, Palette.Title,
            new(Centre, new(0, 800), new(1000, 170)), new(Centre, new(0, 420), new(1400, 170)));

        var switches = Widget.Panel(column, "Switches", new(Centre, new(0, 390), SwitchPanel), new(Centre, new(-480, -20), SwitchPanel));
        screen.soundSwitch = Switch(switches, 0, "SoundSwitch", "SOUND", screen.SoundSwitch);
        screen.musicSwitch = Switch(switches, 1, "MusicSwitch", "MUSIC", screen.MusicSwitch);
        screen.vibrationSwitch = Switch(switches, 2, "VibrationSwitch", "VIBRATION", screen.VibrationSwitch);
        screen.fullscreenSwitch = Switch(switches, 3, "FullscreenSwitch", "FULLSCREEN", screen.FullscreenSwitch);

        var help = Widget.Panel(column, "Help", new(Centre, new(0, -280), HelpPanel), new(Centre, new(480, -20), HelpPanel));
        help.AddComponent<SettingsContent>();
        for (int i = 0; i < HowToPlay.Length; i++)
        {
            var how = Row(help, i, HowToPlay[i].action, HowToPlay[i].how);
            if (i == FIRE_ROW) screen.fireHelp = how;
        }

        Widget.Button(column, "BackButton", "BACK", 70f, Palette.Quiet, new(480, 140), screen.BackButton,
            new(Centre, new(0, -700), default), new(Centre, new(0, -420), default));
        // For a player to quote in a bug report: small at the foot of the screen, under Back in a tall window and
        // beside it in a wide one.
        Widget.Label(column, "Version", GameVersion.Text, 34f, Palette.PanelText, false,
            portrait: new(Bottom, new(0, 20), new(600, 46)), landscape: new(Bottom, new(620, 20), new(560, 46)));
        return screen;
    }

    static SwitchButton Switch(SceneObject panel, int index, string name, string label, Action onClick)
    {
        float row = (SwitchPanel.Y - 2 * Padding) / 4;
        float y = SwitchPanel.Y / 2 - Padding - row * (index + 0.5f);
        return Widget.Switch(panel, name, label, SwitchSize, onClick, new(Centre, new(0, y), default));
    }

    /// <summary>
    /// One line of the help, so an action and its help always share a row: in portrait the action over its help, in
    /// landscape the action on the left and its help beside it. Returns the help's text.
    /// </summary>
    static UiText Row(SceneObject panel, int index, string action, string how)
    {
        float rowHeight = (HelpPanel.Y - 2 * Padding) / HowToPlay.Length;
        float y = HelpPanel.Y / 2 - Padding - rowHeight * (index + 0.5f);
        var row = panel.CreateChild("Row" + index);
        var place = new OrientedRect.Placement(Centre, new(0, y), new(HelpPanel.X - 2 * Padding, rowHeight));
        row.AddComponent(new OrientedRect { portrait = place, landscape = place });
        row.AddComponent<UiRect>();
        // Action and help share the row: the action right-aligned in its first third, the help after it.
        float width = HelpPanel.X - 2 * Padding;
        var name = Widget.Text(row, "Action", action, 40f, Palette.Title, true, Centre, new(-width / 2 + 130, 0), new(250, rowHeight));
        name.Horizontal = UiText.HorizontalAlignment.Right;
        name.ShrinkToFit = true;
        var help = Widget.Text(row, "Help", how, 36f, Palette.PanelText, false, Centre, new(140, 0), new(width - 300, rowHeight));
        help.Horizontal = UiText.HorizontalAlignment.Left;
        help.ShrinkToFit = true;
        return help;
    }
}
