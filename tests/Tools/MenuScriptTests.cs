using System.Text.Json;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>The menus worked by scripts in the headless runner: keys alone, the settings' switches and Quit.</summary>
public sealed class MenuScriptTests : IDisposable
{
    // The runner loads the game scene itself, so the test class starts and ends from a fresh process's state.
    public MenuScriptTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    static (int code, List<JsonElement> lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessApp.Run(args, output, errors);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        Assert.True(lines.Count > 0, errors.ToString());
        return (code, lines);
    }

    static IEnumerable<JsonElement> OfType(List<JsonElement> lines, string type) =>
        lines.Where(l => l.GetProperty("type").GetString() == type);

    static IEnumerable<string> Heard(List<JsonElement> lines) =>
        lines[^1].GetProperty("sounds").EnumerateObject().Select(p => p.Name);

    [Fact]
    public void With_keys_alone_a_player_plays_pauses_resumes_restarts_switches_the_sound_off_and_quits()
    {
        var (code, lines) = Run("--seconds", "20", "--fps", "60", "--input", ExampleScripts.Path("keys-only.json"));

        Assert.Equal(HeadlessRunner.EXIT_CLEAN, code);
        Assert.Contains(OfType(lines, "state"), l => l.GetProperty("state").GetString() == "Gameplay");
        Assert.Equal(["True", "False", "True", "False"],
            OfType(lines, "pause").Select(l => l.GetProperty("paused").GetBoolean().ToString()));
        // Restart from the pause screen: the scene loads again, the game unpaused.
        Assert.Equal(2, OfType(lines, "scene_loaded").Count());
        Assert.Equal("{\"audioEnabled\":false,\"musicEnabled\":true,\"vibrationsEnabled\":false}", File.ReadAllText(ProcessState.SettingsFile));
        // Quit ends the run there and then, long before its 20 seconds.
        Assert.Single(OfType(lines, "quit"));
        var summary = lines[^1];
        Assert.True(summary.GetProperty("quit").GetBoolean());
        Assert.InRange(summary.GetProperty("seconds").GetDouble(), 7.9, 8.2);
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void Music_switched_off_is_written_as_the_settings_record_and_the_next_run_plays_no_music()
    {
        string script = Path.Combine(ProcessState.DataFolder, "music.json");
        File.WriteAllText(script, """{ "actions": [ { "time": 0.5, "press": "Settings" }, { "time": 1.0, "press": "MUSIC" } ] }""");

        var (code, first) = Run("--seconds", "2", "--input", script);
        Assert.Equal(HeadlessRunner.EXIT_CLEAN, code);
        Assert.Contains("MenuMusic", Heard(first));
        Assert.Equal("{\"audioEnabled\":true,\"musicEnabled\":false,\"vibrationsEnabled\":false}", File.ReadAllText(ProcessState.SettingsFile));

        // A new run from the same folder, as a new start of the game: the switch holds from its first frame.
        string settings = File.ReadAllText(ProcessState.SettingsFile);
        ProcessState.Reset();
        File.WriteAllText(ProcessState.SettingsFile, settings);
        var (again, second) = Run("--seconds", "4", "--input", ExampleScripts.Path("play-and-walk.json"));
        Assert.Equal(HeadlessRunner.EXIT_CLEAN, again);
        Assert.DoesNotContain(Heard(second), clip => clip.Contains("Music", StringComparison.Ordinal));
        Assert.Contains("WindAmbience", Heard(second));
    }

    [Fact]
    public void A_first_start_that_never_opens_the_settings_nor_wins_writes_no_settings_or_records_file()
    {
        var (code, _) = Run("--seconds", "4", "--input", ExampleScripts.Path("play-and-walk.json"));
        Assert.Equal(HeadlessRunner.EXIT_CLEAN, code);
        Assert.True(File.Exists(ProcessState.GameFile));
        Assert.False(File.Exists(ProcessState.SettingsFile));
        Assert.False(File.Exists(Path.Combine(ProcessState.DataFolder, "Stats.json")));
    }
}
