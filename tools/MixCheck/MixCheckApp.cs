using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Window;
using PocketOps.Game;

namespace PocketOps.MixCheck;

/// <summary>
/// The measurement of the mix (run by tools/mix-check.sh): plays the game in its window noting when each sound starts,
/// adds pauses to a script, and reads two recordings of the same scripted run (the whole mix, and the music
/// alone) against the headless runner's event lines: how far each shot rises over the music, how different left and
/// right are, the loudest sample, and how far each pause lowers the music.
/// </summary>
public static class MixCheckApp
{
    public const string USAGE = """
        Usage: PocketOps.MixCheck now
               PocketOps.MixCheck play --sound-log FILE -- GAME_ARGS...
               PocketOps.MixCheck script --input FILE [--delay SECONDS] --pause AT:RESUME [--pause AT:RESUME ...] --out FILE
               PocketOps.MixCheck analyse --events FILE --mix WAV FRAMES SOUNDS START_NS --music WAV FRAMES SOUNDS START_NS [--json FILE]
        """;

    /// <summary>A shot passes when its 20 ms rise over the music alone is at least this.</summary>
    public const double SHOT_RISE_DB = 6;

    /// <summary>How long after a shot's frame its level is taken.</summary>
    public const double SHOT_WINDOW_SECONDS = 0.02;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            return args.FirstOrDefault() switch
            {
                // The clock the window's frame log keeps, for the moment a recorder starts.
                "now" => Now(stdout),
                "play" => Play(args[1..]),
                "script" => Script(args[1..], stdout),
                "analyse" => Analyse(args[1..], stdout),
                _ => Usage(stderr),
            };
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidDataException or IOException or JsonException or FormatException)
        {
            stderr.WriteLine("error: " + ex.Message);
            return 2;
        }
    }

    static int Usage(TextWriter stderr)
    {
        stderr.WriteLine(USAGE);
        return 2;
    }

    static int Now(TextWriter stdout)
    {
        stdout.WriteLine(FrameLog.Now().ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    // The game's own command line in its window, noting the moment every sound was started, on the frame log's clock.
    static int Play(string[] args)
    {
        int dashes = Array.IndexOf(args, "--");
        var own = dashes < 0 ? args : args[..dashes];
        var game = dashes < 0 ? [] : args[(dashes + 1)..];
        string? soundLog = null;
        for (int i = 0; i < own.Length; i++)
        {
            if (own[i] == "--sound-log" && i + 1 < own.Length) soundLog = own[++i];
            else throw new ArgumentException($"unknown option \"{own[i]}\"");
        }
        if (soundLog is null) return GameApp.Run(game, Console.Out, Console.Error);
        using var log = new StreamWriter(soundLog);
        void Started(PlayedSound sound) =>
            log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FrameLog.Now()} {GameTime.FrameCount} {sound.Clip.Name} {sound.Gain}"));
        AudioSystem.SoundPlayed += Started;
        try { return GameApp.Run(game, Console.Out, Console.Error); }
        finally { AudioSystem.SoundPlayed -= Started; }
    }

    // The script held back by a delay on the main menu (the sound device takes a moment to start playing after the
    // window opens), with Escape pressed at each pause and Resume pressed where it ends.
    static int Script(string[] args, TextWriter stdout)
    {
        string? input = null, output = null;
        double delay = 0;
        var pauses = new List<(double at, double resume)>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--input": input = Value(args, ref i); break;
                case "--out": output = Value(args, ref i); break;
                case "--delay": delay = double.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                case "--pause":
                    var parts = Value(args, ref i).Split(':');
                    if (parts.Length != 2) throw new ArgumentException("--pause needs AT:RESUME in seconds");
                    pauses.Add((double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture)));
                    break;
                default: throw new ArgumentException($"unknown option \"{args[i]}\"");
            }
        }
        if (input is null || output is null) throw new ArgumentException("script needs --input and --out");
        var root = JsonNode.Parse(File.ReadAllText(input))!.AsObject();
        if (delay > 0) Delay(root, delay);
        var keys = root["keys"] as JsonArray ?? new JsonArray();
        var actions = root["actions"] as JsonArray ?? new JsonArray();
        foreach (var (at, resume) in pauses)
        {
            keys.Add(new JsonObject { ["key"] = "Escape", ["press"] = at, ["release"] = at + 0.05 });
            actions.Add(new JsonObject { ["time"] = resume, ["press"] = "Resume" });
        }
        root["keys"] = keys;
        root["actions"] = actions;
        // Pictures belong to other runs.
        root.Remove("screenshots");
        File.WriteAllText(output, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        stdout.WriteLine($"{output}: {pauses.Count} pauses added");
        return 0;
    }

    // Every time in the script, later by the delay.
    static void Delay(JsonNode node, double delay)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    if (key is "time" or "press" or "release" && o[key] is JsonValue v && v.TryGetValue(out double t)) o[key] = t + delay;
                    else if (o[key] is { } child) Delay(child, delay);
                }
                break;
            case JsonArray a:
                foreach (var item in a) if (item is not null) Delay(item, delay);
                break;
        }
    }

    static int Analyse(string[] args, TextWriter stdout)
    {
        string? events = null, json = null;
        TakeFiles? mix = null, music = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--events": events = Value(args, ref i); break;
                case "--json": json = Value(args, ref i); break;
                case "--mix": mix = Take(args, ref i); break;
                case "--music": music = Take(args, ref i); break;
                default: throw new ArgumentException($"unknown option \"{args[i]}\"");
            }
        }
        if (events is null || mix is null || music is null) throw new ArgumentException("analyse needs --events, --mix and --music");
        var lines = EventLine.ReadAll(events);
        var report = MixReport.Measure(lines, mix, music);
        report.Write(stdout);
        if (json is not null) File.WriteAllText(json, report.ToJson());
        return report.Passed ? 0 : 1;
    }

    static TakeFiles Take(string[] args, ref int i)
    {
        string wav = Value(args, ref i), frames = Value(args, ref i), sounds = Value(args, ref i), start = Value(args, ref i);
        return new TakeFiles(wav, frames, sounds, long.Parse(start, CultureInfo.InvariantCulture));
    }

    static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }
}
