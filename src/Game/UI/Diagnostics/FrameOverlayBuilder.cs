/*
 * Assembles the object tree that FrameOverlay drives, in one call to Build. A root canvas holds
 * one panel, and the panel holds three text rows made by Line above a bar graph. The FrameOverlay
 * goes on the root last, once the parts it is handed exist, and fills them in while the panel is
 * shown.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.Kit;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Game.UI.Diagnostics;

/// <summary>Builds the frame overlay: a dark panel in the top-left corner over everything else, hidden at first.</summary>
public static class FrameOverlayBuilder
{
    /// <summary>Draws over the game's canvas and its cards.</summary>
    public const int SORT_ORDER = InterstitialCard.SORT_ORDER + 1;

    /// <summary>A frame this long (under 30 frames a second, a stutter anyone sees) shows red on the graph.</summary>
    public const float MARK_MILLISECONDS = 1000f / 30f;

    public static SceneObject Build()
    {
        var root = new SceneObject("FrameOverlay");
        root.AddComponent<UiRect>();
        root.AddComponent(new UiCanvas
        {
            Scaling = UiCanvas.ScaleMode.MatchShorterSide,
            ReferenceResolution = new Vector2(1080f, 1920f),
            SortOrder = SORT_ORDER,
        });
        var panel = root.CreateChild("Panel");
        panel.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(780, 410), new Vector2(0, 1));
        panel.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(24), Color = new Color(0.02f, 0.03f, 0.06f, 0.9f) });
        var timing = Line(panel, "Timing", 355f, 40f, Palette.Title);
        var counts = Line(panel, "Counts", 305f, 30f, Palette.PanelText);
        var view = Line(panel, "View", 262f, 26f, Palette.PanelText);
        var graphObj = panel.CreateChild("Graph");
        graphObj.AddComponent<UiRect>().Fill(24, 22, 24, 180);
        graphObj.AddComponent(new UiImage { Color = new Color(1, 1, 1, 0.06f) });
        var bars = graphObj.CreateChild("Bars");
        bars.AddComponent<UiRect>().Fill();
        // The scale runs to twice the mark, about 66.7 ms, so the 33.3 ms mark falls at half of
        // it.
        var graph = new UiGraph { Color = new Color(0.35f, 0.9f, 0.5f, 0.95f), Top = 2f * MARK_MILLISECONDS, Mark = MARK_MILLISECONDS };
        bars.AddComponent(graph);
        // Only the panel is hidden: the overlay sits on the root, which stays active, so it can
        // still hear F3 and show the panel again.
        panel.SetActive(false);
        root.AddComponent(new FrameOverlay { panel = panel, timing = timing, counts = counts, view = view, graph = graph });
        return root;
    }

    /// <summary>
    /// Here y is the height of the row's centre above the panel's bottom edge, as the pivot is
    /// halfway up the row. The timing row, at 355 with size 40, is 52 high and spans 329 to 381 of
    /// the panel's 410.
    /// </summary>
    static UiText Line(SceneObject panel, string name, float y, float size, Color color)
    {
        var obj = panel.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        rect.Place(new Vector2(0, 0), new Vector2(28, y), new Vector2(730, size * 1.3f), new Vector2(0, 0.5f));
        return obj.AddComponent(new UiText
        {
            Text = "", FontSize = size, Bold = true, ShrinkToFit = true, Color = color,
            Horizontal = UiText.HorizontalAlignment.Left,
        }) as UiText ?? throw new InvalidOperationException();
    }
}
