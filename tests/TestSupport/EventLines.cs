using System.Text.Json;

namespace PocketOps.Tests;

/// <summary>The JSON event lines the headless runner prints.</summary>
public static class EventLines
{
    /// <summary>The frame an event line was logged in.</summary>
    public static int Frame(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("frame").GetInt32();
    }
}
