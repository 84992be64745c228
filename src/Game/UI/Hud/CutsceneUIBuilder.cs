using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;

namespace PocketOps.Game.UI.Hud;

/// <summary>
/// Builds the cutscene overlay: black bars across the top and the bottom of the window, hidden until a cutscene plays.
/// </summary>
public static class CutsceneUIBuilder
{
    const float BarHeight = 150f;

    public static CutsceneUI Build(SceneObject root)
    {
        var obj = root.CreateChild("Cutscene");
        obj.AddComponent<UiRect>().Fill();
        var contents = obj.CreateChild("Contents");
        contents.AddComponent<UiRect>().Fill();
        Bar(contents, "BarTop", 1f);
        Bar(contents, "BarBottom", 0f);
        contents.SetActive(false);
        return obj.AddComponent(new CutsceneUI { contents = contents }) as CutsceneUI ?? throw new InvalidOperationException();
    }

    // A black bar the full width of the window along its top (edge 1) or bottom (edge 0).
    static void Bar(SceneObject parent, string name, float edge)
    {
        var bar = parent.CreateChild(name);
        var rect = bar.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0, edge);
        rect.AnchorMax = new Vector2(1, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0, BarHeight);
        bar.AddComponent(new UiImage { Color = Color.Black });
    }
}
