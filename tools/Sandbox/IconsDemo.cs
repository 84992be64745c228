using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Storage;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Sandbox;

/// <summary>
/// Every enemy icon of the content (Assets/Icons) side by side, large and at the size the HUD's enemy counter shows
/// it, each on the counter's disc with its name: the place to look at a new kind's icon before it goes in a level.
/// </summary>
public static class IconsDemo
{
    const float Large = 220f, Small = 76f, Cell = 330f;

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Icons");
        root.AddComponent<UiRect>();
        root.AddComponent(new UiCanvas { ReferenceResolution = new Vector2(1080, 1920) });
        var back = root.CreateChild("Back");
        back.AddComponent<UiRect>().Fill();
        back.AddComponent(new UiImage { Color = Color.FromHex("#2A3342") });

        // Each icon is a file of its own: the folder loads as a content root.
        var icons = ContentLoader.LoadAll(Path.Combine(Resources.ContentRoot, "Assets", "Icons")).Files;
        int i = 0;
        foreach (var (name, built) in icons)
        {
            if (built is not UiIcon icon) continue;
            var at = new Vector2((i % 3 - 1) * Cell, 230 - i / 3 * (Cell + 100));
            i++;
            Disc(root, name, icon, at, Large);
            Disc(root, name + "Small", icon, at + new Vector2(Large * 0.5f + 10, -Large * 0.5f + Small * 0.5f), Small);
            var label = Widget.Text(root, name + "Name", name, 44f, Color.White, true, Anchors.Centre, at + new Vector2(0, -Large * 0.5f - 40), new(Cell, 60));
            label.Horizontal = UiText.HorizontalAlignment.Center;
        }
        scene.Add(root);
    }

    static void Disc(SceneObject parent, string name, UiIcon icon, Vector2 at, float size)
    {
        var disc = Widget.Image(parent, name, UiSprite.Circle, Color.FromHex("#EFEAE0"), Anchors.Centre, at, new(size, size));
        Widget.Image(disc.SceneObject, "Icon", icon.Sprite, Color.White, Anchors.Centre, Vector2.Zero, new(size * 0.92f, size * 0.92f));
        Widget.Image(disc.SceneObject, "Ring", UiSprite.Ring(size / 13f), Color.White, Anchors.Centre, Vector2.Zero, new(size, size));
    }
}
