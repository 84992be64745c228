/*
 * Checks how WindowOptions.FromArgs splits a command line into window settings and the arguments
 * it hands on in Remaining, and which input it refuses with an ArgumentException.
 */
using PocketOps.Engine.Window;

namespace PocketOps.Tests.Engine.Window;

[Collection(Isolated.WindowOptions)]
public class WindowOptionsTests
{
    [Fact]
    public void Host_options_are_read_and_the_rest_is_left_for_the_game()
    {
        var o = WindowOptions.FromArgs(new[]
        {
            "--demo", "--frames", "60", "--size", "1280x720", "--screenshot", "shots/a.png", "--frame-log", "frames.json",
        });
        Assert.Equal(60, o.Frames);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Relative paths come back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("shots/a.png"), o.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("frames.json"), o.FrameLogPath);
        Assert.False(o.Uncapped);
        Assert.Equal(new[] { "--demo" }, o.Remaining);

        var defaults = WindowOptions.FromArgs(Array.Empty<string>());
        Assert.Equal(("Pocket Ops", 540, 960, 0), (defaults.Title, defaults.Width, defaults.Height, defaults.Frames));
    }

    /// <summary>
    /// Zero frames is refused although 0 is the default, so it can only mean that no count was
    /// given. The size 10x10 is well formed but too small, and an option name is not taken as a
    /// path.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "800")]
    [InlineData("--size", "10x10")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--frame-log")]
    public void Malformed_options_are_rejected(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => WindowOptions.FromArgs(args));
    }
}
