/*
 * Assembles two trees of scene objects in code and returns the stats component at the root of
 * each, with its references already filled in. Both trees put a fade group on the root and the
 * visible parts under a Content child, and both use the same private helpers for the health bar
 * and reload ring. The builder holds no state and ties nothing to a pawn: PawnStatsUI.Setup does
 * that later, and must run before the bar is refreshed, because it gives the bar its pawnStats.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Overlays;

/// <summary>Builds the stat overlays: the template copied for every enemy, and the player's fixed panel.</summary>
public static class PawnStatsBuilder
{
    /// <summary>A slim health bar with a trailing bar and a small reload ring beside it.</summary>
    public static PawnStatsUI EnemyTemplate(SceneObject parent)
    {
        var obj = parent.CreateChild("Template");
        var rect = obj.AddComponent<UiRect>().Place(Centre, Vector2.Zero, new(200, 40), Centre);
        var fade = obj.AddComponent<UiFadeGroup>();
        // Scaling is split over two objects: PawnStatsUI.Setup scales the root once (0.6 for an
        // enemy), while SetWorldPosition scales Content by distance from 1 down to 0.7. At the far
        // end the two multiply to 0.42.
        var content = obj.CreateChild("Content");
        var contentRect = content.AddComponent<UiRect>().Fill();
        var back = content.CreateChild("Back");
        back.AddComponent<UiRect>().Fill(-5, -5, -5, -5);
        back.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(14), Color = new Color(0.05f, 0.06f, 0.09f, 0.75f) });
        var bar = HealthBar(content, new Color(0.94f, 0.26f, 0.2f), 10f);
        // The ring is centred 36 units beyond the right edge and is 48 across, so it starts 12
        // units clear of the content.
        var reload = ReloadRing(content, new Vector2(1f, 0.5f), new(36, 0), 48f, 8f);
        return obj.AddComponent(new PawnStatsUI
        {
            rect = rect, contentRect = contentRect, fadeGroup = fade, healthBar = bar, reloadIndicator = reload,
        }) as PawnStatsUI ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// The player's panel in the top-left corner: the weapon in a round badge that a reload ring circles, then the
    /// health bar and the weapon's name.
    /// </summary>
    public static PlayerStatsUI PlayerPanel(SceneObject parent)
    {
        var obj = parent.CreateChild("PlayerStats");
        var rect = obj.AddComponent<UiRect>().Place(TopLeft, new(36, -36), new(360, 136));
        var fade = obj.AddComponent<UiFadeGroup>();
        var content = obj.CreateChild("Content");
        var contentRect = content.AddComponent<UiRect>().Fill();
        content.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(40), Color = Palette.Panel });

        var badge = content.CreateChild("WeaponIcon");
        // The badge spans 16 to 120 units from the left edge. The ring below shares its centre and
        // spans 5 to 131, which leaves 7 units before the health bar at 138; change these numbers
        // together.
        badge.AddComponent<UiRect>().Place(Left, new(68, 0), new(104, 104), Centre);
        var icon = badge.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = new Color(0.2f, 0.34f, 0.58f) }) as UiImage
            ?? throw new InvalidOperationException();
        // List order is free, since RefreshWeaponIcon matches shapes by name. A weapon whose icon
        // matches no shape leaves the disc empty.
        var shapes = new List<SceneObject> { PistolShape(badge), RifleShape(badge), ShotgunShape(badge) };
        var reload = ReloadRing(content, Left, new(68, 0), 126f, 10f);

        var barHolder = content.CreateChild("Health");
        // The bar fills whatever holds it, so this rectangle alone sets its size.
        barHolder.AddComponent<UiRect>().Place(Left, new(138, 22), new(196, 38), Left);
        var bar = HealthBar(barHolder, new Color(0.3f, 0.86f, 0.42f), 12f);
        // The text stays empty until RefreshWeaponIcon writes the weapon's icon name in capitals.
        var name = Widget.Text(content, "WeaponName", "", 40f, Palette.PanelText, true, Left, new(236, -28), new(196, 50));
        name.Horizontal = UiText.HorizontalAlignment.Left;
        name.ShrinkToFit = true;

        return obj.AddComponent(new PlayerStatsUI
        {
            rect = rect, contentRect = contentRect, fadeGroup = fade, healthBar = bar, reloadIndicator = reload,
            weaponIcon = icon, weaponIconShapes = shapes, weaponName = name,
        }) as PlayerStatsUI ?? throw new InvalidOperationException();
    }

    // A bar filling its parent: a dark track, the trailing damage bar in pale yellow, and the health in colour.
    static HealthBar HealthBar(SceneObject parent, Color color, float radius)
    {
        var obj = parent.CreateChild("HealthBar");
        obj.AddComponent<UiRect>().Fill();
        var track = obj.CreateChild("Track");
        track.AddComponent<UiRect>().Fill();
        track.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(radius), Color = new Color(0, 0, 0, 0.55f) });
        // Created before the health bar so that it lies behind it: when health drops from 0.8 to
        // 0.5, the trail shows between those two until it slides down.
        var trail = FilledBar(obj, "DamageIndicator", new Color(1f, 0.93f, 0.62f), radius);
        var bar = FilledBar(obj, "Bar", color, radius);
        return obj.AddComponent(new HealthBar { damageIndicatorImage = trail, barImage = bar }) as HealthBar
            ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// Starts full, and HealthBar.Refresh compares new health with this fill, so a first refresh
    /// below full health on an active panel plays the trailing slide.
    /// </summary>
    static UiImage FilledBar(SceneObject parent, string name, Color color, float radius)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Fill();
        return obj.AddComponent(new UiImage
        {
            Sprite = UiSprite.RoundedRect(radius), Color = color, Fill = UiImage.FillMethod.Horizontal, FillAmount = 1f,
        }) as UiImage ?? throw new InvalidOperationException();
    }

    // A progress ring whose contents show only while reloading.
    static ReloadIndicator ReloadRing(SceneObject parent, Vector2 anchor, Vector2 position, float size, float thickness)
    {
        var obj = parent.CreateChild("ReloadIndicator");
        obj.AddComponent<UiRect>().Place(anchor, position, new(size, size), Centre);
        // The contents are a separate child because the indicator hides them between reloads while
        // its own object must stay active: Reload does nothing on an inactive one.
        var contents = obj.CreateChild("Contents");
        var contentsRect = contents.AddComponent<UiRect>().Fill();
        var progress = Widget.ProgressRing(contents, thickness, size);
        // The references are set before the component is added, as its OnCreate uses contentRect
        // to hide the contents.
        return obj.AddComponent(new ReloadIndicator { contentRect = contentsRect, progressImage = progress }) as ReloadIndicator
            ?? throw new InvalidOperationException();
    }

    // Weapon icons drawn from blocks, pointing right, each named after the icon it stands for.
    static SceneObject PistolShape(SceneObject badge) => WeaponShape(badge, "pistol",
        (new(6, 10), new(50, 16)), (new(-10, -8), new(16, 30)), (new(30, 14), new(8, 6)));

    /// <summary>
    /// Neighbouring blocks overlap to read as one outline: the body spans -28 to 32 across, the
    /// barrel starts at 29 and the stock ends at -24.
    /// </summary>
    static SceneObject RifleShape(SceneObject badge) => WeaponShape(badge, "rifle",
        (new(2, 8), new(60, 13)), (new(40, 9), new(22, 6)), (new(-34, 4), new(20, 22)), (new(6, -8), new(10, 22)));

    static SceneObject ShotgunShape(SceneObject badge) => WeaponShape(badge, "shotgun",
        (new(6, 12), new(76, 10)), (new(14, 1), new(30, 12)), (new(-34, 6), new(22, 20)));

    /// <summary>
    /// The icon string becomes the object's name and must equal the weapon data's icon exactly,
    /// including case. Block positions are measured from the badge's centre.
    /// </summary>
    static SceneObject WeaponShape(SceneObject badge, string icon, params (Vector2 position, Vector2 size)[] blocks)
    {
        var obj = badge.CreateChild(icon);
        obj.AddComponent<UiRect>().Fill();
        for (int i = 0; i < blocks.Length; i++)
            Widget.Image(obj, "Block" + i, UiSprite.RoundedRect(3), Color.White, Centre, blocks[i].position, blocks[i].size);
        // Hidden until RefreshWeaponIcon turns on the shape of the equipped weapon.
        obj.SetActive(false);
        return obj;
    }
}
