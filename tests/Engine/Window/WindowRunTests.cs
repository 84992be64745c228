/*
 * Judges the game from outside, by its exit code, its error text and the files it leaves behind.
 * GameWindowProcess starts it with command line options; one test takes the display away, the
 * other has it write a screenshot and a frame log, which are then read back here. The screenshot
 * is checked by sampling its colours, not against a stored picture.
 */
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Window;
using Xunit.Abstractions;

namespace PocketOps.Tests.Engine.Window;

/// <summary>Runs the built game as a separate process, the way a player or a CI job starts it.</summary>
public class WindowRunTests
{
    readonly ITestOutputHelper output;

    public WindowRunTests(ITestOutputHelper output) => this.output = output;

    [WindowFact(needsDisplay: false)]
    public void Without_a_display_the_game_says_so_and_exits_with_code_3()
    {
        // DISPLAY is removed from the child process's environment alone, so the test also works on
        // a machine that has a display.
        var (code, _, stderr) = GameWindowProcess.Run(GameWindowProcess.DotnetHost, new[] { GameWindowProcess.GameDll, "--frames", "5" },
            psi => psi.Environment.Remove("DISPLAY"));
        Assert.Equal(WindowHost.NoDisplayExitCode, code);
        Assert.Contains("No display found", stderr);
    }

    [WindowFact]
    public void The_game_renders_its_lit_level_into_a_screenshot()
    {
        // A fresh name keeps runs apart. The test does not create the directory, so the game has
        // to do so before it writes there.
        string dir = Path.Combine(Path.GetTempPath(), "pocketops-window-" + Guid.NewGuid().ToString("N"));
        string png = Path.Combine(dir, "menu.png");
        string frames = Path.Combine(dir, "frames.json");
        try
        {
            var (code, stdout, stderr) = GameWindowProcess.RunInWindow(new[] { "--frames", "60", "--screenshot", png, "--frame-log", frames });
            output.WriteLine(stdout);
            output.WriteLine(stderr);
            Assert.Equal(0, code);
            Assert.True(File.Exists(png), "no screenshot was written");

            // The opening frame, shown before the scene is built, and then the 60 frames of the run, in order.
            using (var log = System.Text.Json.JsonDocument.Parse(File.ReadAllText(frames)))
            {
                var shown = log.RootElement.GetProperty("shown_ns").EnumerateArray().Select(e => e.GetInt64()).ToList();
                Assert.Equal(61, shown.Count);
                // Sorting must change nothing: times may be equal but may not go back.
                Assert.Equal(shown.OrderBy(t => t), shown);
                // Single throws if the mark is missing or appears twice.
                var opening = log.RootElement.GetProperty("marks").EnumerateArray()
                    .Single(m => m.GetProperty("name").GetString() == WindowHost.OpeningFrameMark);
                Assert.Equal(0, opening.GetProperty("frame").GetInt32());
            }

            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            var img = Raylib_cs.Raylib.LoadImage(png);
            try
            {
                Assert.Equal((540, 960), (img.Width, img.Height));
                var background = new Camera().BackgroundColor.ToBytes();
                var distinct = new HashSet<(byte, byte, byte)>();
                int samples = 0, notBackground = 0;
                // Every eighth pixel both ways gives 68 by 120, or 8160 samples, so more than 4080
                // must differ from the camera's clear colour. The colour count is needed as well,
                // since one flat wrong colour would pass that check.
                for (int y = 0; y < img.Height; y += 8)
                    for (int x = 0; x < img.Width; x += 8)
                    {
                        var c = Raylib_cs.Raylib.GetImageColor(img, x, y);
                        samples++;
                        distinct.Add((c.R, c.G, c.B));
                        if (c.R != background.R || c.G != background.G || c.B != background.B) notBackground++;
                    }
                Assert.True(distinct.Count >= 20, $"only {distinct.Count} distinct colours: the image looks flat or blank");
                Assert.True(notBackground > samples / 2, $"only {notBackground} of {samples} samples differ from the background");
            }
            finally { Raylib_cs.Raylib.UnloadImage(img); }
        }
        finally
        {
            // Delete throws on a missing directory, which would mask the real failure when the
            // game stopped before writing anything.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
