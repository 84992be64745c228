namespace PocketOps.Fixtures;

/// <summary>Scratch copies of the game's content, whole or with another level file playing as the first mission.</summary>
public static class ContentCopy
{
    /// <summary>Copies <paramref name="contentRoot"/> to <paramref name="to"/> and puts <paramref name="levelFile"/> in as Levels/Tutorial_0000.</summary>
    public static string WithFirstLevel(string contentRoot, string levelFile, string to)
    {
        Of(contentRoot, to);
        Directory.CreateDirectory(Path.Combine(to, "Levels"));
        File.Copy(levelFile, Path.Combine(to, "Levels", "Tutorial_0000.json"), overwrite: true);
        return to;
    }

    /// <summary>Copies the folder <paramref name="contentRoot"/>, every file and folder in it, to <paramref name="to"/>.</summary>
    public static string Of(string contentRoot, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(contentRoot, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(contentRoot, dir)));
        foreach (var file in Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(contentRoot, file)), overwrite: true);
        return to;
    }
}
