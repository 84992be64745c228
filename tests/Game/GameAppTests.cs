using PocketOps.Engine.Audio;
using PocketOps.Engine.Diagnostics;
using PocketOps.Game;
using PocketOps.Headless;

namespace PocketOps.Tests.Game;

/// <summary>The game's command line and its start-up: usage, bad input, and the sound device opened for the window.</summary>
public sealed class GameAppTests : IDisposable
{
    readonly List<string> logged = new();
    readonly Action<LogLevel, string> listener;
    int opened;

    // Each test puts its own device opener in place; the reset closes the device and puts the game's opener back.
    public GameAppTests()
    {
        ProcessState.Reset();
        listener = (_, message) => logged.Add(message);
        Log.Message += listener;
    }

    public void Dispose()
    {
        Log.Message -= listener;
        ProcessState.Reset();
    }

    (int code, string stdout, string stderr, bool hostRan) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        bool hostRan = false;
        int code = GameApp.Run(args, stdout, stderr, (_, _) =>
        {
            hostRan = true;
            return 0;
        });
        return (code, stdout.ToString(), stderr.ToString(), hostRan);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "5", "--help")]
    public void Help_prints_every_option_and_exits_0_without_opening_anything(params string[] args)
    {
        AudioSystem.OpenDevice = () => { opened++; return null; };
        var (code, stdout, _, hostRan) = Run(args);
        Assert.Equal(0, code);
        foreach (string option in new[] { "--frames", "--screenshot", "--size", "--input", "--seed" }) Assert.Contains(option, stdout);
        Assert.False(hostRan);
        Assert.Equal(0, opened);
    }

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
            playingOnDeviceInWindow = AudioSystem.HasDevice && AudioSystem.Backend == device;
            return 0;
        });
        Assert.Equal(0, code);
        Assert.Equal(1, opened);
        Assert.True(playingOnDeviceInWindow);
        Assert.Single(logged, m => m == "Audio: sound plays on the test device");
        Assert.True(device.ShutDown);
        Assert.False(AudioSystem.HasDevice);
    }

    [Fact]
    public void Start_up_without_a_device_logs_one_line_and_plays_on_silently()
    {
        AudioSystem.OpenDevice = () => { opened++; return null; };
        var (code, _, _, hostRan) = Run("--frames", "1");
        Assert.Equal(0, code);
        Assert.True(hostRan);
        Assert.Single(logged, m => m.StartsWith("Audio:", StringComparison.Ordinal));
        Assert.Contains("Audio: no playback device, sound is off", logged);
        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
    }

    [Fact]
    public void The_headless_runner_never_opens_the_device()
    {
        AudioSystem.OpenDevice = () => { opened++; return new RecordingDevice(); };
        int code = HeadlessApp.Run(["--seconds", "0.2"], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal(0, opened);
        Assert.False(AudioSystem.HasDevice);
    }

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
