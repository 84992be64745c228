using PocketOps.Engine.Audio;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Window;
using PocketOps.Game;
using PocketOps.Game.Saves;

namespace PocketOps.Tests.Game;

/// <summary>The window remembers where it was: a file of its own, fitted to the monitors there are, for plain sessions only.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    readonly List<string> logged = new();
    readonly Action<LogLevel, string> listener;

    public WindowMemoryTests()
    {
        ProcessState.Reset();
        Log.WriteToConsole = false;
        listener = (_, message) => logged.Add(message);
        Log.Message += listener;
    }

    public void Dispose()
    {
        Log.Message -= listener;
        ProcessState.Reset();
    }

    static readonly MonitorArea Main = new(0, 0, 1920, 1080);
    static readonly MonitorArea Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlacement, WindowPlacement> Fits => new()
    {
        // On a monitor: kept as it was, fullscreen too.
        { new(540, 960, 100, 50), new(540, 960, 100, 50) },
        { new(960, 540, 2000, 100, true), new(960, 540, 2000, 100, true) },
        // Mostly off the right monitor, but enough of it on: kept, and shrunk to that monitor.
        { new(1400, 900, 3100, 10), new(1280, 900, 3100, 10) },
        // On a monitor that is gone, or a sliver on one: back in the middle of the main one.
        { new(540, 960, 5000, 200), new(540, 960, 690, 60) },
        { new(540, 960, 1900, -940), new(540, 960, 690, 60) },
        // Larger than the main monitor and nowhere: fitted into it.
        { new(3000, 2000, -4000, 0), new(1920, 1080, 0, 0) },
        // Without a position the desktop places it, unless it is too big for the main monitor.
        { new(540, 960), new(540, 960) },
        { new(540, 3000), new(540, 1080, 690, 0) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_window_is_kept_on_a_monitor_it_fits_or_put_back_on_the_main_one(WindowPlacement stored, WindowPlacement opened)
    {
        Assert.Equal(opened, stored.FitTo([Main, Right]));
        Assert.Equal(stored, stored.FitTo([]));
    }

    [Fact]
    public void The_place_is_kept_in_a_file_of_its_own_that_a_settings_reset_leaves_alone()
    {
        Assert.Null(WindowMemory.Load());
        var placement = new WindowPlacement(960, 540, -20, 300, Fullscreen: true);
        WindowMemory.Save(placement);
        Assert.Equal(Path.Combine(ProcessState.DataFolder, "Window.json"), WindowMemory.FilePath);

        Save.settingsSaveData.Reset();
        Save.gameData.Reset();
        Assert.Equal(placement, WindowMemory.Load());
        Assert.DoesNotContain(logged, l => l.Contains("window"));
    }

    [Theory]
    [InlineData("not json", "cannot be used")]
    [InlineData("[1, 2]", "it is not a JSON object")]
    [InlineData("""{ "width": "wide", "height": 540 }""", "\"width\" is not a whole number")]
    [InlineData("""{ "width": 20, "height": 540 }""", "\"width\" is 20, not 160 to 16384")]
    [InlineData("""{ "width": 960, "height": 540, "x": 5 }""", "only one of \"x\" and \"y\"")]
    [InlineData("""{ "width": 960, "height": 540, "x": 5, "y": 1e12 }""", "\"y\" is not a place on a desktop")]
    [InlineData("""{ "width": 960, "height": 540, "fullscreen": "yes" }""", "\"fullscreen\" is not true or false")]
    public void Garbage_falls_back_to_the_defaults_with_one_logged_line(string text, string reason)
    {
        File.WriteAllText(WindowMemory.FilePath, text);
        Assert.Null(WindowMemory.Load());
        var line = Assert.Single(logged);
        Assert.Contains(reason, line);
        Assert.Contains("the window opens at its defaults", line);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_garbage_too()
    {
        Directory.CreateDirectory(WindowMemory.FilePath);
        Assert.Null(WindowMemory.Load());
        Assert.Single(logged);
    }

    [Fact]
    public void A_window_file_that_is_a_link_out_of_the_data_folder_is_neither_read_nor_written()
    {
        using var outside = new ScratchFolder();
        string target = Path.Combine(outside.Path, "notes.json");
        File.WriteAllText(target, "{ \"width\": 700, \"height\": 800 }");
        File.CreateSymbolicLink(WindowMemory.FilePath, target);

        Assert.Null(WindowMemory.Load());
        WindowMemory.Save(new WindowPlacement(960, 540));

        Assert.Equal("{ \"width\": 700, \"height\": 800 }", File.ReadAllText(target));
        Assert.Equal(2, logged.Count(m => m.Contains("outside")));
    }

    WindowOptions Launch(params string[] args)
    {
        WindowOptions? seen = null;
        AudioSystem.OpenDevice = () => null; // no sound device here; the reset puts the game's opener back
        int code = GameApp.Run(args, TextWriter.Null, TextWriter.Null, (_, options) =>
        {
            seen = options;
            return 0;
        });
        Assert.Equal(0, code);
        return seen!;
    }

    [Fact]
    public void A_plain_session_opens_where_the_last_was_left_and_a_sized_or_scripted_run_keeps_to_its_own()
    {
        WindowMemory.Save(new WindowPlacement(960, 540, 40, 30, Fullscreen: true));

        var plain = Launch();
        Assert.Equal((960, 540, (40, 30), true), (plain.Width, plain.Height, plain.Position, plain.Fullscreen));
        plain.Closing!(new WindowPlacement(700, 800, 1, 2));
        Assert.Equal(new WindowPlacement(700, 800, 1, 2), WindowMemory.Load());

        var sized = Launch("--size", "600x900");
        Assert.Equal((600, 900, ((int, int)?)null, false), (sized.Width, sized.Height, sized.Position, sized.Fullscreen));
        Assert.Null(sized.Closing);
        var scripted = Launch("--frames", "10");
        Assert.Equal((540, 960), (scripted.Width, scripted.Height));
        Assert.Null(scripted.Closing);
    }

    [WindowFact]
    public void A_size_kept_from_a_larger_screen_is_fitted_to_this_one_before_the_window_is_made()
    {
        using var data = new ScratchFolder();
        File.WriteAllText(Path.Combine(data.Path, WindowMemory.FILE_NAME), "{ \"width\": 16384, \"height\": 16384, \"fullscreen\": false }");
        // A plain start (no script, no frame count) opens where the window was left; a polite kill closes it as its
        // close button does. Made at the kept size first, its buffers alone took gigabytes.
        string start = $"\"{GameWindowProcess.DotnetHost}\" \"{GameWindowProcess.GameDll}\" & game=$!; sleep 6; "
            + "grep VmHWM /proc/$game/status; kill -TERM $game; wait $game";
        var (code, stdout, stderr) = GameWindowProcess.Run(WindowFactAttribute.VirtualDisplay!, ["-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", start],
            psi => psi.Environment[GamePaths.DATA_FOLDER_VARIABLE] = data.Path);

        Assert.True(code == 0, stdout + stderr);
        Assert.Contains("the window's size 16384x16384 does not fit the monitor: it opens at 1280x1024", stdout);
        long peakKb = long.Parse(System.Text.RegularExpressions.Regex.Match(stdout, @"VmHWM:\s+(\d+) kB").Groups[1].Value);
        Assert.True(peakKb < 1L << 20, $"the game took {peakKb / 1024} MB at its peak");
        Assert.Contains("\"width\": 1280", File.ReadAllText(Path.Combine(data.Path, WindowMemory.FILE_NAME)));
    }
}
