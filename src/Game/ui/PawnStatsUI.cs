namespace PocketOps.Game;

/// <summary>The overlay that follows a pawn on screen.</summary>
public class PawnStatsUI
{
    public void Remove() { }
}
