namespace PocketOps.Game.Pawns;

/// <summary>
/// The on-screen panel that follows a pawn (its health bar and reload indicator), as the pawn and its components see
/// it: they tell it what changed and never name the screens. The HUD hands a pawn its panel.
/// </summary>
public interface IPawnOverlay
{
    /// <summary>Shows the pawn's current health.</summary>
    void Refresh();

    /// <summary>Runs the reload indicator for <paramref name="seconds"/>.</summary>
    void ShowReload(float seconds);

    /// <summary>Gives the panel back; the pawn is down.</summary>
    void Remove();
}
