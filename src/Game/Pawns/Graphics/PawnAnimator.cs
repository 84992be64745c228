using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>Receives the animation events of a pawn's model.</summary>
public class PawnAnimator : Component
{
    const float FOOTSTEP_MIN_SPEED = 0.2f;

    public PawnSkin? skin;
    public Animator? animator;

    Rigidbody? body;

    protected override void OnCreate()
    {
        skin ??= GetComponent<PawnSkin>();
        animator ??= GetComponent<Animator>();
    }

    /// <summary>Animation event: a foot touches the ground. Skipped while the pawn's body stands still.</summary>
    public void Footstep()
    {
        if (skin?.pawn is not { } pawn) return;
        // Templates may leave the pawn's body field empty; physics then takes the body on the pawn's object.
        body ??= pawn.rigidbody ?? pawn.physics?.rigidbody ?? pawn.GetComponent<Rigidbody>();
        if (body is null) return;
        var v = body.Velocity;
        if (v.X * v.X + v.Z * v.Z <= FOOTSTEP_MIN_SPEED * FOOTSTEP_MIN_SPEED) return;
        pawn.effects.Footstep();
        pawn.audio?.Footstep();
    }
}
