namespace PocketOps.Tests;

/// <summary>The content folders tests play from.</summary>
public static class ContentFolders
{
    /// <summary>The content that ships with the game.</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>No folder at all: only what a test registers in code exists.</summary>
    public static string None => Path.Combine(AppContext.BaseDirectory, "no-content");

    /// <summary>
    /// A game with one small level and the shipped pawns and weapons, so the level after it is missing however many
    /// levels the game ships.
    /// </summary>
    public static string OneLevel => Path.Combine(AppContext.BaseDirectory, "TestSupport", "fixtures", "one-level");
}
