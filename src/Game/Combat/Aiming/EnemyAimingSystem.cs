using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Game.Combat.Aiming;

/// <summary>
/// An enemy aims at the player while the enemy is on screen and the player is within reach and in plain sight. It
/// first takes aim only at a player roughly in front of it (or very close), then keeps aiming wherever the player
/// moves around it as long as the player stays visible and within reach.
/// </summary>
public class EnemyAimingSystem : PawnAimingSystem
{
    /// <summary>Cosine of the widest angle from the enemy's facing at which it first takes aim (about 75.5°).</summary>
    const float FIRST_AIM_FACING = 0.25f;
    /// <summary>A player closer than this is taken aim at in any direction.</summary>
    const float FIRST_AIM_ANY_DIRECTION = 1f;

    bool shouldAimAtTarget;

    public override void FixedTick()
    {
        Vector3 lookAt = Vector3.Zero;
        if (GameManager.instance.cutscenePlaying || pawn.health is { stunned: true })
        {
            shouldAimAtTarget = false;
        }
        else
        {
            Vector3 p = pawn.centerPivot.Transform.Position;
            if (InView(pawn.Scene!.GetService<GameView>().camera!.WorldToViewportPoint(p)) && Player.instance.Exists())
            {
                Vector3 q = Player.instance!.centerPivot.Transform.Position;
                Vector3 toPlayer = q - p;
                float d = toPlayer.Length();
                Vector3 dir = d > 0 ? toPlayer / d : Vector3.Zero;
                if (d >= sweepRadius || !ClearLine(p, dir, d))
                {
                    shouldAimAtTarget = false;
                }
                else
                {
                    lookAt = q;
                    float c = Vector3.Dot(HeadingVector(pawn.physics!.direction), dir);
                    if (d < FIRST_AIM_ANY_DIRECTION || c > FIRST_AIM_FACING) shouldAimAtTarget = true;
                }
            }
            else
            {
                // Off screen (or with no player) the enemy cannot see the player: it drops its aim rather than keep
                // aiming at a point it has no way to compute.
                shouldAimAtTarget = false;
            }
        }
        ToggleAiming(shouldAimAtTarget, lookAt);
    }

    public override void Tick() { }

    public override void LateTick() { }
}
