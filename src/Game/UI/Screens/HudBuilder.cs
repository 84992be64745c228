using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Hud;
using PocketOps.Game.UI.Overlays;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Puts the heads-up display on the in-game screen, bottom to top: the crosshairs, the holder of the overlays that
/// follow enemies, the enemy counter, the interaction progress, the pause button and the player's panel.
/// </summary>
public static class HudBuilder
{
    static readonly Color Red = new(1f, 0.3f, 0.24f);

    /// <summary>Adds the HUD under the screen's object and hands its parts to <paramref name="screen"/>.</summary>
    public static void Build(InGameScreen screen)
    {
        var obj = screen.SceneObject;
        screen.crosshairs = Crosshairs(obj);

        var stats = obj.CreateChild("PawnStats");
        stats.AddComponent<UiRect>().Fill();
        screen.pawnStats = stats.AddComponent<PawnStatsControllerUI>();
        screen.pawnStats.statsTemplate = PawnStatsBuilder.EnemyTemplate(stats);

        screen.enemyCounter = EnemyCounter(obj);
        screen.interactionIndicator = InteractionProgress(obj);
        PauseButton(obj, screen.PauseButton);
        screen.playerStats = PawnStatsBuilder.PlayerPanel(obj);
    }

    // A red ring that sits on the auto-aim target, and a white one at the view centre that turns red and glides onto
    // the target it locks in landscape.
    static CrosshairsUI Crosshairs(SceneObject parent)
    {
        var crosshairs = parent.CreateChild("Crosshairs");
        crosshairs.AddComponent<UiRect>().Fill();
        return crosshairs.AddComponent(new CrosshairsUI
        {
            autoCrosshair = CrosshairRing(crosshairs, "AutoCrosshair", Red, Red),
            landscapeCrosshair = CrosshairRing(crosshairs, "LandscapeCrosshair", new Color(1, 1, 1, 0.75f), Red),
        }) as CrosshairsUI ?? throw new InvalidOperationException();
    }

    static Crosshair CrosshairRing(SceneObject parent, string name, Color idle, Color aiming)
    {
        var ring = Widget.Image(parent, name, UiSprite.Ring(9), idle, Centre, Vector2.Zero, new(120, 120));
        Widget.Image(ring.SceneObject, "Dot", UiSprite.Circle, idle, Centre, Vector2.Zero, new(16, 16));
        return ring.SceneObject.AddComponent(new Crosshair
        {
            rect = ring.SceneObject.GetComponent<UiRect>()!, ring = ring, idleColor = idle, aimingColor = aiming,
        }) as Crosshair ?? throw new InvalidOperationException();
    }

    // A dark pill at the top with the enemy icon and the number left.
    static EnemyCounterUI EnemyCounter(SceneObject parent)
    {
        var counter = parent.CreateChild("EnemyCounter");
        counter.AddComponent<UiRect>().Place(Top, new(0, -40), new(270, 116));
        counter.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(58), Color = Palette.Panel });
        var icon = Widget.Image(counter, "Icon", UiSprite.Circle, new Color(0.86f, 0.2f, 0.18f), Centre, new(-66, 0), new(76, 76));
        Widget.Image(icon.SceneObject, "Ring", UiSprite.Ring(7), Color.White, Centre, Vector2.Zero, new(76, 76));
        var text = Widget.Text(counter, "Count", "0", 76f, Color.White, true, Centre, new(46, 2), new(130, 100));
        text.Horizontal = UiText.HorizontalAlignment.Left;
        return counter.AddComponent(new EnemyCounterUI { counterText = text, objectiveIcon = icon }) as EnemyCounterUI
            ?? throw new InvalidOperationException();
    }

    // A faint ring and a bright ring that fills clockwise from the top.
    static InteractionIndicator InteractionProgress(SceneObject parent)
    {
        var obj = parent.CreateChild("InteractionIndicator");
        var rect = obj.AddComponent<UiRect>().Place(Centre, new(0, -180), new(170, 170), Centre);
        var fade = obj.AddComponent<UiFadeGroup>();
        var progress = Widget.ProgressRing(obj, 22, 170);
        return obj.AddComponent(new InteractionIndicator { rect = rect, progressImage = progress, fadeGroup = fade })
            as InteractionIndicator ?? throw new InvalidOperationException();
    }

    // In the top-right corner: two bars on a dark disc.
    static void PauseButton(SceneObject parent, Action onClick)
    {
        var pause = parent.CreateChild("PauseButton");
        pause.AddComponent<UiRect>().Place(TopRight, new(-36, -36), new(136, 136));
        pause.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = Palette.Panel });
        pause.AddComponent<UiButton>().Clicked += onClick;
        Widget.Image(pause, "BarLeft", UiSprite.RoundedRect(6), Color.White, Centre, new(-17, 0), new(20, 58));
        Widget.Image(pause, "BarRight", UiSprite.RoundedRect(6), Color.White, Centre, new(17, 0), new(20, 58));
    }
}
