/*
 * Checks that the headless runner ends with a usage error, instead of looping or blocking, on
 * oversized run lengths and on script paths that are not regular files, and that long or unsorted
 * scripts still parse and play correctly. The command-line tests go through Run, which puts a
 * deadline on HeadlessApp.Run. The script tests call InputScript.Parse directly, and the last one
 * feeds the parsed touches and keys to an InputPlayback, one frame at a time.
 */
using System.Runtime.InteropServices;
using System.Text;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>The runner's arguments and scripts are bounded: nothing a command line names can hang it or fill the memory.</summary>
public class RunnerBoundsTests
{
    /// <summary>
    /// Runs the app on a pool thread and races it against a 20 second delay, so a hang becomes a
    /// failed assertion naming the arguments rather than a stuck test run. Reading Result
    /// afterwards does not block, because the task has already completed by then.
    /// </summary>
    static async Task<(int code, string stderr)> Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var run = Task.Run(() => HeadlessApp.Run(args, stdout, stderr));
        bool finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))) == run;
        Assert.True(finished, $"the runner did not finish with {string.Join(' ', args)}");
        return (run.Result, stderr.ToString());
    }

    /// <summary>
    /// The second row breaks both limits and expects the one on seconds to be reported. The third
    /// stays under that limit, but 500000 × 10000 is 5,000,000,000 frames, so only the product
    /// check can catch it.
    /// </summary>
    [Theory]
    [InlineData("--seconds 3e38", "--seconds must be at most 604800")]
    [InlineData("--seconds 1e9 --fps 10000", "--seconds must be at most 604800")]
    [InlineData("--seconds 500000 --fps 10000", "--seconds times --fps must be at most 1000000000 frames")]
    [InlineData("--seconds 1 --input /dev/zero", "/dev/zero: cannot be read: /dev/zero is not a regular file")]
    [InlineData("--seconds 1 --input /dev/urandom", "is not a regular file")]
    [InlineData("--seconds 1 --input /tmp", "/tmp: cannot be read: /tmp is a directory")]
    public async Task Runs_that_could_never_end_are_refused_with_exit_2(string args, string message)
    {
        // Only the device rows depend on Linux; elsewhere they return early and count as passed,
        // while the other rows still run.
        if (!OperatingSystem.IsLinux() && args.Contains("/dev/")) return;
        var (code, stderr) = await Run(args.Split(' '));

        Assert.Equal(HeadlessRunner.EXIT_USAGE, code);
        Assert.Contains(message, stderr);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [Fact]
    public async Task A_fifo_named_as_the_script_is_refused_rather_than_waited_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        string fifo = Path.Combine(Path.GetTempPath(), "pocketops-fifo-" + Guid.NewGuid().ToString("N"));
        // C# has no octal literals, so the mode is parsed from base 8: 644 becomes 420. mkfifo
        // returns 0 on success.
        Assert.Equal(0, mkfifo(fifo, Convert.ToUInt32("644", 8)));
        try
        {
            // Nothing ever opens the pipe for writing, so an ordinary blocking open for reading
            // would wait here until the deadline in Run.
            var (code, stderr) = await Run("--seconds", "1", "--input", fifo);
            Assert.Equal(HeadlessRunner.EXIT_USAGE, code);
            Assert.Contains("is not a regular file", stderr);
        }
        finally { File.Delete(fifo); }
    }

    [Fact]
    public void Overlaps_are_found_wherever_they_stand_in_a_long_unsorted_script()
    {
        // 100,000 holds of one key, listed backwards; the last entry listed overlaps one far away in the list.
        var sb = new StringBuilder("{\"keys\":[");
        for (int i = 99_999; i >= 0; i--) sb.Append($"{{\"key\":\"Space\",\"press\":{i * 2},\"release\":{i * 2 + 1}}},");
        string clean = sb.ToString().TrimEnd(',') + "]}";
        // The builder still ends in a comma, which only the copy in clean had trimmed, so one more
        // entry can follow directly.
        string overlapping = sb.Append("{\"key\":\"Space\",\"press\":100000.5,\"release\":100000.7}]}").ToString();

        Assert.Equal(100_000, InputScript.Parse(clean, "long.json").Keys.Count);
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse(overlapping, "long.json"));
        // Entry k holds i = 99999 - k. The added press at 100000.5 falls inside the hold from
        // 100000 to 100001, which is i = 50000 and so index 49999.
        Assert.Contains("keys[100000] key Space is still held from keys[49999] then", ex.Message);
    }

    [Fact]
    public void Strokes_and_holds_play_in_time_order_whatever_their_order_in_the_file()
    {
        var script = InputScript.Parse("""
            { "units": "pixels",
              "touches": [ { "finger": 0, "path": [ { "time": 2, "x": 10, "y": 10 }, { "time": 3, "x": 20, "y": 10 } ] },
                           { "finger": 0, "path": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 2, "y": 1 } ] } ],
              "keys": [ { "key": "Space", "press": 2, "release": 2.5 }, { "key": "Space", "press": 0.5, "release": 0.6 } ] }
            """, "s");
        using var world = new TestWorld();
        var playback = new InputPlayback(script.Touches, script.Keys, world.Scripted);
        var downs = new List<(int frame, float x)>();
        int spaceFrames = 0;
        // Frames 0 to 240 cover 0 to 4 seconds, past the end of each stroke and hold. Apply
        // precedes Frame, so input due at a given time is visible when that same frame is read.
        for (int f = 0; f <= 240; f++)
        {
            playback.Apply(f / 60.0);
            world.Frame();
            if (PocketOps.Engine.Input.Input.TouchCount > 0 && PocketOps.Engine.Input.Input.GetTouch(0).Phase == TouchPhase.Began)
                downs.Add((f, PocketOps.Engine.Input.Input.GetTouch(0).Position.X));
            if (PocketOps.Engine.Input.Input.GetKey(Key.Space)) spaceFrames++;
        }

        Assert.Equal(new[] { (0, 1f), (120, 10f) }, downs);
        // The holds last 0.5 s and 0.1 s, about 30 + 6 frames at 60 a second; the range leaves
        // room for rounding at the edges.
        Assert.InRange(spaceFrames, 30, 40);
    }
}
