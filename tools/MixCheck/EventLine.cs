using System.Text.Json;

namespace PocketOps.MixCheck;

/// <summary>One line of the headless runner's output that the measurement reads: its type, frame, game time and a detail.</summary>
public sealed record EventLine(string Type, int Frame, double Time, string Detail)
{
    /// <summary>Reads the runner's lines: shots (detail: who fired), states (the state), pauses ("true" or "false").</summary>
    public static List<EventLine> ReadAll(string path)
    {
        var lines = new List<EventLine>();
        foreach (string text in File.ReadLines(path))
        {
            if (!text.StartsWith('{')) continue;
            using var doc = JsonDocument.Parse(text);
            var e = doc.RootElement;
            string type = e.GetProperty("type").GetString() ?? "";
            string detail = type switch
            {
                "shot" => e.GetProperty("by").GetString() ?? "",
                "state" => e.GetProperty("state").GetString() ?? "",
                "pause" => e.GetProperty("paused").GetBoolean() ? "true" : "false",
                _ => "",
            };
            if (type is "shot" or "state" or "pause")
                lines.Add(new EventLine(type, e.GetProperty("frame").GetInt32(), e.GetProperty("t").GetDouble(), detail));
        }
        return lines;
    }
}
