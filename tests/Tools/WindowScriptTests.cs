/*
 * Checks how a window run is set up from its command line, without starting the window. Each test
 * builds a WindowOptions with FromArgs, passes it to ScriptedRun.Configure, which fills in that
 * same object, and then reads the options back or expects an exception. Problems with the script
 * surface as ScriptException, and problems with option values as ArgumentException.
 */
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Window;

namespace PocketOps.Tests.Tools;

/// <summary>The window's --input and --seed: what they set up for the window host, without opening a window.</summary>
public sealed class WindowScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own folder, made in
    /// the constructor and deleted in Dispose.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "pocketops-window-script-" + Guid.NewGuid().ToString("N"));

    public WindowScriptTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writes the text to a fixed file name and returns the path for --input; a second call in the
    /// same test would replace the first script.
    /// </summary>
    string Script(string text)
    {
        string file = Path.Combine(folder, "run.json");
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// The later shot is listed first on purpose: the options are expected to keep the file's
    /// order, not sort by time.
    /// </summary>
    const string Shots = """
        { "screen": { "width": 960, "height": 540 },
          "actions": [ { "time": 0.5, "press": "Play" } ],
          "screenshots": [ { "time": 3, "path": "shots/in-game.png" }, { "time": 1, "path": "menu.png" } ] }
        """;

    [Fact]
    public void The_window_takes_the_scripts_size_and_the_scripts_shots_go_next_to_the_screenshot()
    {
        string end = Path.Combine(folder, "out", "end.png");
        var options = WindowOptions.FromArgs(["--input", Script(Shots), "--screenshot", end, "--frames", "10", "--controls"]);
        ScriptedRun.Configure(options);

        Assert.Equal((960, 540), (options.Width, options.Height));
        // Remaining holds just what neither step recognised, so the options that were understood
        // must be gone from it.
        Assert.Equal(new[] { "--controls" }, options.Remaining);
        Assert.NotNull(options.ScriptedInput);
        Assert.Equal((960, 540), (options.ScriptedInput!.ScreenWidth, options.ScriptedInput.ScreenHeight));
        // The pictures folder comes from the directory part of the --screenshot path, while the
        // shot names stay relative, as written in the script.
        Assert.Equal(Path.Combine(folder, "out"), options.PicturesFolder);
        Assert.Equal(new[] { new TimedScreenshot(3, "shots/in-game.png"), new TimedScreenshot(1, "menu.png") }, options.Screenshots);
    }

    [Fact]
    public void Without_a_screenshot_the_shots_go_to_the_data_folder_and_the_command_line_size_wins()
    {
        // The script asks for 960 by 540, the reverse of --size, so the result shows which of the
        // two won.
        var options = WindowOptions.FromArgs(["--size", "540x960", "--input", Script(Shots)]);
        ScriptedRun.Configure(options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.PicturesFolder);
        Assert.Equal("shots/in-game.png", options.Screenshots[0].Name);
    }

    /// <summary>
    /// Going down one folder and up two, as in shots/../../menu.png, ends outside, so the whole
    /// path counts and not just its start. A backslash must count as a separator on each platform,
    /// and .png alone has an extension but no name.
    /// </summary>
    [Theory]
    [InlineData("/tmp/menu.png", "is an absolute path")]
    [InlineData("../menu.png", "climbs out of the pictures folder")]
    [InlineData("shots/../../menu.png", "climbs out of the pictures folder")]
    [InlineData("..\\menu.png", "climbs out of the pictures folder")]
    [InlineData("C:/Users/menu.png", "is not a file name")]
    [InlineData("menu.bmp", "does not name a .png file")]
    [InlineData("shots/.png", "does not name a .png file")]
    public void A_shot_outside_the_pictures_folder_or_not_a_png_is_refused_with_one_line(string path, string problem)
    {
        // With two dollar signs, single braces are literal JSON and double braces interpolate.
        // Backslashes are doubled for JSON, so the parsed path equals the one quoted in the
        // message.
        var options = WindowOptions.FromArgs(["--input", Script($$"""{ "screenshots": [ { "time": 1, "path": "{{path.Replace("\\", "\\\\")}}" } ] }""")]);
        var ex = Assert.Throws<ScriptException>(() => ScriptedRun.Configure(options));
        Assert.Contains($"screenshots[0].path \"{path}\" {problem}", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void Without_input_nothing_is_scripted()
    {
        var options = WindowOptions.FromArgs(["--frames", "5"]);
        ScriptedRun.Configure(options);
        Assert.Null(options.ScriptedInput);
        Assert.Null(options.BeforeFrame);
        Assert.Empty(options.Screenshots);
    }

    [Theory]
    [InlineData("--seed", "soon", "--seed takes a whole number, not \"soon\"")]
    [InlineData("--input", null, "--input needs a value")]
    public void Bad_options_are_argument_errors(string option, string? value, string message)
    {
        // A null value leaves the option last with nothing after it. FromArgs is outside
        // Assert.Throws, so it must accept these arguments and leave the error to Configure.
        var options = WindowOptions.FromArgs(value is null ? [option] : [option, value]);
        var ex = Assert.Throws<ArgumentException>(() => ScriptedRun.Configure(options));
        // The match is exact, so the exception cannot carry a parameter name, which .NET would
        // append to Message.
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void A_bad_or_missing_script_is_a_script_error()
    {
        var options = WindowOptions.FromArgs(["--input", Script("""{ "screenshots": [ { "time": 1, "path": " " } ] }""")]);
        var ex = Assert.Throws<ScriptException>(() => ScriptedRun.Configure(options));
        Assert.Contains("screenshots[0].path names no file", ex.Message);

        // A missing file must surface as a ScriptException too, not as the file system's own
        // exception.
        options = WindowOptions.FromArgs(["--input", Path.Combine(folder, "nowhere.json")]);
        Assert.Contains("cannot be read", Assert.Throws<ScriptException>(() => ScriptedRun.Configure(options)).Message);
    }
}
