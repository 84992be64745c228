using PocketOps.Game.Saves;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>A run recorded in the real window under Xvfb replays headless with the same event lines.</summary>
public sealed class WindowRecordingTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pocketops-window-recording-" + Guid.NewGuid().ToString("N"));

    public WindowRecordingTests()
    {
        Directory.CreateDirectory(folder);
        ProcessState.Reset();
    }

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(folder, recursive: true);
    }

    // Play by name, a drag, then the pad: it walks, Escape pauses, and the pad's south button presses the focused Resume.
    const string Script = """
        { "screen": { "width": 540, "height": 960 },
          "actions": [ { "time": 0.5, "press": "Play" } ],
          "touches": [ { "finger": 0, "path": [ { "time": 1.0, "x": 0.3, "y": 0.2 }, { "time": 1.3, "x": 0.32, "y": 0.31 },
                                                { "time": 1.8, "x": 0.32, "y": 0.31 } ] } ],
          "keys": [ { "key": "Escape", "press": 3.0, "release": 3.05 }, { "key": "Space", "press": 4.2, "release": 4.3 } ],
          "pad": [ { "time": 2.0, "connect": "Scripted pad" }, { "time": 2.2, "left": [ -0.6, 0.8 ] }, { "time": 2.8, "left": [ 0, 0 ] },
                   { "time": 3.5, "press": "South" }, { "time": 3.6, "release": "South" } ] }
        """;

    [WindowFact]
    public void A_scripted_window_run_recorded_with_record_replays_headless_with_the_same_event_lines()
    {
        string script = Path.Combine(folder, "run.json");
        File.WriteAllText(script, Script);
        string recording = Path.Combine(folder, "recording.json");
        // The window process gets its own data folder through the environment, so it neither reads
        // nor changes the saves of whoever runs the test.
        string data = Path.Combine(folder, "window-data");
        Directory.CreateDirectory(data);

        // 330 frames at 1/60 s make 5.5 s, which must agree with the --seconds of the headless
        // pass below and leave time for the last key release at 4.3 s.
        var (code, stdout, stderr) = GameWindowProcess.RunInWindow(
            new[] { "--input", script, "--seed", "5", "--frames", "330", "--record", recording },
            psi => psi.Environment[GamePaths.DATA_FOLDER_VARIABLE] = data);
        Assert.True(code == 0, $"the window run failed ({code}):\n{stdout}\n{stderr}");
        Assert.Contains("recorded 330 frames", stdout);

        // The window steps a scripted run by 1/60 s, so the script played headless at 60 frames a second is that run.
        var played = Events("--input", script, "--seed", "5", "--fps", "60", "--seconds", "5.5");
        var replayed = Events("--input", recording);
        Assert.Equal(played, replayed);
        Assert.Contains(replayed, l => l.Contains("\"state\":\"Gameplay\""));
        // Guards against two runs that match only because little happened: both the pause and the
        // resume must be in the lines.
        Assert.Equal(2, replayed.Count(l => l.Contains("\"type\":\"pause\"")));
    }

    [WindowFact]
    public void Quit_pressed_with_keys_closes_the_window_by_itself_with_exit_0_and_writes_the_recording()
    {
        string recording = Path.Combine(folder, "quit.json");
        string data = Path.Combine(folder, "quit-data");
        Directory.CreateDirectory(data);

        // No frame limit: only the game's own Quit ends this run.
        var (code, stdout, stderr) = GameWindowProcess.RunInWindow(
            new[] { "--input", ExampleScripts.Path("keys-only.json"), "--seed", "5", "--record", recording },
            psi => psi.Environment[GamePaths.DATA_FOLDER_VARIABLE] = data);
        Assert.True(code == 0, $"the window run failed ({code}):\n{stdout}\n{stderr}");
        Assert.Contains("recorded", stdout);
        Assert.Equal("{\"audioEnabled\":false,\"musicEnabled\":true,\"vibrationsEnabled\":false}", File.ReadAllText(Path.Combine(data, "Settings.json")));

        // The recording ends where the player quit, and quits again when it is replayed.
        var replayed = Events("--input", recording);
        Assert.Equal(1, replayed.Count(l => l.Contains("\"type\":\"quit\"")));
    }

    /// <summary>
    /// Plays one headless run and returns its event lines, failing at once with the full output if
    /// the exit code is not 0.
    /// </summary>
    static List<string> Events(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = HeadlessApp.Run(args, stdout, stderr);
        ProcessState.Reset();
        Assert.True(code == 0, $"the headless run failed ({code}): {stderr}\n{stdout}");
        // The summary is left out because it describes the run rather than the play: it tells, for
        // example, whether a recording was replayed.
        return stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("\"type\":\"summary\"")).ToList();
    }
}
