using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Util;

namespace PocketOps.Game.Combat.Weapons;

/// <summary>
/// Turns requests to start and stop firing into a firing sequence that walks the held weapon's pattern piece by
/// piece. A stop request lets the current wait finish; a start request during that wait carries on where the
/// pattern stands.
/// </summary>
public class PawnCombat : PawnComponent, IHitCounter
{
    /// <summary>The request to keep firing; the player's controls and the enemy AI also write it directly.</summary>
    public bool attacking;
    /// <summary>When the pawn last fired a shot, in game time (never: negative infinity).</summary>
    public float timeLastFired = float.NegativeInfinity;
    SequenceHandle? firingHandle;
    ReusableSequence firingSequence = null!;

    /// <summary>
    /// Shots this pawn's weapons have fired, and how many of them hit something that takes hits (a pawn, a crate, a
    /// barrel) rather than the level; a shot of many pellets counts once either way. The mission's figures read them.
    /// </summary>
    public int shotsFired, shotsHit;
    int lastShotThatHit;

    /// <summary>True while a firing sequence runs (it may be winding down with <see cref="attacking"/> off).</summary>
    public bool firing => firingHandle is { IsRunning: true };

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        firingSequence = new ReusableSequence(pawn, FiringSequence);
    }

    public void StartFiring()
    {
        if (attacking) return;
        if (pawn.Get<IWeaponHolder>() is not { weaponEquipped: true }) return;
        attacking = true;
        if (firingHandle is { IsRunning: true }) return;
        firingHandle = null;
        var handle = pawn.StartSequence(firingSequence);
        firingHandle = handle.IsRunning ? handle : null;
    }

    public void StopFiring() => attacking = false;

    /// <summary>Counts a hit by the pellet of shot number <paramref name="shot"/> (1 and on), once per shot.</summary>
    public void CountHit(int shot)
    {
        if (shot <= 0 || shot == lastShotThatHit) return;
        lastShotThatHit = shot;
        shotsHit++;
    }

    public void ForceStopFiring()
    {
        attacking = false;
        StopFiringSequence();
    }

    /// <summary>A pawn that dies stops firing at once.</summary>
    public override void OnPawnDeath(PawnDeathStep step)
    {
        if (step == PawnDeathStep.StopActing && pawn.combat == this) ForceStopFiring();
    }

    void StopFiringSequence() => SequenceExt.Stop(ref firingHandle, pawn);

    // The firing run's place in the pattern: the piece, the repeat of it, the time waited after its action, whether
    // any of its repeats waited, and how many pieces in a row have not waited.
    WeaponEquipped? runWeapon;
    ProjectileFirePatternData.PatternPiece[] runPattern = [];
    int pieceIndex, repeatIndex, piecesWithoutWait;
    float pieceTime;
    bool pieceWaited, waitingInPiece;

    // One frame of the firing run: waits out the current piece's duration (stunned time does not count), then carries
    // on with the pattern's next action, until the request to attack is dropped.
    bool FiringSequence(bool first)
    {
        if (first)
        {
            var hands = pawn.Get<IWeaponHolder>()!;
            runWeapon = hands.currentWeapon!;
            runPattern = hands.currentWeaponData!.patternData.pattern;
            if (runPattern.Length == 0 || !attacking) return EndFiring();
            pieceIndex = repeatIndex = piecesWithoutWait = 0;
            pieceWaited = waitingInPiece = false;
        }
        while (true)
        {
            var piece = runPattern[pieceIndex];
            if (waitingInPiece)
            {
                if (pieceTime < piece.duration)
                {
                    if (pawn.health is not { stunned: true }) pieceTime += GameTime.DeltaTime;
                    pieceWaited = true;
                    return true;
                }
                waitingInPiece = false;
                repeatIndex++;
            }
            if (repeatIndex < piece.repeat && attacking)
            {
                Act(piece);
                pieceTime = 0;
                waitingInPiece = true;
                continue;
            }
            // Pieces that never wait are skipped at once; a pattern made only of them would never wait, so it ends.
            piecesWithoutWait = pieceWaited ? 0 : piecesWithoutWait + 1;
            if (piecesWithoutWait >= runPattern.Length || !attacking) return EndFiring();
            pieceIndex = pieceIndex + 1 >= runPattern.Length ? 0 : pieceIndex + 1;
            repeatIndex = 0;
            pieceWaited = false;
        }
    }

    void Act(ProjectileFirePatternData.PatternPiece piece)
    {
        switch (piece.type)
        {
            case ProjectileFirePatternData.FPPType.Fire:
                timeLastFired = GameTime.Time;
                pawn.graphics?.Attack();
                runWeapon!.Fire(piece.fireOverrideData is { } over ? over.GetValues(pawn) : runWeapon.fireDataValues);
                break;
            case ProjectileFirePatternData.FPPType.Reload:
                pawn.statsUI?.ShowReload(piece.duration);
                break;
        }
    }

    bool EndFiring()
    {
        firingHandle = null;
        runWeapon = null;
        return false;
    }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
