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
/// Puts the heads-up display on the in-game screen: the pause button, then, bottom to top in one group that a
/// cutscene hides, the crosshairs, the holder of the overlays that follow enemies, the enemy counter, the interaction
/// progress, the player's panel, the hint, the arrow to the way out and the hurt feedback over all of them. The
/// player's panel, the enemy counter and the pause button fade while the aimed target stands under them.
/// </summary>
public static class HudBuilder
{
    static readonly Color Red = new(1f, 0.3f, 0.24f);
    static readonly Color IconDisc = Color.FromHex("#EFEAE0");
    static readonly Color ArrowRim = new(0.04f, 0.1f, 0.08f, 0.85f);

    /// <summary>Adds the HUD under the screen's object and hands its parts to <paramref name="screen"/>.</summary>
    public static void Build(InGameScreen screen)
    {
        screen.pauseButtonGroup = PauseButton(screen.SceneObject, screen.PauseButton, out var pauseFace);
        var obj = screen.SceneObject.CreateChild("Hud");
        obj.AddComponent<UiRect>().Fill();
        screen.hud = obj.AddComponent<UiFadeGroup>();
        screen.crosshairs = Crosshairs(obj);

        var stats = obj.CreateChild("PawnStats");
        stats.AddComponent<UiRect>().Fill();
        screen.pawnStats = stats.AddComponent<PawnStatsControllerUI>();
        screen.pawnStats.statsTemplate = PawnStatsBuilder.EnemyTemplate(stats);

        screen.enemyCounter = EnemyCounter(obj);
        screen.interactionIndicator = InteractionProgress(obj);
        screen.playerStats = PawnStatsBuilder.PlayerPanel(obj);
        screen.hint = Hint(obj);
        screen.exitArrow = ExitArrow(obj);
        screen.damageFeedback = DamageFeedbackBuilder.Build(obj);
        var counter = screen.enemyCounter.SceneObject;
        counter.AddComponent<UiFadeGroup>();
        screen.hudClearance = obj.AddComponent(new HudClearance
        {
            panels = [screen.playerStats.rect, counter.GetComponent<UiRect>()!, pauseFace],
        }) as HudClearance ?? throw new InvalidOperationException();
    }

    // Under the top row in both orientations: a dark plate with a yellow mark and the advice in one or two lines.
    static HintUI Hint(SceneObject parent)
    {
        var obj = parent.CreateChild("Hint");
        obj.AddComponent(new OrientedRect
        {
            portrait = new OrientedRect.Placement(Top, new(0, -200), new(920, 140)),
            landscape = new OrientedRect.Placement(Top, new(0, -184), new(1040, 130)),
        });
        obj.AddComponent<UiRect>();
        var group = obj.AddComponent<UiFadeGroup>();
        group.Alpha = 0f;
        group.IgnoreTaps = true;
        obj.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(36), Color = Palette.Panel });
        var mark = obj.CreateChild("Mark");
        mark.AddComponent<UiRect>().Place(Left, new(28, 0), new(12, 84), Left);
        mark.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(7), Color = Palette.Title });
        var line = obj.CreateChild("Text");
        line.AddComponent<UiRect>().Fill(64, 14, 32, 14);
        var text = line.AddComponent(new UiText { Text = "", FontSize = 44f, Bold = true, ShrinkToFit = true, Color = Palette.PanelText }) as UiText
            ?? throw new InvalidOperationException();
        return obj.AddComponent(new HintUI { group = group, label = text }) as HintUI ?? throw new InvalidOperationException();
    }

    // A green arrow with a dark rim, the colour of the open exit's lamp; drawn pointing up and turned where it points.
    static ExitArrowUI ExitArrow(SceneObject parent)
    {
        var arrowIcon = new UiIcon
        {
            parts =
            [
                new UiIcon.Part { shape = UiIcon.PartShape.Polygon, points = [new(-44, 4), new(44, 4), new(0, 50)], color = ArrowRim },
                new UiIcon.Part { shape = UiIcon.PartShape.Box, at = new(0, -20), size = new(40, 58), color = ArrowRim },
                new UiIcon.Part { shape = UiIcon.PartShape.Polygon, points = [new(-34, 9), new(34, 9), new(0, 42)], color = Palette.Go },
                new UiIcon.Part { shape = UiIcon.PartShape.Box, at = new(0, -18), size = new(26, 48), color = Palette.Go },
            ],
        };
        var image = Widget.Image(parent, "ExitArrow", arrowIcon.Sprite, Color.White, Centre, Vector2.Zero, new(130, 130));
        var group = image.SceneObject.AddComponent<UiFadeGroup>();
        group.Alpha = 0f;
        group.IgnoreTaps = true;
        return image.SceneObject.AddComponent(new ExitArrowUI { rect = image.SceneObject.GetComponent<UiRect>()!, arrow = image, group = group })
            as ExitArrowUI ?? throw new InvalidOperationException();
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
        // The enemy kind's icon on a light disc, so its colours read on the dark pill.
        var disc = Widget.Image(counter, "IconDisc", UiSprite.Circle, IconDisc, Centre, new(-66, 0), new(76, 76));
        var icon = Widget.Image(disc.SceneObject, "Icon", UiSprite.Circle, EnemyCounterUI.NoIconColor, Centre, Vector2.Zero, new(70, 70));
        Widget.Image(disc.SceneObject, "Ring", UiSprite.Ring(6), Color.White, Centre, Vector2.Zero, new(76, 76));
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
    // The button's own group hides it in a cutscene; its face's group fades it off a target standing under it.
    static UiFadeGroup PauseButton(SceneObject parent, Action onClick, out UiRect face)
    {
        var pause = parent.CreateChild("PauseButton");
        pause.AddComponent<UiRect>().Place(TopRight, new(-36, -36), new(136, 136));
        var group = pause.AddComponent<UiFadeGroup>();
        var button = pause.AddComponent<UiButton>();
        button.Clicked += onClick;
        var faceObj = pause.CreateChild("Face");
        face = faceObj.AddComponent<UiRect>().Fill();
        faceObj.AddComponent<UiFadeGroup>();
        button.TargetGraphic = faceObj.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = Palette.Panel }) as UiImage;
        Widget.Image(faceObj, "BarLeft", UiSprite.RoundedRect(6), Color.White, Centre, new(-17, 0), new(20, 58));
        Widget.Image(faceObj, "BarRight", UiSprite.RoundedRect(6), Color.White, Centre, new(17, 0), new(20, 58));
        return group;
    }
}
