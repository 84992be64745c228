/*
 * Builds the UI as one tree of scene objects and wires its parts together in code. Build makes the
 * root with the canvas, input and sound components, then calls one builder per screen in turn, and
 * each of those starts from Screen&lt;T&gt; and fills it with the small factories at the end of
 * the class. References are passed through fields and object initialisers, and button clicks are
 * bound to methods of the screen that owns the button. Creation order matters: later siblings lie
 * over earlier ones, so shadows, veils and tracks are made before what covers them. The class
 * keeps no state besides constants, so each Build call yields a separate tree.
 */
using System.Numerics;
using PocketOps.Engine;
using PocketOps.Game.UI.Controls;
using PocketOps.Game.UI.Hud;
using PocketOps.Game.UI.Overlays;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Composes the game's canvas: the six screens, the HUD and the cutscene overlay, each laid out for tall and wide
/// windows. Canvas units follow a 1080 x 1920 reference, so the shorter window side is always 1080 units.
/// </summary>
public static class GameUIBuilder
{
    /// <summary>
    /// Sizes and positions in this class are in these units. On a window whose shorter side is 540
    /// pixels, one unit is half a pixel, so a 200-unit button is 100 pixels high.
    /// </summary>
    public const float REFERENCE_SHORT_SIDE = 1080f;
    public const int CANVAS_SORT_ORDER = 100;

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the lower left and y pointing up. That
    /// is why things hung from the top edge have negative y offsets.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// Also colours the progress rings and the action column in the settings, so changing it alters
    /// more than headings.
    /// </summary>
    static readonly Color Title = new(1f, 0.8f, 0.22f);
    static readonly Color Go = new(0.2f, 0.72f, 0.38f);
    static readonly Color Danger = new(0.92f, 0.38f, 0.18f);
    static readonly Color Quiet = new(0.18f, 0.27f, 0.42f);
    /// <summary>
    /// Shared by the enemy counter, the pause disc, the player's panel and the settings panel. Its
    /// alpha of 0.6 leaves what lies behind partly visible.
    /// </summary>
    static readonly Color Panel = new(0.05f, 0.08f, 0.13f, 0.6f);

    public static SceneObject Build()
    {
        var root = new SceneObject("GameUI");
        root.AddComponent<UiRect>();
        // The canvas is configured before it is attached, so its scaling is already set when it
        // joins the object. AddComponent with an instance returns a wider type, hence the cast
        // here and in the factories below.
        var canvas = root.AddComponent(new UiCanvas
        {
            Scaling = UiCanvas.ScaleMode.MatchShorterSide,
            ReferenceResolution = new Vector2(REFERENCE_SHORT_SIDE, 1920f),
            SortOrder = CANVAS_SORT_ORDER,
        }) as UiCanvas;
        root.AddComponent<UiRaycaster>();
        var controls = root.AddComponent<ControlsUI>();
        var audioSource = root.AddComponent<AudioSource>();
        var gameUI = root.AddComponent<GameUI>();
        gameUI.canvas = canvas!;
        // One component fills both fields because UiCanvas carries the scaling settings as well.
        gameUI.canvasScaler = canvas!;
        gameUI.canvasRect = root.GetComponent<UiRect>()!;
        gameUI.audioSource = audioSource;
        // ClickSound synthesises a new clip on each call, so it is called once here and GameUI
        // holds the result.
        gameUI.clickSoundClip = ClickSound();

        BuildMainMenu(root);
        // The touch controls live on the root, not inside the in-game screen, so the screen has to
        // be given its reference here.
        BuildInGame(root).controls = controls;
        BuildGameOver(root);
        BuildLevelComplete(root);
        BuildSettings(root);
        BuildPause(root);
        // The joystick and camera knob are drawn over every screen, whichever is open.
        ControlsUIBuilder.Build(root, controls!);
        // Comes after the screens in child order, so the black bars cover them while a cutscene
        // runs.
        gameUI.cutscene = BuildCutscene(root);
        return root;
    }

    /// <summary>A soft, short click: a quick high blip over a puff of filtered noise.</summary>
    public static AudioClip ClickSound() => SoundSynth.Clip("UI Click", SoundSynth.Mix(
        SoundSynth.Tone(1900f, 0.035f, Waveform.Sine, 0.3f, Envelope.Percussive(0.03f)),
        SoundSynth.Noise(0.025f, 0.12f, Envelope.Percussive(0.02f), lowPassHz: 5000f)));

    static void BuildMainMenu(SceneObject root)
    {
        var screen = Screen<MainMenuScreen>(root, "MainMenu", new Color(0.03f, 0.05f, 0.1f, 0.28f));
        var obj = screen.SceneObject;
        // Made first so that the title and mission text lie over it. In portrait the band spans
        // 350 to 770 above the centre, which holds the title (520 to 760) and the mission line
        // (420 to 520). Move the three together.
        Band(obj, "TitleBand", new Color(0.03f, 0.05f, 0.1f, 0.5f), 560f, 300f);
        TitleText(obj, "Title", "POCKET OPS", 190f, Title,
            new(Centre, new(0, 640), new(960, 240)), new(Centre, new(0, 350), new(1400, 220)));
        // Kept on the screen so that the number can be changed later; "MISSION 1" is only the
        // starting text.
        screen.missionText = Label(obj, "Mission", "MISSION 1", 76f, Color.White, true,
            new(Centre, new(0, 470), new(900, 100)), new(Centre, new(0, 195), new(900, 100)));
        // The placements leave the size at default because Button overwrites it with the size
        // passed before the click handler.
        Button(obj, "PlayButton", "PLAY", 100f, Go, new(640, 200), screen.PlayButton,
            new(Centre, new(0, -420), default), new(Centre, new(0, -190), default, 0.9f));
        // A wide window has only 540 units below the centre, so the portrait position of -650
        // would be off the canvas there; landscape uses -380.
        Button(obj, "SettingsButton", "SETTINGS", 60f, Quiet, new(480, 140), screen.SettingsButton,
            new(Centre, new(0, -650), default), new(Centre, new(0, -380), default, 0.9f));
    }

    static InGameScreen BuildInGame(SceneObject root)
    {
        // No dim colour, so this screen gets no veil: the level stays clear and no full-window
        // image catches the taps.
        var screen = Screen<InGameScreen>(root, "InGame", null);
        var obj = screen.SceneObject;

        // Crosshairs: a red ring that sits on the auto-aim target, and a white one at the view centre that turns red
        // and glides onto the target it locks in landscape.
        var crosshairs = obj.CreateChild("Crosshairs");
        crosshairs.AddComponent<UiRect>().Fill();
        // The initialiser runs first, so both rings exist as children before CrosshairsUI is
        // attached. The auto ring gets the same red for idle and aiming, which makes it look alike
        // in both states.
        screen.crosshairs = crosshairs.AddComponent(new CrosshairsUI
        {
            autoCrosshair = CrosshairRing(crosshairs, "AutoCrosshair", new Color(1f, 0.3f, 0.24f), new Color(1f, 0.3f, 0.24f)),
            landscapeCrosshair = CrosshairRing(crosshairs, "LandscapeCrosshair", new Color(1, 1, 1, 0.75f), new Color(1f, 0.3f, 0.24f)),
        }) as CrosshairsUI ?? throw new InvalidOperationException();

        var stats = obj.CreateChild("PawnStats");
        stats.AddComponent<UiRect>().Fill();
        screen.pawnStats = stats.AddComponent<PawnStatsControllerUI>();
        screen.pawnStats.statsTemplate = EnemyStatsTemplate(stats);

        // Enemy counter: a dark pill at the top with the enemy icon and the number left.
        var counter = obj.CreateChild("EnemyCounter");
        // The corner radius of 58 is half the height of 116, which gives fully round ends. Inside
        // the 270 width, the icon covers -104 to -28 from the centre and the number -19 to 111, so
        // neither touches the other or the edge.
        counter.AddComponent<UiRect>().Place(Top, new(0, -40), new(270, 116));
        counter.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(58), Color = Panel });
        var icon = Image(counter, "Icon", UiSprite.Circle, new Color(0.86f, 0.2f, 0.18f), Centre, new(-66, 0), new(76, 76));
        // A child of the icon with the same size, so it moves and hides with it, while keeping its
        // own white colour if the icon is recoloured.
        Image(icon.SceneObject, "Ring", UiSprite.Ring(7), Color.White, Centre, Vector2.Zero, new(76, 76));
        var text = Text(counter, "Count", "0", 76f, Color.White, true, Centre, new(46, 2), new(130, 100));
        // Keeps the first digit beside the icon when the count drops from two digits to one.
        text.Horizontal = UiText.HorizontalAlignment.Left;
        // EnemyCounterUI.Refresh writes to counterText without a null check, so the text must be
        // supplied here.
        screen.enemyCounter = counter.AddComponent(new EnemyCounterUI { counterText = text, objectiveIcon = icon }) as EnemyCounterUI
            ?? throw new InvalidOperationException();

        // Interaction progress: a faint ring and a bright ring that fills clockwise from the top.
        var indicatorObj = obj.CreateChild("InteractionIndicator");
        var indicatorRect = indicatorObj.AddComponent<UiRect>().Place(Centre, new(0, -180), new(170, 170), Centre);
        var indicatorFade = indicatorObj.AddComponent<UiFadeGroup>();
        Image(indicatorObj, "Track", UiSprite.Ring(22), new Color(1, 1, 1, 0.3f), Centre, Vector2.Zero, new(170, 170));
        // Same sprite, place and size as the track, so the bright part covers the faint ring
        // exactly. It starts at 0 so that the ring is empty before any progress is set.
        var progress = Image(indicatorObj, "Progress", UiSprite.Ring(22), Title, Centre, Vector2.Zero, new(170, 170));
        progress.Fill = UiImage.FillMethod.Radial;
        progress.FillAmount = 0f;
        screen.interactionIndicator = indicatorObj.AddComponent(new InteractionIndicator
        {
            rect = indicatorRect, progressImage = progress, fadeGroup = indicatorFade,
        }) as InteractionIndicator ?? throw new InvalidOperationException();

        // Pause button in the top-right corner: two bars on a dark disc.
        var pause = obj.CreateChild("PauseButton");
        // Placed by its top-right corner, 36 units in from both edges, so it keeps its distance
        // from the corner at any window shape.
        pause.AddComponent<UiRect>().Place(TopRight, new(-36, -36), new(136, 136));
        pause.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = Panel });
        // The button sits on the same object as the disc, making the whole disc the target, not
        // just the two bars.
        pause.AddComponent<UiButton>().Clicked += screen.PauseButton;
        // Each bar is 20 wide and centred 17 from the middle, so it runs from 7 to 27 and leaves a
        // gap of 14 between the two.
        Image(pause, "BarLeft", UiSprite.RoundedRect(6), Color.White, Centre, new(-17, 0), new(20, 58));
        Image(pause, "BarRight", UiSprite.RoundedRect(6), Color.White, Centre, new(17, 0), new(20, 58));

        screen.playerStats = PlayerStats(obj);
        return screen;
    }

    // The overlay copied for every enemy: a slim health bar with a trailing bar and a small reload ring beside it.
    static PawnStatsUI EnemyStatsTemplate(SceneObject parent)
    {
        var obj = parent.CreateChild("Template");
        var rect = obj.AddComponent<UiRect>().Place(Centre, Vector2.Zero, new(200, 40), Centre);
        var fade = obj.AddComponent<UiFadeGroup>();
        var content = obj.CreateChild("Content");
        var contentRect = content.AddComponent<UiRect>().Fill();
        var back = content.CreateChild("Back");
        // Negative insets push the backing 5 units past the bar on each side: 210 by 50 behind a
        // bar of 200 by 40.
        back.AddComponent<UiRect>().Fill(-5, -5, -5, -5);
        back.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(14), Color = new Color(0.05f, 0.06f, 0.09f, 0.75f) });
        var bar = HealthBar(content, new Color(0.94f, 0.26f, 0.2f), 10f);
        // Anchored to the middle of the right edge. The centre is 36 units out and the radius 24,
        // so the ring starts 12 units past the bar and clears the backing, which reaches 5.
        var reload = ReloadRing(content, new Vector2(1f, 0.5f), new(36, 0), 48f, 8f);
        return obj.AddComponent(new PawnStatsUI
        {
            rect = rect, contentRect = contentRect, fadeGroup = fade, healthBar = bar, reloadIndicator = reload,
        }) as PawnStatsUI ?? throw new InvalidOperationException();
    }

    // The player's panel in the top-left corner: the weapon in a round badge that a reload ring circles, then the
    // health bar and the weapon's name.
    static PlayerStatsUI PlayerStats(SceneObject parent)
    {
        var topLeft = new Vector2(0f, 1f);
        var left = new Vector2(0f, 0.5f);
        var obj = parent.CreateChild("PlayerStats");
        var rect = obj.AddComponent<UiRect>().Place(topLeft, new(36, -36), new(360, 136));
        var fade = obj.AddComponent<UiFadeGroup>();
        var content = obj.CreateChild("Content");
        var contentRect = content.AddComponent<UiRect>().Fill();
        content.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(40), Color = Panel });

        var badge = content.CreateChild("WeaponIcon");
        // The last argument is the pivot: the badge is placed by its centre, 68 units from the
        // panel's left edge. The reload ring below uses the same point, so the two must move
        // together.
        badge.AddComponent<UiRect>().Place(left, new(68, 0), new(104, 104), Centre);
        var icon = badge.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = new Color(0.2f, 0.34f, 0.58f) }) as UiImage
            ?? throw new InvalidOperationException();
        // WeaponShape leaves each of these inactive, so the badge is blank until one is switched
        // on through weaponIconShapes.
        var shapes = new List<SceneObject> { PistolShape(badge), RifleShape(badge), ShotgunShape(badge) };
        // The ring is 126 across and the badge 104, which leaves 11 units on each side for a ring
        // 10 thick, so it circles the badge without covering it.
        var reload = ReloadRing(content, left, new(68, 0), 126f, 10f);

        var barHolder = content.CreateChild("Health");
        // HealthBar fills its parent, so this holder is what gives the bar its size. It is placed
        // by its left edge at 138, just past the reload ring, which ends at 131.
        barHolder.AddComponent<UiRect>().Place(left, new(138, 22), new(196, 38), left);
        var bar = HealthBar(barHolder, new Color(0.3f, 0.86f, 0.42f), 12f);
        // Text places by the centre, unlike the holder above: 236 is 138 plus half of 196, which
        // lines the name's left edge up with the bar's.
        var name = Text(content, "WeaponName", "", 40f, new Color(0.9f, 0.93f, 1f), true, left, new(236, -28), new(196, 50));
        name.Horizontal = UiText.HorizontalAlignment.Left;
        // Weapon names vary in length; a long one gets a smaller font rather than running out of
        // its 196 units.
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
        // Lies between the track and the health, so it shows only where it is longer than the
        // health bar. With health at 0.5 and the trail still at 0.8, the strip from 0.5 to 0.8 is
        // pale yellow.
        var trail = FilledBar(obj, "DamageIndicator", new Color(1f, 0.93f, 0.62f), radius);
        var bar = FilledBar(obj, "Bar", color, radius);
        return obj.AddComponent(new HealthBar { damageIndicatorImage = trail, barImage = bar }) as HealthBar
            ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// The rect keeps its full width and FillAmount sets how much of it is drawn: at 0.25 a bar 196
    /// wide shows 49 units. It starts full.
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

    // A ring that fills clockwise from the top over a faint track; only its contents show, and only while reloading.
    static ReloadIndicator ReloadRing(SceneObject parent, Vector2 anchor, Vector2 position, float size, float thickness)
    {
        var obj = parent.CreateChild("ReloadIndicator");
        obj.AddComponent<UiRect>().Place(anchor, position, new(size, size), Centre);
        // Separate from the object that holds the component. ReloadIndicator.Reload returns at
        // once if its own object is inactive, so only this child may be hidden between reloads;
        // hiding the outer object would stop reloads from showing.
        var contents = obj.CreateChild("Contents");
        var contentsRect = contents.AddComponent<UiRect>().Fill();
        Image(contents, "Track", UiSprite.Ring(thickness), new Color(1, 1, 1, 0.3f), Centre, Vector2.Zero, new(size, size));
        var progress = Image(contents, "Progress", UiSprite.Ring(thickness), Title, Centre, Vector2.Zero, new(size, size));
        progress.Fill = UiImage.FillMethod.Radial;
        progress.FillAmount = 0f;
        // contentRect has to be set before attaching, since ReloadIndicator.OnCreate uses it to
        // hide the contents. pawnStats is left unset here and must be assigned before a reload is
        // shown, because the running sequence reads it.
        return obj.AddComponent(new ReloadIndicator { contentRect = contentsRect, progressImage = progress }) as ReloadIndicator
            ?? throw new InvalidOperationException();
    }

    // Weapon icons drawn from blocks, pointing right, each named after the icon it stands for.
    static SceneObject PistolShape(SceneObject badge) => WeaponShape(badge, "pistol",
        (new(6, 10), new(50, 16)), (new(-10, -8), new(16, 30)), (new(30, 14), new(8, 6)));

    /// <summary>
    /// The blocks reach from -44 to 51 across, just inside the badge's half-width of 52.
    /// </summary>
    static SceneObject RifleShape(SceneObject badge) => WeaponShape(badge, "rifle",
        (new(2, 8), new(60, 13)), (new(40, 9), new(22, 6)), (new(-34, 4), new(20, 22)), (new(6, -8), new(10, 22)));

    /// <summary>
    /// The second block's top edge and the first one's bottom edge meet at y = 7, and the third
    /// overlaps the first from -32 to -23, so the three read as one outline.
    /// </summary>
    static SceneObject ShotgunShape(SceneObject badge) => WeaponShape(badge, "shotgun",
        (new(6, 12), new(76, 10)), (new(14, 1), new(30, 12)), (new(-34, 6), new(22, 20)));

    /// <summary>
    /// Positions are block centres measured from the badge's centre, with y up. The blocks share
    /// one opaque white, so overlaps don't show and a shape can be built from any number of them.
    /// </summary>
    static SceneObject WeaponShape(SceneObject badge, string icon, params (Vector2 position, Vector2 size)[] blocks)
    {
        var obj = badge.CreateChild(icon);
        obj.AddComponent<UiRect>().Fill();
        for (int i = 0; i < blocks.Length; i++)
            Image(obj, "Block" + i, UiSprite.RoundedRect(3), Color.White, Centre, blocks[i].position, blocks[i].size);
        // Only one weapon is to be shown at a time, so each shape starts hidden.
        obj.SetActive(false);
        return obj;
    }

    static void BuildGameOver(SceneObject root)
    {
        var screen = Screen<GameOverScreen>(root, "GameOver", new Color(0.24f, 0.02f, 0.03f, 0.6f));
        var obj = screen.SceneObject;
        // The portrait width of 1040 leaves 20 units on each side of the 1080 canvas. In landscape
        // 1080 is the height instead, so there is room for 1400.
        TitleText(obj, "Title", "MISSION FAILED", 130f, new Color(1f, 0.42f, 0.32f),
            new(Centre, new(0, 260), new(1040, 200)), new(Centre, new(0, 220), new(1400, 200)));
        Button(obj, "RestartButton", "RESTART", 90f, Danger, new(640, 200), screen.RestartButton,
            new(Centre, new(0, -200), default), new(Centre, new(0, -160), default, 0.9f));
    }

    static void BuildLevelComplete(SceneObject root)
    {
        var screen = Screen<LevelCompleteScreen>(root, "LevelComplete", new Color(0.02f, 0.1f, 0.06f, 0.5f));
        var obj = screen.SceneObject;
        // Stored on the screen so that the finished mission's number can replace the starting
        // text.
        screen.missionText = Label(obj, "Mission", "MISSION 1", 86f, Color.White, true,
            new(Centre, new(0, 400), new(900, 110)), new(Centre, new(0, 300), new(900, 110)));
        TitleText(obj, "Title", "COMPLETE", 170f, Title,
            new(Centre, new(0, 240), new(1040, 220)), new(Centre, new(0, 140), new(1400, 220)));
        Button(obj, "ContinueButton", "CONTINUE", 90f, Go, new(640, 200), screen.ContinueButton,
            new(Centre, new(0, -220), default), new(Centre, new(0, -200), default, 0.9f));
    }

    static void BuildSettings(SceneObject root)
    {
        var screen = Screen<SettingsScreen>(root, "Settings", new Color(0.03f, 0.05f, 0.1f, 0.72f));
        var obj = screen.SceneObject;
        TitleText(obj, "Title", "SETTINGS", 130f, Title,
            new(Centre, new(0, 620), new(1040, 180)), new(Centre, new(0, 390), new(1400, 180)));

        var content = obj.CreateChild("Content");
        // Both placements keep the panel clear of its neighbours. In portrait it spans -240 to
        // 400, between the button's top at -445 and the title's bottom at 530; in landscape it
        // spans -200 to 240, between -285 and 300.
        content.AddComponent(new OrientedRect
        {
            portrait = new(Centre, new(0, 80), new(900, 640)),
            landscape = new(Centre, new(0, 20), new(1100, 440)),
        });
        content.AddComponent<UiRect>();
        content.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(40), Color = Panel });
        content.AddComponent<SettingsContent>();
        // How to play, in two columns: the action on the left, what to do on the right.
        var keys = content.CreateChild("Actions");
        // Fill stretches the column over the panel, then the lower AnchorMax narrows it to the
        // left 36%. The help column starts at 40% and neither has an inset on the facing side, so
        // the gap is 4% of the panel: 36 units in portrait, 44 in landscape.
        keys.AddComponent<UiRect>().Fill(40, 40, 0, 40).AnchorMax = new Vector2(0.36f, 1f);
        // Rows pair up with the help text by line number, so a line added to one needs a partner
        // in the other. The row heights match as well: 50 x 1.7 is 85 and 46 x 1.85 is 85.1.
        // Change font size and spacing together.
        keys.AddComponent(new UiText
        {
            Text = "MOVE\nLOOK\nAIM\nFIRE\nPAUSE", FontSize = 50f, Bold = true, LineSpacing = 1.7f, ShrinkToFit = true,
            Horizontal = UiText.HorizontalAlignment.Right, Color = Title,
        });
        var help = content.CreateChild("Help");
        help.AddComponent<UiRect>().Fill(0, 40, 40, 40).AnchorMin = new Vector2(0.4f, 0f);
        help.AddComponent(new UiText
        {
            // A wide window splits the screen: the left half moves, the right half turns the view.
            Text = "drag, or WASD / arrows\ndrag right half (wide)\nautomatic\nhold still on a target\nEsc or the pause button",
            FontSize = 46f,
            LineSpacing = 1.85f, ShrinkToFit = true, Horizontal = UiText.HorizontalAlignment.Left, Color = new Color(0.9f, 0.93f, 1f),
        });

        Button(obj, "BackButton", "BACK", 70f, Quiet, new(480, 150), screen.BackButton,
            new(Centre, new(0, -520), default), new(Centre, new(0, -360), default, 0.9f));
    }

    static void BuildPause(SceneObject root)
    {
        var screen = Screen<PauseScreen>(root, "Pause", new Color(0.03f, 0.05f, 0.1f, 0.6f));
        var obj = screen.SceneObject;
        TitleText(obj, "Title", "PAUSED", 170f, Color.White,
            new(Centre, new(0, 260), new(1040, 220)), new(Centre, new(0, 200), new(1400, 220)));
        Button(obj, "ResumeButton", "RESUME", 90f, Go, new(640, 200), screen.ResumeButton,
            new(Centre, new(0, -180), default), new(Centre, new(0, -150), default, 0.9f));
    }

    /// <summary>
    /// The component sits on the outer object and the bars under Contents, so the bars can be
    /// switched off while CutsceneUI itself stays active.
    /// </summary>
    static CutsceneUI BuildCutscene(SceneObject root)
    {
        var obj = root.CreateChild("Cutscene");
        obj.AddComponent<UiRect>().Fill();
        var contents = obj.CreateChild("Contents");
        contents.AddComponent<UiRect>().Fill();
        var top = contents.CreateChild("BarTop");
        top.AddComponent<UiRect>().Fill(top: 0, bottom: 0);
        // With both anchors on the top edge, the bar spans the full width and its height comes
        // from SizeDelta alone. Size and position are measured from the anchors, so they are set
        // after them.
        top.GetComponent<UiRect>()!.AnchorMin = new Vector2(0, 1);
        top.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1);
        top.GetComponent<UiRect>()!.SizeDelta = new Vector2(0, 150);
        top.GetComponent<UiRect>()!.AnchoredPosition = Vector2.Zero;
        top.AddComponent(new UiImage { Color = Color.Black });
        var bottom = contents.CreateChild("BarBottom");
        var bottomRect = bottom.AddComponent<UiRect>();
        bottomRect.AnchorMin = Vector2.Zero;
        bottomRect.AnchorMax = new Vector2(1, 0);
        // A pivot on the lower edge makes the bar's 150 units grow upwards into the view. With
        // both bars shown, a wide window keeps 780 of its 1080 units.
        bottomRect.Pivot = new Vector2(0.5f, 0);
        bottomRect.SizeDelta = new Vector2(0, 150);
        bottom.AddComponent(new UiImage { Color = Color.Black });
        // No bars until a cutscene turns them on.
        contents.SetActive(false);
        return obj.AddComponent(new CutsceneUI { contents = contents }) as CutsceneUI ?? throw new InvalidOperationException();
    }

    // A full-window screen with its fade group and, for menus, a veil that dims the level behind.
    static T Screen<T>(SceneObject root, string name, Color? dim) where T : GameScreen, new()
    {
        var obj = root.CreateChild(name);
        obj.AddComponent<UiRect>().Fill();
        var fade = obj.AddComponent<UiFadeGroup>();
        // Screens start fully transparent, so building them all at once shows none of them.
        fade.Alpha = 0f;
        var screen = obj.AddComponent<T>();
        // AddComponent creates the screen itself, so fadeGroup is set only after attachment. Code
        // in a screen that runs while it is being attached can't rely on it.
        screen.fadeGroup = fade;
        if (dim is { } veil)
        {
            // The first child made, so the buttons and texts that callers add afterwards lie in
            // front of it and stay clickable.
            var dimObj = obj.CreateChild("Dim");
            dimObj.AddComponent<UiRect>().Fill();
            // The veil catches taps so nothing under a menu reacts to them.
            dimObj.AddComponent(new UiImage { Color = veil, RaycastTarget = true });
        }
        return screen;
    }

    // A darker band across the full width, behind a title.
    static void Band(SceneObject parent, string name, Color color, float portraitY, float landscapeY)
    {
        var obj = parent.CreateChild(name);
        // The widths overshoot on purpose, so the band reaches both edges without knowing the
        // window's shape: 6000 units cover a landscape window up to about 5.5 times as wide as it
        // is high.
        obj.AddComponent(new OrientedRect
        {
            portrait = new(Centre, new(0, portraitY), new(4000, 420)),
            landscape = new(Centre, new(0, landscapeY), new(6000, 440)),
        });
        obj.AddComponent<UiRect>();
        obj.AddComponent(new UiImage { Color = color });
    }

    // A big bold title with a soft drop shadow.
    static void TitleText(SceneObject parent, string name, string text, float size, Color color,
        OrientedRect.Placement portrait, OrientedRect.Placement landscape)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect { portrait = portrait, landscape = landscape });
        obj.AddComponent<UiRect>();
        // The shadow repeats the face's text, font size and rect size, so both shrink by the same
        // amount and stay aligned. Neither text is returned, which suits fixed titles; use Label
        // for text that changes.
        var shadow = obj.CreateChild("Shadow");
        shadow.AddComponent<UiRect>().Fill(0, 0, 0, 0).AnchoredPosition = new Vector2(6, -9);
        shadow.AddComponent(new UiText { Text = text, FontSize = size, Bold = true, ShrinkToFit = true, Color = new Color(0, 0, 0, 0.45f) });
        var face = obj.CreateChild("Face");
        face.AddComponent<UiRect>().Fill();
        face.AddComponent(new UiText { Text = text, FontSize = size, Bold = true, ShrinkToFit = true, Color = color });
    }

    /// <summary>
    /// A single text without a shadow, returned so that the caller can keep it and change it later.
    /// It shrinks to fit whichever placement applies.
    /// </summary>
    static UiText Label(SceneObject parent, string name, string text, float size, Color color, bool bold,
        OrientedRect.Placement portrait, OrientedRect.Placement landscape)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect { portrait = portrait, landscape = landscape });
        obj.AddComponent<UiRect>();
        return obj.AddComponent(new UiText { Text = text, FontSize = size, Bold = bold, ShrinkToFit = true, Color = color }) as UiText
            ?? throw new InvalidOperationException();
    }

    // A large rounded button with a shadow under it; only the face shrinks and darkens when pressed.
    static UiButton Button(SceneObject parent, string name, string label, float fontSize, Color color, Vector2 size,
        Action onClick, OrientedRect.Placement portrait, OrientedRect.Placement landscape)
    {
        // Overwrites any size the caller put in the placements, so a button has the same size in
        // both orientations before the landscape placements' last argument applies.
        portrait.size = size;
        landscape.size = size;
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect { portrait = portrait, landscape = landscape });
        obj.AddComponent<UiRect>();
        // Half the height gives round ends: a button 200 high gets a radius of 100.
        float radius = size.Y * 0.5f;
        var shadow = obj.CreateChild("Shadow");
        shadow.AddComponent<UiRect>().Fill().AnchoredPosition = new Vector2(0, -12);
        shadow.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(radius), Color = new Color(0, 0, 0, 0.35f) });
        var face = obj.CreateChild("Face");
        face.AddComponent<UiRect>().Fill();
        face.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(radius), Color = color });
        // Sits on the face, not the outer object, so a press affects the face and its children,
        // the shine and label, while the shadow stays still.
        var button = face.AddComponent<UiButton>();
        button.Clicked += onClick;
        var shine = face.CreateChild("Shine");
        // Insets keep the shine to less than half of the face: at a height of 200 they take 104
        // and 10, leaving a strip of 86.
        shine.AddComponent<UiRect>().Fill(18, size.Y * 0.52f, 18, 10);
        shine.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(radius * 0.6f), Color = new Color(1, 1, 1, 0.14f) });
        var text = face.CreateChild("Label");
        // Insets keep the label off the round ends. A button of 640 by 200 leaves it 592 by 180,
        // and longer text shrinks to that.
        text.AddComponent<UiRect>().Fill(24, 10, 24, 10);
        text.AddComponent(new UiText { Text = label, FontSize = fontSize, Bold = true, ShrinkToFit = true, Color = Color.White });
        return button;
    }

    static Crosshair CrosshairRing(SceneObject parent, string name, Color idle, Color aiming)
    {
        // Image has already added the UiRect to this object, so the lookup below finds it. The dot
        // is a child and follows the ring, but Crosshair is given only the ring image.
        var ring = Image(parent, name, UiSprite.Ring(9), idle, Centre, Vector2.Zero, new(120, 120));
        Image(ring.SceneObject, "Dot", UiSprite.Circle, idle, Centre, Vector2.Zero, new(16, 16));
        return ring.SceneObject.AddComponent(new Crosshair
        {
            rect = ring.SceneObject.GetComponent<UiRect>()!, ring = ring, idleColor = idle, aimingColor = aiming,
        }) as Crosshair ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// The pivot is fixed at the centre, so the position is where the middle of the image goes,
    /// even when the anchor is an edge or corner.
    /// </summary>
    static UiImage Image(SceneObject parent, string name, UiSprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, size, Centre);
        return obj.AddComponent(new UiImage { Sprite = sprite, Color = color }) as UiImage ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// Placed by its centre, like Image. Shrinking and alignment are left at their defaults, so
    /// callers that need them set them on the returned text.
    /// </summary>
    static UiText Text(SceneObject parent, string name, string text, float size, Color color, bool bold,
        Vector2 anchor, Vector2 position, Vector2 rectSize)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, rectSize, Centre);
        return obj.AddComponent(new UiText { Text = text, FontSize = size, Bold = bold, Color = color }) as UiText
            ?? throw new InvalidOperationException();
    }
}
