/*
 * Checks that a headless run can be written to a script and replayed with the same frames and
 * event lines, and that scripts are parsed, refused and written back correctly. Busy builds a
 * script using many kinds of input, UnevenSteps gives its frame lengths, and Run starts the
 * application and splits its output into events and a closing summary. Scripts and recordings live
 * in a temporary folder belonging to the test instance, while process-wide state is reset around
 * each test and after each run.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>
/// Recorded runs: a run written down as a script (fingers, keys, pad, mouse, screen sizes, each frame's step, the
/// seed) replays headless with the same frames and prints the same event lines.
/// </summary>
public sealed class RecordedRunTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so the GUID gives each case
    /// its own folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "pocketops-recorded-" + Guid.NewGuid().ToString("N"));

    public RecordedRunTests()
    {
        Directory.CreateDirectory(folder);
        ProcessState.Reset();
    }

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Within this class the method's name hides System.IO.File, so the call inside must be fully
    /// qualified. It returns the full path, ready to pass as an --input argument.
    /// </summary>
    string File(string name, string text)
    {
        string path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    // Frames as a window's come: of every length between 4 and 30 ms.
    static List<float> UnevenSteps(int count)
    {
        // The fixed seed gives the same sequence on each call, so a failing replay can be
        // repeated.
        var random = new Random(12);
        var steps = new List<float>();
        // NextDouble is at least 0 and below 1: a draw of 0.5 gives 0.004 + 0.013 = 0.017 seconds.
        for (int i = 0; i < count; i++) steps.Add(0.004f + (float)random.NextDouble() * 0.026f);
        return steps;
    }

    /// <summary>A run with a bit of everything: menus by name, a curving drag, keys, a tap, the pad, a resize, the mouse.</summary>
    static string Busy(List<float> steps) => """
        { "screen": { "width": 540, "height": 960 },
          "actions": [ { "time": 0.5, "press": "Play" } ],
          "touches": [ { "finger": 0, "path": [ { "time": 1.0, "x": 0.3, "y": 0.2 }, { "time": 1.37, "x": 0.331, "y": 0.307 },
                                                { "time": 2.11, "x": 0.271, "y": 0.359 }, { "time": 2.5, "x": 0.271, "y": 0.359 } ] } ],
          "keys": [ { "key": "W", "press": 3.0, "release": 3.6 }, { "key": "Space", "press": 3.2, "release": 3.2 },
                    { "key": "Escape", "press": 6.0, "release": 6.05 } ],
          "pad": [ { "time": 4.0, "connect": "Test pad" }, { "time": 4.2, "left": [ 0.7, -0.43 ] }, { "time": 4.5, "press": "South" },
                   { "time": 4.6, "release": "South" }, { "time": 5.0, "left": [ 0, 0 ] }, { "time": 6.5, "press": "South" },
                   { "time": 6.6, "release": "South" }, { "time": 7.2, "right": [ 0.81, 0.2 ] }, { "time": 7.6, "right": [ 0, 0 ] },
                   { "time": 8.0, "disconnect": true } ],
          "resizes": [ { "time": 7.0, "width": 960, "height": 540 } ],
          "mouse": [ { "time": 8.5, "x": 0.5, "y": 0.5 }, { "time": 8.5, "press": 0 }, { "time": 8.6, "release": 0 } ],
        """ + $"\"steps\": [{string.Join(", ", steps.Select(s => ((double)s).ToString("R", CultureInfo.InvariantCulture)))}] }}";

    /// <summary>
    /// Runs the application in-process and returns its exit code, the event lines in order, the
    /// summary parsed from the last output line, and the error text.
    /// </summary>
    static (int code, List<string> events, JsonElement summary, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = HeadlessApp.Run(args, stdout, stderr);
        // A test may call Run several times, so the state is reset here to keep one run from
        // leaking into the next. The output is already held in the writers.
        ProcessState.Reset();
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        // A run refused at the start may print nothing. The summary is then a default JsonElement,
        // and reading a property from it throws, so such tests look only at the code and the error
        // text.
        if (lines.Count == 0) return (code, lines, default, stderr.ToString());
        var summary = JsonDocument.Parse(lines[^1]).RootElement.Clone();
        return (code, lines.SkipLast(1).ToList(), summary, stderr.ToString());
    }

    [Fact]
    public void A_recorded_run_of_uneven_frames_replays_with_the_same_steps_and_the_same_event_lines()
    {
        // At about 17 ms a frame, 560 frames last roughly 9.5 seconds, enough to pass the script's
        // last entry at 8.6.
        var steps = UnevenSteps(560);
        string source = File("busy.json", Busy(steps));
        string recording = Path.Combine(folder, "recording.json");

        // No --seconds is given, as the script's own steps set the length. The seed comes from the
        // command line because the script has none.
        var first = Run("--input", source, "--seed", "3", "--record", recording);
        Assert.Equal(0, first.code);
        // Neither seed nor length is passed, so both have to come from the recording.
        var replay = Run("--input", recording);

        Assert.Equal(0, replay.code);
        Assert.Equal(first.events, replay.events);
        // The replay ran the recorded frames, with the recorded seed.
        Assert.Equal(steps.Count, replay.summary.GetProperty("frames").GetInt32());
        Assert.Equal(3, replay.summary.GetProperty("seed").GetInt32());
        Assert.True(replay.summary.GetProperty("recorded").GetBoolean());
        // Compared without a tolerance: the replay must add up to exactly the same time as the
        // first run.
        Assert.Equal(first.summary.GetProperty("seconds").GetDouble(), replay.summary.GetProperty("seconds").GetDouble());
        var recorded = InputScript.Load(recording);
        // Exact equality again, so each step must survive being written as text and read back as
        // the same float.
        Assert.Equal(steps, recorded.Steps);
        // Everything the run did is in the events: play, the pause by Escape and the resume by the pad's focus ring.
        Assert.Contains(first.events, l => l.Contains("\"type\":\"press\"") && l.Contains("\"Play\""));
        // One event is the pause by Escape at 6.0, the other the resume by the pad's South button
        // at 6.5.
        Assert.Equal(2, first.events.Count(l => l.Contains("\"type\":\"pause\"")));
        Assert.Contains(recorded.Pad, c => c.Connect == "Test pad");
        Assert.Contains(recorded.Resizes, r => (r.Width, r.Height) == (960, 540));
        // Space goes down and up at 3.2 in the script; a tap of no length must not be lost or
        // stretched by recording.
        Assert.Contains(recorded.Keys, k => k.Key == Key.Space && k.Release == k.Press);

        // A shorter --seconds stops the replay early, on the recording's own frames.
        var shorter = Run("--input", recording, "--seconds", "2");
        int frames = shorter.summary.GetProperty("frames").GetInt32();
        // Together these two checks pin the stopping frame: without the last frame the steps total
        // less than 2 seconds, with it they reach 2. The 1e-9 allows for rounding in the sum.
        Assert.True(steps.Take(frames - 1).Sum(s => (double)s) < 2);
        Assert.True(steps.Take(frames).Sum(s => (double)s) >= 2 - 1e-9);
        // The short replay must print precisely the full run's events up to its last frame,
        // neither dropping nor adding any.
        Assert.Equal(first.events.Where(l => EventLines.Frame(l) <= frames), shorter.events);
    }

    [Fact]
    public void A_record_file_that_cannot_be_written_is_reported_once_and_the_run_plays_on()
    {
        // An ordinary file stands where the recording's path needs a folder, so opening the
        // recording must fail.
        string blocker = File("not-a-folder", "a file where a folder should be");
        var run = Run("--seconds", "3", "--input", File("menu.json", """{ "actions": [ { "time": 0.5, "press": "Play" } ] }"""),
            "--record", Path.Combine(blocker, "recording.json"));
        // The failure shows in the exit code, although the run itself goes on to its end.
        Assert.Equal(1, run.code);
        var errors = run.events.Where(l => l.Contains("\"type\":\"error\"")).ToList();
        Assert.Single(errors);
        Assert.Contains("cannot be recorded", errors[0]);
        // No --fps is passed, so 3 seconds at 120 frames each gives 360: the full length was
        // played.
        Assert.Equal(360, run.summary.GetProperty("frames").GetInt32());
        Assert.Contains(run.events, l => l.Contains("\"state\":\"Gameplay\""));
    }

    /// <summary>
    /// Each row pairs a script holding one mistake with the message expected for it. Messages begin
    /// with the entry's place, counted from 0, so pad[1] is the second pad entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "pad": [ { "time": 1, "press": "South" } ] }""", "pad[0] uses the pad at 1, but no pad is connected then")]
    [InlineData("""{ "pad": [ { "time": 0, "connect": "P" }, { "time": 1, "press": "Jump" } ] }""", "pad[1].press unknown pad button \"Jump\"")]
    [InlineData("""{ "pad": [ { "time": 0, "connect": "P" }, { "time": 1, "left": [ 1.5, 0 ] } ] }""", "pad[1].left[0] a stick reads from -1 to 1, not 1.5")]
    [InlineData("""{ "pad": [ { "time": 0, "connect": "P" }, { "time": 1, "right": [ 0 ] } ] }""", "pad[1].right must be [x, y], not 1 numbers")]
    [InlineData("""{ "pad": [ { "time": 0, "connect": "P", "disconnect": true } ] }""", "pad[0] needs exactly one of")]
    [InlineData("""{ "pad": [ { "time": 2, "connect": "P" }, { "time": 1, "disconnect": true } ] }""", "pad[1].time 1 comes before the entry ahead of it (2)")]
    [InlineData("""{ "mouse": [ { "time": 1, "x": 0.5, "press": 0 } ] }""", "mouse[0] needs either \"x\" and \"y\", or \"press\", or \"release\"")]
    [InlineData("""{ "mouse": [ { "time": 1, "press": 3 } ] }""", "mouse[0].press must be between 0 and 2, not 3")]
    [InlineData("""{ "resizes": [ { "time": 1, "width": 0, "height": 10 } ] }""", "resizes[0].width must be between 1 and 16384, not 0")]
    [InlineData("""{ "steps": [ 0.01, 0 ] }""", "steps[1] a frame lasts more than 0 and at most 60 seconds, not 0")]
    [InlineData("""{ "seed": 1.5 }""", "seed must be a whole number, not 1.5")]
    public void Bad_pad_mouse_resize_step_and_seed_entries_name_their_place(string script, string message)
    {
        // The second argument is the name used in messages; no file of that name is read.
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse(script, "run.json"));
        Assert.Contains("run.json: " + message, ex.Message);
    }

    [Fact]
    public void Without_seconds_only_a_recording_runs()
    {
        // This script has no steps, so nothing tells the runner how long to play and it refuses to
        // start.
        var run = Run("--input", File("plain.json", """{ "actions": [ { "time": 0.5, "press": "Play" } ] }"""));
        Assert.Equal(2, run.code);
        Assert.Contains("--seconds is required", run.stderr);
    }

    [Fact]
    public void A_script_written_back_reads_as_the_same_script()
    {
        // Five steps are enough, since the script is only parsed and written, not played.
        var script = InputScript.Parse(Busy(UnevenSteps(5)), "busy.json");
        var written = new MemoryStream();
        script.WriteTo(written);
        var again = InputScript.Parse(Encoding.UTF8.GetString(written.ToArray()), "again.json");
        // Each touch's path is joined into text so that its points are compared by content, along
        // with the finger.
        Assert.Equal(script.Touches.Select(t => (t.Finger, string.Join(";", t.Path))), again.Touches.Select(t => (t.Finger, string.Join(";", t.Path))));
        Assert.Equal(script.Keys, again.Keys);
        Assert.Equal(script.Actions, again.Actions);
        Assert.Equal(script.Pad, again.Pad);
        Assert.Equal(script.Mouse, again.Mouse);
        Assert.Equal(script.Resizes, again.Resizes);
        Assert.Equal(script.Steps, again.Steps);
        // Busy sets no seed, so this also checks that a missing seed reads the same after writing.
        Assert.Equal((script.ScreenWidth, script.ScreenHeight, script.Seed), (again.ScreenWidth, again.ScreenHeight, again.Seed));
    }
}
