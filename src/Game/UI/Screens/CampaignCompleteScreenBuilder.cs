/*
 * Builds the screen with its veil first, then a column inside it, and hangs the widgets on that
 * column or on the panel within it. GameUIBuilder drops the returned screen, because GameUI finds
 * it by searching the canvas.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the campaign's card: a golden veil, the title over two lines, the total of the best times and Continue.</summary>
public static class CampaignCompleteScreenBuilder
{
    public static CampaignCompleteScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<CampaignCompleteScreen>(root, "CampaignComplete", new Color(0.12f, 0.09f, 0.02f, 0.7f));
        // Offsets below run from the column's centre, so content has 530 units up and down: the
        // title tops out at 330 + 190 = 520 and the button ends at -420 - 95 = -515.
        var column = GameScreenBuilder.MenuColumn(screen, new(1000, 1060));
        Widget.TitleText(column, "Title", "CAMPAIGN\nCOMPLETE", 150f, Palette.Title, new(Centre, new(0, 330), new(1000, 380)));
        Widget.Label(column, "Message", "EVERY MISSION CLEARED", 56f, Color.White, true, new(Centre, new(0, 90), new(900, 76)));
        var panel = Widget.Panel(column, "Total", new(Centre, new(0, -110), new(900, 260)), new(Centre, new(0, -110), new(900, 260)));
        screen.totalNote = Widget.Label(panel, "Note", "TOTAL OF THE BEST TIMES", 46f, Palette.PanelText, true,
            new(Centre, new(0, 62), new(820, 64)));
        screen.totalText = Widget.Label(panel, "Time", "0:00.00", 110f, Color.White, true, new(Centre, new(0, -40), new(820, 130)));
        Widget.Button(column, "ContinueButton", "CONTINUE", 90f, Palette.Go, new(640, 190), screen.ContinueButton,
            new(Centre, new(0, -420), default));
        return screen;
    }
}
