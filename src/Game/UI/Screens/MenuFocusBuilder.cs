using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the menus' focus and its ring: a bright band around the focused button, a little outside its face.</summary>
public static class MenuFocusBuilder
{
    public const float RING_MARGIN = 22f;
    public const float RING_THICKNESS = 12f;

    public static MenuFocus Build(SceneObject root)
    {
        var ring = root.CreateChild("MenuFocusRing");
        ring.AddComponent<UiRect>().Fill(-RING_MARGIN, -RING_MARGIN, -RING_MARGIN, -RING_MARGIN);
        // Every screen button is a pill, so a radius past any button's half height keeps the ring a pill too.
        ring.AddComponent(new UiImage { Sprite = UiSprite.RoundedOutline(1000f, RING_THICKNESS), Color = Palette.Title });
        ring.SetActive(false);
        var focus = root.AddComponent<MenuFocus>();
        focus.ring = ring;
        return focus;
    }
}
