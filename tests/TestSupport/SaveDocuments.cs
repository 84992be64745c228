namespace PocketOps.Tests;

/// <summary>Progress files as the game writes them, for tests that start from a saved level.</summary>
public static class SaveDocuments
{
    /// <summary>A progress document at level number <paramref name="level"/>, stamped with the current version unless told otherwise.</summary>
    public static string AtLevel(int level, bool rated = false, string version = "1.0.1") =>
        $"{{\"saveVersion\":\"{version}\",\"showedRateUs\":{(rated ? "true" : "false")},\"levelPack\":{{\"currentLevel\":{level},\"currentBonusLevel\":0}}}}";

    /// <summary>
    /// Writes a save file as one left by an earlier run: settled, so that a load judges what it holds at once instead
    /// of waiting for a writer that might still be at it.
    /// </summary>
    public static void WriteSettled(string path, string text)
    {
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1));
    }

    /// <summary>The level number of the progress file in the test's save folder.</summary>
    public static int SavedLevel()
    {
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ProcessState.GameFile));
        return saved.RootElement.GetProperty("levelPack").GetProperty("currentLevel").GetInt32();
    }
}
