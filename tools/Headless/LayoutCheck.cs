using System.Globalization;
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.UI;
using PocketOps.Game;
using PocketOps.Game.Kit;
using PocketOps.Game.UI.Hud;
using PocketOps.Game.UI.Overlays;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Headless;

/// <summary>
/// Lays out every screen of the game (and the kit's card) at many window shapes, with the longest texts they show, and
/// names what does not fit. The boxes of a screen are its placed pieces: what a column, an oriented placement or the
/// screen itself puts in place (titles, lines, buttons, panels, the HUD's corners). A box must lie inside the window
/// and inside the box that holds it, and must not run into a box beside it; a text must not run into another text and
/// must be drawn large enough to read; a button beside a title stands centred under it. What gameplay moves about
/// (crosshairs, the overlays over pawns, the interaction ring) is left out.
/// </summary>
public static class LayoutCheck
{
    /// <summary>From 9:21 to 21:9, square and 4:3 among them, both orientations, at a small desktop window's height.</summary>
    public static readonly (int width, int height)[] Sizes =
    [
        (720, 1680), (720, 1560), (720, 1280), (720, 1152), (720, 960), (720, 900), (720, 720),
        (900, 720), (960, 720), (1152, 720), (1280, 720), (1560, 720), (1680, 720),
    ];

    /// <summary>A text drawn smaller than this many pixels is too small to read.</summary>
    public const float MIN_TEXT_PIXELS = 12f;

    /// <summary>Overlaps and overhangs up to this many canvas units are rounding, not faults.</summary>
    const float Slack = 1f;

    /// <summary>One thing to look at: a screen shown with the texts it can have.</summary>
    sealed record View(string Name, Func<Scene, SceneObject> Show);

    /// <summary>
    /// Checks every screen at every size; returns one line per problem ("screen: box at WxH: what is wrong") and how
    /// many screens were looked at. <paramref name="tamper"/> may change the built canvas first (tests break it).
    /// </summary>
    public static List<string> Run(IReadOnlyList<(int width, int height)> sizes, out int screens, Action<Scene>? tamper = null)
    {
        var problems = new List<string>();
        // Text is measured in the game's own font, as the window draws it.
        GameStartup.InstallContent();
        GameStartup.UseFonts();
        var views = Views();
        screens = views.Count;
        var inputSource = Input.Source;
        var scripted = new ScriptedInput();
        Input.Reset();
        Input.Source = scripted;
        try
        {
            foreach (var view in views)
            {
                var scene = SceneManager.Load(s => s.Add(GameUIBuilder.Build()));
                // The canvas alone, with no game under it: the screen manager and the tally have nothing to follow.
                GameUI.instance.Enabled = false;
                GameUI.instance.missionTally.Enabled = false;
                tamper?.Invoke(scene);
                var root = view.Show(scene);
                foreach (var (w, h) in sizes)
                {
                    scripted.ScreenWidth = w;
                    scripted.ScreenHeight = h;
                    GameLoop.Step(1f / 60f);
                    Check(view.Name, root, w, h, problems);
                }
                SceneManager.Unload();
            }
        }
        finally
        {
            SceneManager.Unload();
            Input.Reset();
            Input.Source = inputSource;
        }
        return problems;
    }

    static List<View> Views() =>
    [
        new("main menu", s => Screen(s, GameScreen.GameScreenType.MainMenu)),
        new("main menu with warnings", s =>
        {
            var menu = (MainMenuScreen)GameUI.instance.screens[GameScreen.GameScreenType.MainMenu];
            Widget.ShowNotice(menu.saveNoticeText, "PROGRESS COULD NOT BE SAVED");
            Widget.ShowNotice(menu.loadNoticeText, "THE FIRST MISSION COULD NOT BE LOADED");
            menu.playButton.SetActive(false);
            menu.firstMissionButton.SetActive(true);
            return Screen(s, GameScreen.GameScreenType.MainMenu);
        }),
        new("HUD", s => Screen(s, GameScreen.GameScreenType.GamePlay)),
        new("cutscene", s =>
        {
            GameUI.instance.cutscene.Toggle(true);
            return GameUI.instance.cutscene.SceneObject;
        }),
        new("pause", s => Screen(s, GameScreen.GameScreenType.Pause)),
        new("settings", s =>
        {
            var settings = (SettingsScreen)GameUI.instance.screens[GameScreen.GameScreenType.Settings];
            settings.fireHelp.Text = "automatic, when you stand still";
            foreach (var s2 in new[] { settings.soundSwitch, settings.musicSwitch, settings.vibrationSwitch, settings.fullscreenSwitch })
                s2.On = false;
            return Screen(s, GameScreen.GameScreenType.Settings);
        }),
        new("game over", s =>
        {
            var over = (GameOverScreen)GameUI.instance.screens[GameScreen.GameScreenType.GameOver];
            over.guardsText.Text = MissionFigures.OutOf(88, 88);
            return Screen(s, GameScreen.GameScreenType.GameOver);
        }),
        new("level complete", s =>
        {
            var done = (LevelCompleteScreen)GameUI.instance.screens[GameScreen.GameScreenType.LevelComplete];
            done.missionText.Text = "MISSION 8888";
            done.timeText.Text = MissionFigures.Time(5999.99f);
            done.bestName.Text = "NEW BEST";
            done.bestText.Text = MissionFigures.Time(5999.99f);
            done.shotsText.Text = "88888";
            done.hitText.Text = MissionFigures.Percent(1f);
            done.healthText.Text = MissionFigures.Health(888, 888);
            return Screen(s, GameScreen.GameScreenType.LevelComplete);
        }),
        new("campaign card", s =>
        {
            var card = (CampaignCompleteScreen)GameUI.instance.screens[GameScreen.GameScreenType.CampaignComplete];
            card.totalText.Text = MissionFigures.Time(99 * 60 + 59.99f);
            card.totalNote.Text = "TOTAL OF THE BEST TIMES (88 OF 88 MISSIONS)";
            return Screen(s, GameScreen.GameScreenType.CampaignComplete);
        }),
        new("kit card", s =>
        {
            var card = InterstitialCard.Open(s, "level_complete_interstitial", () => { });
            card.hint!.Text = "TAP TO CLOSE";
            card.Enabled = false;
            return card.SceneObject;
        }),
    ];

    static SceneObject Screen(Scene scene, GameScreen.GameScreenType type)
    {
        var screen = GameUI.instance.screens[type];
        screen.SceneObject.SetActive(true);
        screen.fadeGroup.Alpha = 1f;
        return screen.SceneObject;
    }

    static void Check(string view, SceneObject root, int width, int height, List<string> problems)
    {
        var canvas = root.GetComponentInParent<UiCanvas>(includeInactive: true)!;
        var screen = new CanvasRect(Vector2.Zero, canvas.Size);
        string size = $"{width}x{height}";
        var boxes = new List<(SceneObject obj, CanvasRect rect, SceneObject? parent)>();
        var texts = new List<(SceneObject obj, CanvasRect rect)>();
        Collect(root, root, null, boxes, texts);
        void Problem(SceneObject obj, string what) => problems.Add($"{view}: {PathIn(root, obj)} at {size}: {what}");

        foreach (var (obj, rect, parent) in boxes)
        {
            if (Overhang(rect, screen) is { } off) Problem(obj, off + " of the window");
            if (parent is not null && Overhang(rect, RectOf(parent)) is { } outside) Problem(obj, outside + " of " + parent.Name);
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (boxes[i].parent == boxes[j].parent && Overlap(boxes[i].rect, boxes[j].rect) is { } units)
                    Problem(boxes[i].obj, $"runs {units} into {PathIn(root, boxes[j].obj)}");

        for (int i = 0; i < texts.Count; i++)
        {
            var (obj, rect) = texts[i];
            if (Overhang(rect, screen) is { } off) Problem(obj, off + " of the window");
            var text = obj.GetComponent<UiText>()!;
            var own = obj.GetComponent<UiRect>()!;
            float scale = own.Size.Y > 0 ? rect.Size.Y / own.Size.Y : 1f;
            // As drawn: shrunk to fit its box when it must be.
            float pixels = (text.FittedFontSize(own.Size) ?? text.FontSize) * scale * canvas.ScaleFactor;
            if (pixels < MIN_TEXT_PIXELS)
                Problem(obj, string.Format(CultureInfo.InvariantCulture, "text \"{0}\" is drawn {1:0.#} pixels high, under {2}",
                    text.Text, pixels, MIN_TEXT_PIXELS));
            for (int j = i + 1; j < texts.Count; j++)
                if (Overlap(rect, texts[j].rect) is { } units) Problem(obj, $"text runs {units} into {PathIn(root, texts[j].obj)}");
        }

        foreach (var title in boxes.Where(b => b.obj.Name == "Title"))
            foreach (var button in boxes.Where(b => b.parent == title.parent && HoldsButton(b.obj, boxes)))
            {
                float across = MathF.Abs(button.rect.Center.X - title.rect.Center.X);
                if (across > Slack) Problem(button.obj, $"stands {Units(across)} aside of the title's middle");
                if (button.rect.Max.Y > title.rect.Min.Y + Slack) Problem(button.obj, "is not under the title");
            }
    }

    // Boxes and texts of a subtree, each box with the box that holds it.
    static void Collect(SceneObject obj, SceneObject root, SceneObject? box,
        List<(SceneObject, CanvasRect, SceneObject?)> boxes, List<(SceneObject, CanvasRect)> texts)
    {
        if (!obj.ActiveInHierarchy || Moves(obj)) return;
        var rect = obj.GetComponent<UiRect>();
        SceneObject? holder = box;
        if (obj != root && rect is not null && IsBox(obj, root, rect))
        {
            boxes.Add((obj, rect.CanvasRect, box));
            holder = obj;
        }
        // A title's shadow repeats its face a little aside, on purpose.
        if (rect is not null && obj.Name != "Shadow" && obj.GetComponent<UiText>() is { Text.Length: > 0 })
            texts.Add((obj, rect.CanvasRect));
        foreach (var child in obj.Children) Collect(child, root, holder, boxes, texts);
    }

    static bool IsBox(SceneObject obj, SceneObject root, UiRect rect) =>
        obj.GetComponent<OrientedRect>() is not null || obj.GetComponent<FitRect>() is not null
        // What the screen places itself, but not what it stretches over the whole window (veils, bars).
        || (obj.Parent == root && rect.AnchorMin == rect.AnchorMax);

    static bool Moves(SceneObject obj) =>
        obj.GetComponent<CrosshairsUI>() is not null || obj.GetComponent<PawnStatsControllerUI>() is not null
        || obj.GetComponent<InteractionIndicator>() is not null;

    // A button box: a button on its own object or below it, with no box between.
    static bool HoldsButton(SceneObject box, List<(SceneObject obj, CanvasRect rect, SceneObject? parent)> boxes)
    {
        bool Below(SceneObject o)
        {
            if (o.GetComponent<UiButton>() is not null) return true;
            foreach (var child in o.Children)
                if (child.ActiveInHierarchy && !boxes.Any(b => b.obj == child) && Below(child)) return true;
            return false;
        }
        return Below(box);
    }

    static CanvasRect RectOf(SceneObject obj) => obj.GetComponent<UiRect>()!.CanvasRect;

    // How far a rectangle reaches past the edges of another, in words, or null when it lies inside.
    static string? Overhang(CanvasRect rect, CanvasRect within)
    {
        var sides = new List<string>();
        if (within.Min.X - rect.Min.X > Slack) sides.Add(Units(within.Min.X - rect.Min.X) + " past the left");
        if (rect.Max.X - within.Max.X > Slack) sides.Add(Units(rect.Max.X - within.Max.X) + " past the right");
        if (rect.Max.Y - within.Max.Y > Slack) sides.Add(Units(rect.Max.Y - within.Max.Y) + " past the top");
        if (within.Min.Y - rect.Min.Y > Slack) sides.Add(Units(within.Min.Y - rect.Min.Y) + " past the bottom");
        return sides.Count == 0 ? null : string.Join(" and ", sides) + " edge";
    }

    // How deep two rectangles run into each other (the smaller of the two depths), or null when they do not.
    static string? Overlap(CanvasRect a, CanvasRect b)
    {
        float x = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
        float y = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
        return x > Slack && y > Slack ? Units(MathF.Min(x, y)) : null;
    }

    static string Units(float units) => string.Format(CultureInfo.InvariantCulture, "{0:0} units", MathF.Ceiling(units));

    static string PathIn(SceneObject root, SceneObject obj)
    {
        var canvasRoot = root.GetComponentInParent<UiCanvas>(includeInactive: true)!.SceneObject;
        string path = obj.Path;
        string prefix = canvasRoot.Path + "/";
        return path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : path;
    }
}
