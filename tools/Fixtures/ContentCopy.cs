namespace PocketOps.Fixtures;

/// <summary>A scratch copy of the game's content with another level file playing as the first mission.</summary>
public static class ContentCopy
{
    /// <summary>Copies <paramref name="contentRoot"/> to <paramref name="to"/> and puts <paramref name="levelFile"/> in as Levels/Tutorial_0000.</summary>
    public static string WithFirstLevel(string contentRoot, string levelFile, string to)
    {
        foreach (var dir in Directory.GetDirectories(contentRoot, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(contentRoot, dir)));
        Directory.CreateDirectory(Path.Combine(to, "Levels"));
        foreach (var file in Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(contentRoot, file)), overwrite: true);
        File.Copy(levelFile, Path.Combine(to, "Levels", "Tutorial_0000.json"), overwrite: true);
        return to;
    }
}
