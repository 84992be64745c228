using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;

namespace PocketOps.Game.Combat.AI;

/// <summary>
/// An enemy becomes alert when it first sees the player or is first hit, freezes a moment in surprise, fires while
/// it aims at the player, walks to where the player was when it loses sight or is hit from beyond its reach, and
/// calms down once the player is dead. Whether it sees the player is its aiming system's call.
/// </summary>
public class EnemyAI : PawnAI, IAlertable
{
    /// <summary>Stun of an enemy that has just noticed the player.</summary>
    public const float SURPRISE_STUN = 0.75f;
    /// <summary>Stun of an enemy hit while not stunned.</summary>
    public const float HIT_STUN = 0.2f;
    /// <summary>Speed multiplier of the chase walk.</summary>
    public const float CHASE_SPEED = 1f;
    /// <summary>How long the chase walk goes on after the enemy has taken aim again.</summary>
    public const float CHASE_OVERRUN = 0.3f;
    // A wait holds no state of a run: one for every sequence that waits this long.
    static readonly Wait ChaseOverrunWait = Wait.Seconds(CHASE_OVERRUN);

    public bool alerted;
    bool IAlertable.alerted => alerted;
    SequenceHandle? chasingHandle;
    ReusableSequence chasingSequence = null!;
    Vector3 chasedPosition;
    bool chaseOverrunning;

    /// <summary>True while a chase runs.</summary>
    internal bool Chasing => chasingHandle is { IsRunning: true };

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        chasingSequence = new ReusableSequence(pawn, ChasingSequence);
    }

    public void ToggleAlertnes(bool toggle)
    {
        if (toggle)
        {
            if (alerted) return;
            alerted = true;
            pawn.health!.Stun(SURPRISE_STUN);
        }
        else
        {
            if (!alerted) return;
            alerted = false;
            StopAttacking();
        }
    }

    public override void OnTakeDamage()
    {
        ToggleAlertnes(true);
        if (Player.instance.Exists() &&
            Vector3.Distance(pawn.Transform.Position, Player.instance!.Transform.Position) > pawn.aimingSystem!.sweepRadius)
            StartChasingPlayer();
        var health = pawn.health!;
        if (!health.stunned) health.Stun(HIT_STUN);
        OnAimingDisabled();
    }

    public override void OnAimingEnabled()
    {
        ToggleAlertnes(true);
        StartAttacking();
    }

    public override void OnAimingDisabled()
    {
        StopAttacking();
        if (alerted && !pawn.health!.stunned) StartChasingPlayer();
    }

    public override void FixedTick()
    {
        if (alerted && Player.instance?.health is { alive: false })
        {
            alerted = false;
            StopAttacking();
            StopChasing();
        }
    }

    public override void Tick() { }

    public override void LateTick() { }

    void StartAttacking()
    {
        if (pawn.health!.stunned || pawn.Get<IWeaponHolder>() is not { weaponEquipped: true }) return;
        pawn.combat?.StartFiring();
    }

    void StopAttacking()
    {
        if (pawn.combat is { attacking: true } combat) combat.attacking = false;
    }

    void StartChasingPlayer()
    {
        StopChasing();
        if (!Player.instance.Exists()) return;
        chasedPosition = Player.instance!.Transform.Position;
        chasingHandle = pawn.StartSequence(chasingSequence);
    }

    void StopChasing() => SequenceExt.Stop(ref chasingHandle, pawn);

    // One frame of the chase: walk to where the player was until the enemy takes aim again, then a little further.
    bool ChasingSequence(bool first)
    {
        if (first)
        {
            chaseOverrunning = false;
            pawn.physics!.GotoPosition(chasedPosition, CHASE_SPEED);
        }
        if (chaseOverrunning)
        {
            pawn.physics!.StopGoto();
            return false;
        }
        if (!pawn.aimingSystem!.aiming) return true;
        chaseOverrunning = true;
        chasingSequence.WaitOnce(ChaseOverrunWait);
        return true;
    }
}
