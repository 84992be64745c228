using System.Text.Json;
using PocketOps.Engine;
using PocketOps.Game.Flow;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>What a headless recording of the shipped fight sends to the mixer.</summary>
public sealed class FightSoundTests : IDisposable
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pocketops-sound-" + Guid.NewGuid().ToString("N"));
    readonly string? oldDataFolder = Environment.GetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE);

    public FightSoundTests()
    {
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, dataFolder);
        Fresh();
    }

    public void Dispose()
    {
        Fresh();
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, oldDataFolder);
        Save.ResetInMemory();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    static void Fresh()
    {
        Resources.ReleaseAll();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Save.ResetInMemory();
        LevelGenerator.currentLevelData = null;
        Player.instance = null;
        ExitDoor.instance = null;
    }

    static string Example(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "tools", "Headless", "examples", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("the example scripts are not above the test folder", name);
    }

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
    }
}
