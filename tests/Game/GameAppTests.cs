/*
 * Runs the game's entry point with a small delegate in place of the window, and checks exit codes,
 * printed text, the log file and the sound device. Tests install their own AudioSystem.OpenDevice,
 * which counts its calls in opened, and then call GameApp.Run directly or through the Run helper.
 * What is logged meanwhile lands in logged. The log event and the audio system are static, so the
 * constructor and Dispose bracket each test with a reset.
 */
using PocketOps.Engine.Audio;
using PocketOps.Engine.Diagnostics;
using PocketOps.Game;
using PocketOps.Game.Util;
using PocketOps.Headless;

namespace PocketOps.Tests.Game;

/// <summary>The game's command line and its start-up: usage, version, bad input, the log file and the sound device opened for the window.</summary>
public sealed class GameAppTests : IDisposable
{
    /// <summary>
    /// Holds the bare messages without their level, unlike the lines of the log file.
    /// </summary>
    readonly List<string> logged = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added; a second,
    /// identical lambda would not match.
    /// </summary>
    readonly Action<LogLevel, string> listener;
    /// <summary>
    /// Raised by the openers the tests install, so 0 means that nothing asked for a device.
    /// </summary>
    int opened;

    // Each test puts its own device opener in place; the reset closes the device and puts the game's opener back.
    public GameAppTests()
    {
        ProcessState.Reset();
        // Subscribed after the reset, so the list starts with what the test itself causes.
        listener = (_, message) => logged.Add(message);
        Log.Message += listener;
    }

    public void Dispose()
    {
        // The event is static: left subscribed, it would keep this instance alive and feed it the
        // messages of later tests.
        Log.Message -= listener;
        ProcessState.Reset();
    }

    (int code, string stdout, string stderr, bool hostRan) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        bool hostRan = false;
        // The host returns 0, so any other exit code comes from GameApp itself. hostRan stays
        // false when Run ends before it reaches the window.
        int code = GameApp.Run(args, stdout, stderr, (_, _) =>
        {
            hostRan = true;
            return 0;
        });
        return (code, stdout.ToString(), stderr.ToString(), hostRan);
    }

    static string LogFile => Path.Combine(ProcessState.DataFolder, GameApp.LOG_FILE);

    /// <summary>
    /// The last row puts a valid option first: help still wins, and the game does not run for 5
    /// frames.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "5", "--help")]
    public void Help_prints_every_option_and_exits_0_without_opening_anything(params string[] args)
    {
        AudioSystem.OpenDevice = () => { opened++; return null; };
        var (code, stdout, _, hostRan) = Run(args);
        Assert.Equal(0, code);
        foreach (string option in new[] { "--frames", "--screenshot", "--size", "--input", "--seed", "--version" }) Assert.Contains(option, stdout);
        Assert.False(hostRan);
        Assert.Equal(0, opened);
    }

    [Fact]
    public void Version_prints_the_one_version_and_exits_0_without_opening_anything()
    {
        AudioSystem.OpenDevice = () => { opened++; return null; };
        var (code, stdout, _, hostRan) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal(GameVersion.Text, stdout.TrimEnd());
        // Requires exactly three numbers: "Pocket Ops 1.2.3" would match, "Pocket Ops 1.2" would
        // not.
        Assert.Matches(@"^Pocket Ops \d+\.\d+\.\d+$", GameVersion.Text);
        Assert.False(hostRan);
        Assert.Equal(0, opened);
        // The version is answered before any log file is created.
        Assert.False(File.Exists(LogFile));
    }

    [Fact]
    public void A_run_keeps_its_log_in_the_data_folder_opening_with_the_version_and_the_run_before_beside_it()
    {
        // Plants an older log, which the run must move to the same name with ".1" added instead of
        // overwriting or extending it.
        File.WriteAllText(LogFile, "the run before");
        int code = GameApp.Run(["--frames", "1"], TextWriter.Null, TextWriter.Null, (_, _) =>
        {
            Log.Error("a crate has no loot table");
            return 0;
        });
        // Logged once Run has returned, when the file must no longer be listening; the last assert
        // looks for this text.
        Log.Info("after the run");

        Assert.Equal(0, code);
        Assert.Equal("the run before", File.ReadAllText(LogFile + ".1"));
        var lines = File.ReadAllLines(LogFile);
        // Only the end of the line is compared, since other text may stand before the level. The
        // listener gets the same message without the "[info]" tag.
        Assert.EndsWith("[info] " + GameVersion.Describe(), lines[0]);
        Assert.Equal(GameVersion.Describe(), logged[0]);
        Assert.Single(lines, l => l.EndsWith("[error] a crate has no loot table", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("after the run"));
    }

    [Fact]
    public void An_error_that_stops_the_game_is_written_to_the_log_file_and_goes_on_to_end_the_process()
    {
        // Assert.Throws accepts only this exact type, so the error must leave Run as it was
        // thrown, neither wrapped nor turned into an exit code.
        var error = Assert.Throws<InvalidOperationException>(() =>
            GameApp.Run(["--frames", "1"], TextWriter.Null, TextWriter.Null, (_, _) => throw new InvalidOperationException("the window lost its context")));

        Assert.Equal("the window lost its context", error.Message);
        Assert.Contains("[error] the game stopped on an error: System.InvalidOperationException: the window lost its context",
            File.ReadAllText(LogFile));
        // Not on the console too: the runtime prints it there itself.
        Assert.DoesNotContain(logged, m => m.Contains("lost its context"));
    }

    /// <summary>
    /// Each row gives the start of the expected error and then the arguments. The last one has a
    /// valid pair, "--frames 3", before the option that lacks its value, so parsing must reach the
    /// end of the line.
    /// </summary>
    [Theory]
    [InlineData("error: unknown option \"--demo\"", "--demo")]
    [InlineData("error: unexpected argument \"play\"", "play")]
    [InlineData("error: --frames needs a positive whole number, not \"ten\"", "--frames", "ten")]
    [InlineData("error: --size needs WIDTHxHEIGHT", "--size", "big")]
    [InlineData("error: --seed takes a whole number, not \"x\"", "--seed", "x")]
    [InlineData("error: --screenshot needs a value", "--screenshot")]
    [InlineData("error: --input needs a value", "--frames", "3", "--input")]
    public void A_bad_command_line_says_what_is_wrong_in_one_line_and_exits_2(string message, params string[] args)
    {
        AudioSystem.OpenDevice = () => { opened++; return null; };
        var (code, _, stderr, hostRan) = Run(args);
        Assert.Equal(GameApp.EXIT_USAGE, code);
        // Blank lines are dropped, so the first entry is the error and the last is the usage line,
        // whatever spacing lies between.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(message, lines[0]);
        Assert.StartsWith("Usage:", lines[^1]);
        Assert.False(hostRan);
        Assert.Equal(0, opened);
    }

    [Fact]
    public void Start_up_opens_the_sound_device_before_the_window_and_closes_it_after()
    {
        var device = new RecordingDevice();
        AudioSystem.OpenDevice = () => { opened++; return device; };
        bool playingOnDeviceInWindow = false;
        int code = GameApp.Run(["--frames", "1"], TextWriter.Null, TextWriter.Null, (_, _) =>
        {
            // Sampled inside the host because the device is closed again by the time Run returns.
            // The result is asserted outside, so that a failed assert does not pass through
            // GameApp's own error handling.
            playingOnDeviceInWindow = AudioSystem.HasDevice && AudioSystem.Backend == device;
            return 0;
        });
        Assert.Equal(0, code);
        Assert.Equal(1, opened);
        Assert.True(playingOnDeviceInWindow);
        // The name in this line comes from RecordingDevice.DeviceName.
        Assert.Single(logged, m => m == "Audio: sound plays on the test device");
        Assert.True(device.ShutDown);
        Assert.False(AudioSystem.HasDevice);
    }

    [Fact]
    public void Start_up_without_a_device_logs_one_line_and_plays_on_silently()
    {
        // A null result stands for a machine without a playback device.
        AudioSystem.OpenDevice = () => { opened++; return null; };
        var (code, _, _, hostRan) = Run("--frames", "1");
        Assert.Equal(0, code);
        Assert.True(hostRan);
        // Exactly one "Audio:" line is allowed, and the next assert fixes its text, so no second
        // complaint can slip in.
        Assert.Single(logged, m => m.StartsWith("Audio:", StringComparison.Ordinal));
        Assert.Contains("Audio: no playback device, sound is off", logged);
        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
    }

    [Fact]
    public void The_headless_runner_never_opens_the_device_nor_a_log_file()
    {
        // Hands out a working device, so that an unwanted opening would show in both opened and
        // HasDevice.
        AudioSystem.OpenDevice = () => { opened++; return new RecordingDevice(); };
        int code = HeadlessApp.Run(["--seconds", "0.2"], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal(0, opened);
        Assert.False(AudioSystem.HasDevice);
        // Its log stays on the console (and in its event lines).
        Assert.False(File.Exists(LogFile));
    }

    /// <summary>
    /// A backend that makes no sound and remembers only whether it was shut down; the other calls
    /// do nothing.
    /// </summary>
    sealed class RecordingDevice : IAudioBackend
    {
        public bool ShutDown;
        public string DeviceName => "the test device";
        public void Prepare(AudioClip clip) { }
        public void Start(int voice, AudioClip clip, float gain, float pitch) { }
        public void Restart(int voice) { }
        public void Set(int voice, float gain, float pitch) { }
        public void Stop(int voice) { }
        public void SetMixCutoff(float hz) { }
        public void Release(AudioClip clip) { }
        public void Shutdown() => ShutDown = true;
    }
}
