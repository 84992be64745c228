namespace PocketOps.Game;

/// <summary>The overlay that follows a pawn on screen.</summary>
public class PawnStatsUI
{
    public ReloadIndicator? reloadIndicator;

    public void Refresh() { }

    public void Remove() { }
}
