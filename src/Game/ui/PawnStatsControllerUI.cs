using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>
/// Keeps the stat overlays that follow pawns on the in-game screen. For now it hands out no overlays; the screens only
/// rely on its set-up, per-frame update and hand-out calls.
/// </summary>
public sealed class PawnStatsControllerUI : Component
{
    public void Setup() { }

    public void UpdatePawnStats() { }

    public PawnStatsUI? SetupPawnStats(Pawn pawn) => null;
}
