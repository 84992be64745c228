using System.Diagnostics;
using System.Text.Json.Nodes;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Saves;

namespace PocketOps.Fuzz;

/// <summary>
/// Damaged copies of the first level through the real content loader, and some of them through a few seconds of
/// play: nothing may escape the loader or the loop, no component may throw because of what the file says, and a
/// file the loader rejects must be reported rather than half-built.
/// </summary>
public static class LevelFuzz
{
    const string LevelPath = "Levels/Tutorial_0000";
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(5);

    /// <param name="seed">Seed of the mutations.</param>
    /// <param name="cases">Mutated files loaded.</param>
    /// <param name="playEvery">Every this many files, the level is also played for a few seconds (1: every one).</param>
    /// <param name="contentFolder">The shipped content, copied to a scratch folder for the run.</param>
    public static FuzzReport Run(int seed, int cases, int playEvery, string contentFolder)
    {
        var report = new FuzzReport("level files");
        var random = new JsonMutator(seed);
        string root = Path.Combine(Path.GetTempPath(), "pocketops-fuzz-content-" + Guid.NewGuid().ToString("N"));
        ContentCopy.Of(contentFolder, root);
        string levelFile = Path.Combine(root, LevelPath + ".json");
        string original = File.ReadAllText(levelFile);
        string previousRoot = Resources.ContentRoot;
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        Log.Message += listen;
        int loaded = 0, rejected = 0, played = 0;
        try
        {
            GameStartup.InstallContent();
            Resources.ContentRoot = root;
            for (int i = 0; i < cases; i++)
            {
                string text = Mutate(random, original);
                File.WriteAllText(levelFile, text);
                // The prefabs and assets the level names stay cached, as they do between two levels of the game.
                Resources.Release<LevelData>(LevelPath);
                errors.Clear();
                report.Tried++;
                var clock = Stopwatch.StartNew();
                LevelData? data;
                try { data = Resources.Load<LevelData>(LevelPath); }
                catch (Exception ex) { report.Crash($"the loader threw {ex.GetType().Name}: {ex.Message}"); continue; }
                if (clock.Elapsed > HangAfter) report.Hang($"{clock.Elapsed.TotalSeconds:0.0} s to load a level");
                if (data is null)
                {
                    rejected++;
                    if (errors.Count == 0) report.Fail("a level file was rejected without a word");
                }
                else loaded++;
                if (i % playEvery != 0) continue;
                played++;
                Play(report, errors);
            }
        }
        finally
        {
            Log.Message -= listen;
            SceneManager.Unload();
            Resources.ReleaseAll();
            Resources.ContentRoot = previousRoot;
            ForgetLastGame();
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        report.Figure("loaded", loaded);
        report.Figure("rejected with a reason", rejected);
        report.Figure("played", played);
        return report;
    }

    static string Mutate(JsonMutator random, string original)
    {
        if (random.Random.Next(5) == 0) return random.MutateText(original);
        var node = JsonNode.Parse(original, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        for (int n = random.Random.Next(1, 4); n > 0; n--) random.MutateTree(node);
        return node.ToJsonString();
    }

    // Menu, Play, a run with the finger and a few seconds of the fight: what the level's objects do in play.
    static void Play(FuzzReport report, List<string> errors)
    {
        ForgetLastGame();
        Save.gameData = new Save.GameSaveData();
        Save.gameData.Save();
        GameTime.Reset();
        Input.Reset();
        EngineFaults.Reset();
        var input = new ScriptedInput();
        Input.Source = input;
        errors.Clear();
        var clock = Stopwatch.StartNew();
        try
        {
            SceneManager.Load(GameScene.Build);
            for (int frame = 0; frame < 240; frame++)
            {
                if (frame == 5 && GameManager.instance is { IsDestroyed: false } manager && manager.levelReady) manager.StartGame();
                if (frame == 20) input.TouchDown(0, new(270, 200));
                if (frame > 20 && frame < 120) input.TouchMove(0, new(270, 200 + frame));
                if (frame == 120) input.TouchUp(0);
                GameLoop.Step(1f / 60f);
                if (clock.Elapsed > HangAfter) { report.Hang($"{clock.Elapsed.TotalSeconds:0.0} s for {frame} frames of play"); break; }
            }
        }
        catch (Exception ex) { report.Crash($"{ex.GetType().Name} escaped the loop: {ex.Message}"); }
        finally { SceneManager.Unload(); }
        foreach (string e in errors)
            if (e.Contains(" failed: ", StringComparison.Ordinal) || e.Contains(" failed (logged once", StringComparison.Ordinal))
                report.Fail("in play: " + Kind(e), e);
        if (EngineFaults.StopReason is { } stop) report.Fail(stop);
    }

    // "Frame of Level/Guard / PawnAI failed: System.NullReferenceException: ..." without the object's path.
    static string Kind(string error)
    {
        string first = error.Split('\n')[0];
        int slash = first.IndexOf(" / ", StringComparison.Ordinal);
        int of = first.IndexOf(" of ", StringComparison.Ordinal);
        string hook = of > 0 ? first[..of] : "";
        string rest = slash > 0 ? first[(slash + 3)..] : first;
        return (hook.Length > 0 ? hook + " of " : "") + rest;
    }

    /// <summary>Forgets the last game's level, which outlives its scene.</summary>
    internal static void ForgetLastGame()
    {
        LevelGenerator.currentLevelData = null;
    }

}
