using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using PocketOps.Engine.Diagnostics;
using PocketOps.Game.Saves;

namespace PocketOps.Fuzz;

/// <summary>
/// Random and damaged game records through the real save code. Each must load without an error escaping (an
/// unreadable version stamp is the one error the load raises on purpose), leave no negative level, keep a level the
/// document still holds as a whole number, and read back the same at the next load.
/// </summary>
public static class SaveFuzz
{
    const string Default = "{\"saveVersion\":\"1.0.1\",\"showedRateUs\":false,\"levelPack\":{\"currentLevel\":0,\"currentBonusLevel\":0}}";
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(2);

    public static FuzzReport Run(int seed, int cases)
    {
        var report = new FuzzReport("save documents");
        var random = new JsonMutator(seed);
        string file = Save.gameData.savePath;
        int withLevel = 0, kept = 0;
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        Log.Message += listen;
        try
        {
            for (int i = 0; i < cases; i++)
            {
                string text = Document(random, i);
                File.WriteAllText(file, text);
                // As a file left by an earlier run: a load judges it at once rather than waiting for it to settle.
                File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-1));
                int? expected = LevelIn(text);
                report.Tried++;
                var clock = Stopwatch.StartNew();
                try { Save.gameData.Load(); }
                catch (ArgumentException ex) when (ex.Message == "Invalid Save Version, cannot parse") { }
                catch (Exception ex) { report.Crash($"{ex.GetType().Name} from {Shown(text)}: {ex.Message}"); continue; }
                if (clock.Elapsed > HangAfter) report.Hang($"{clock.Elapsed.TotalSeconds:0.0} s to load {Shown(text)}");

                int level = Save.gameData.levelPack.currentLevel;
                if (level < 0) report.Fail($"a negative level {level} was kept from {Shown(text)}");
                if (Save.ProgressUnsaved) report.Fail($"a write failed after loading {Shown(text)}");
                if (expected is { } want)
                {
                    withLevel++;
                    if (level == want) kept++;
                    else report.Fail($"level {want} read as {level} from {Shown(text)}");
                }

                // What a load leaves behind reads back the same, with nothing more to say.
                errors.Clear();
                try { Save.gameData.Load(); }
                catch (ArgumentException) { }
                if (Save.gameData.levelPack.currentLevel != level) report.Fail($"level {level} changed at the second load of {Shown(text)}");
                if (errors.Count > 0) report.Fail("the second load still logged: " + FirstLine(errors[0]).Replace(file, "SaveData.json"));
            }
        }
        finally { Log.Message -= listen; }
        report.Figure("documents holding a level", withLevel);
        report.Figure("levels kept", kept);
        return report;
    }

    // A third made up from scratch, a third with a changed tree, a third with damaged text.
    static string Document(JsonMutator random, int i)
    {
        var node = JsonNode.Parse(Default)!;
        node["levelPack"]!["currentLevel"] = random.Random.Next(0, 50);
        switch (i % 3)
        {
            case 0:
                var made = new JsonObject();
                foreach (string member in new[] { "saveVersion", "showedRateUs", "levelPack", "extra" })
                    if (random.Random.Next(4) != 0)
                        made[member] = member == "levelPack" && random.Random.Next(2) == 0
                            ? new JsonObject { ["currentLevel"] = random.Value(), ["currentBonusLevel"] = random.Value() }
                            : random.Value();
                return made.ToJsonString();
            case 1:
                for (int n = random.Random.Next(1, 4); n > 0; n--) random.MutateTree(node);
                return node.ToJsonString();
            default:
                return random.MutateText(node.ToJsonString());
        }
    }

    // The level the document still holds as a whole number of 0 or more, read as leniently as the game reads it.
    static int? LevelIn(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            JsonElement? pack = null, level = null;
            foreach (var m in doc.RootElement.EnumerateObject()) if (m.Name == "levelPack") pack = m.Value;
            if (pack is not { ValueKind: JsonValueKind.Object } p) return null;
            foreach (var m in p.EnumerateObject()) if (m.Name == "currentLevel") level = m.Value;
            return level is { ValueKind: JsonValueKind.Number } l && l.TryGetInt32(out int n) && n >= 0 ? n : null;
        }
        catch (JsonException) { return null; }
    }

    static string Shown(string text) => text.Length <= 120 ? text : text[..120] + "...";

    static string FirstLine(string text) => text.Split('\n')[0];
}
