/*
 * Runs the layout check on the game's screens three ways: as they are, with one widget broken on
 * purpose, and through the command line. A broken case reaches into the scene through the callback
 * given to LayoutCheck.Run, changes one widget, then looks for a problem line with the expected
 * start and wording. The runs share process-wide state, so it is reset before and after each test.
 */
using System.Numerics;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Widgets;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>The layout check of the headless runner: the shipped screens pass it, and a broken one is named.</summary>
public sealed class LayoutCheckTests : IDisposable
{
    public LayoutCheckTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>The shapes a tester found broken: square, 4:3, almost square in portrait, 21:9 and a tall phone.</summary>
    static readonly (int, int)[] Reported = [(700, 700), (800, 600), (1024, 768), (960, 1000), (2560, 1080), (1080, 2400)];

    [Fact]
    public void Every_shipped_screen_fits_every_window_shape_from_9_21_to_21_9()
    {
        var problems = LayoutCheck.Run([.. LayoutCheck.Sizes, .. Reported], out int screens);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // An empty problem list would also come from a check that visited no screens, so the count
        // is tested too.
        Assert.True(screens >= 10);
    }

    /// <summary>
    /// Each row holds the widget's path below GameUI, the change to make, how the problem line must
    /// start and a phrase it must contain. Moving SettingsButton is expected to be reported under
    /// PlayButton, the widget it runs into.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaks => new()
    {
        // Resume anchored at the column's right side in a wide window: no longer under its title.
        { "Pause/Column/ResumeButton", "anchor 1", "pause: Pause/Column/ResumeButton at 1280x720: ", "aside of the title's middle" },
        // Play anchored half a column further: off the window.
        { "MainMenu/Column/PlayButton", "anchor 1.5", "main menu: MainMenu/Column/PlayButton at 1280x720: ", "past the right edge of the window" },
        { "MainMenu/Column/SettingsButton", "onto play", "main menu: MainMenu/Column/PlayButton at 720x720: ", "runs" },
        { "LevelComplete/Column/Figures/Row0/Value", "tiny", "level complete: LevelComplete/Column/Figures/Row0/Value at 720x720: ", "pixels high" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_widget_is_named_with_its_screen_the_window_size_and_what_is_wrong(string path, string how, string prefix,
        string what)
    {
        var problems = LayoutCheck.Run([(720, 720), (1280, 720)], out _, scene =>
        {
            var obj = scene.Find("GameUI/" + path)!;
            switch (how)
            {
                case "anchor 1":
                case "anchor 1.5":
                    var place = obj.GetComponent<OrientedRect>()!;
                    // Only the landscape anchor changes, which is why these rows expect their
                    // problem at 1280x720 and not at 720x720.
                    place.landscape.anchor = new Vector2(how == "anchor 1" ? 1f : 1.5f, 0.5f);
                    break;
                case "onto play":
                    var settings = obj.GetComponent<OrientedRect>()!;
                    // Both orientations get the same position, so the overlap exists whichever one
                    // a window size uses.
                    settings.portrait.position = settings.landscape.position = new Vector2(0, -110);
                    break;
                default:
                    obj.GetComponent<UiText>()!.FontSize = 8f;
                    break;
            }
        });
        Assert.Contains(problems, p => p.StartsWith(prefix, StringComparison.Ordinal) && p.Contains(what, StringComparison.Ordinal));
        // Each problem must mention the first part of the path, such as Pause, so breaking one
        // screen may not raise problems on another.
        Assert.All(problems, p => Assert.Contains(path.Split('/')[0], p));
    }

    [Fact]
    public void The_command_line_checks_the_sizes_it_is_given_besides_its_table_and_counts_the_problems()
    {
        var output = new StringWriter();
        // One size stands before --check-layout and one after it; both must count, hence the + 2
        // below.
        int code = HeadlessApp.Run(["--size", "700x700", "--check-layout", "--size", "2560x1080"], output, TextWriter.Null);
        Assert.Equal(HeadlessRunner.EXIT_CLEAN, code);
        // The screen count is exact here, so adding or removing a screen means changing this text.
        Assert.Equal($"layout check: 10 screens at {LayoutCheck.Sizes.Length + 2} sizes, no problems", output.ToString().Trim());

        var bad = new StringWriter();
        Assert.Equal(HeadlessRunner.EXIT_USAGE, HeadlessApp.Run(["--check-layout", "--seconds", "2"], TextWriter.Null, bad));
        Assert.Contains("--seconds does not go with --check-layout", bad.ToString());
    }
}
