using System.Collections;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>
/// Turns requests to start and stop firing into a firing sequence that walks the held weapon's pattern piece by
/// piece. A stop request lets the current wait finish; a start request during that wait carries on where the
/// pattern stands.
/// </summary>
public class PawnCombat : PawnComponent
{
    /// <summary>The request to keep firing; the player's controls and the enemy AI also write it directly.</summary>
    public bool attacking;
    SequenceHandle? firingHandle;

    /// <summary>True while a firing sequence runs (it may be winding down with <see cref="attacking"/> off).</summary>
    public bool firing => firingHandle is { IsRunning: true };

    public void StartFiring()
    {
        if (attacking) return;
        if (pawn.inventory is not { weaponEquipped: true }) return;
        attacking = true;
        if (firingHandle is { IsRunning: true }) return;
        firingHandle = null;
        var handle = pawn.StartSequence(FiringSequence());
        firingHandle = handle.IsRunning ? handle : null;
    }

    public void StopFiring() => attacking = false;

    public void ForceStopFiring()
    {
        attacking = false;
        StopFiringSequence();
    }

    void StopFiringSequence() => SequenceExt.Stop(ref firingHandle, pawn);

    IEnumerator FiringSequence()
    {
        var inventory = pawn.inventory!;
        var weapon = inventory.currentWeapon!;
        var pattern = inventory.currentWeaponData!.patternData.pattern;
        if (pattern.Length == 0) yield break;
        int i = 0;
        // Pieces that never wait are skipped at once; a pattern made only of them would never yield, so it ends.
        int piecesWithoutWait = 0;
        while (attacking)
        {
            var piece = pattern[i];
            bool waited = false;
            for (int j = 0; j < piece.repeat && attacking; j++)
            {
                switch (piece.type)
                {
                    case ProjectileFirePatternData.FPPType.Fire:
                        pawn.graphics?.Attack();
                        weapon.Fire(piece.fireOverrideData is { } over ? over.GetValues(pawn) : weapon.fireDataValues);
                        break;
                    case ProjectileFirePatternData.FPPType.Reload:
                        pawn.statsUI?.reloadIndicator?.Reload(piece.duration);
                        break;
                }
                float t = 0;
                while (t < piece.duration)
                {
                    if (pawn.health is not { stunned: true }) t += GameTime.DeltaTime;
                    waited = true;
                    yield return null;
                }
            }
            piecesWithoutWait = waited ? 0 : piecesWithoutWait + 1;
            if (piecesWithoutWait >= pattern.Length) break;
            i = i + 1 >= pattern.Length ? 0 : i + 1;
        }
        firingHandle = null;
    }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
