using System.Text.Json;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>What a headless recording of the shipped fight sends to the mixer.</summary>
public sealed class FightSoundTests : IDisposable
{
    // The runner loads the game scene itself, so the test class starts and ends from a fresh process's state.
    public FightSoundTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    static string Example(string name) => ExampleScripts.Path(name);

    [Fact]
    public void The_fight_sends_music_ambience_shots_hits_and_footsteps_to_the_mix()
    {
        var output = new StringWriter();
        int code = HeadlessApp.Run(["--seconds", "6", "--seed", "1", "--input", Example("fight.json")], output, TextWriter.Null);
        Assert.Equal(HeadlessRunner.EXIT_CLEAN, code);

        string summary = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        using var doc = JsonDocument.Parse(summary);
        var sounds = doc.RootElement.GetProperty("sounds").EnumerateObject().Select(p => p.Name).ToList();
        string heard = string.Join(", ", sounds);
        Assert.Contains("MenuMusic", sounds);
        Assert.Contains("GameplayMusic", sounds);
        Assert.Contains("WindAmbience", sounds);
        Assert.True(sounds.Any(s => s.StartsWith("shot_", StringComparison.Ordinal)), "no shot reached the mix: " + heard);
        Assert.True(sounds.Any(s => s.Contains("Pain", StringComparison.Ordinal)), "no hit reached the mix: " + heard);
        Assert.True(sounds.Any(s => s.Contains("Footstep", StringComparison.Ordinal)), "no footstep reached the mix: " + heard);

        // Every shot has its line, with who fired it, for the times a recording of the fight is read against.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var shots = lines.Where(l => l.GetProperty("type").GetString() == "shot").ToList();
        int shotSounds = doc.RootElement.GetProperty("sounds").EnumerateObject()
            .Where(p => p.Name.StartsWith("shot_", StringComparison.Ordinal)).Sum(p => p.Value.GetInt32());
        Assert.Equal(shotSounds, shots.Count);
        Assert.Contains(shots, s => s.GetProperty("player").GetBoolean() && s.GetProperty("by").GetString() == "Player");
        Assert.Contains(shots, s => !s.GetProperty("player").GetBoolean());
    }
}
