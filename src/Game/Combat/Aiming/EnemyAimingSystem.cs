using System.Numerics;
using PocketOps.Engine.Cameras;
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
/// <para>
/// On screen means where the player can see it: a guard hidden from the camera behind a wall or a crate does not
/// shoot, though it stands inside the view. A landscape view shows a whole room, where portrait shows a slice of it:
/// there a guard that has not noticed the player yet does so only near the middle of the view, about where the
/// crosshair can take it (or at arm's length), so the player meets a room's guards as they turn to them rather than
/// all at once. Once alert it fires from anywhere on screen.
/// </para>
/// </summary>
public class EnemyAimingSystem : PawnAimingSystem
{
    /// <summary>Cosine of the widest angle from the enemy's facing at which it first takes aim (about 75.5°).</summary>
    const float FIRST_AIM_FACING = 0.25f;
    /// <summary>A player closer than this is taken aim at in any direction.</summary>
    const float FIRST_AIM_ANY_DIRECTION = 1f;
    /// <summary>
    /// Cosine of the widest angle off the middle of a landscape view at which a guard first notices the player (18°),
    /// a little wider than the crosshair's lock: a guard the player can take aim at has seen the player too.
    /// </summary>
    public const float LANDSCAPE_NOTICE_CONE = 0.95f;
    /// <summary>A player closer than this (metres) is noticed anywhere on screen, in landscape too.</summary>
    public const float NOTICE_ANYWHERE = 4f;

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
            var camera = pawn.Scene!.GetService<GameView>().camera!;
            if (InView(camera.WorldToViewportPoint(p)) && Player.instance.Exists())
            {
                Vector3 q = Player.instance!.centerPivot.Transform.Position;
                Vector3 toPlayer = q - p;
                float d = toPlayer.Length();
                Vector3 dir = d > 0 ? toPlayer / d : Vector3.Zero;
                if (d >= sweepRadius || !Notices(camera, p, d) || !CameraSees(camera, p) || !ClearLine(p, dir, d))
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

    // Not hidden from the camera behind a wall or a crate.
    static bool CameraSees(Camera camera, Vector3 p)
    {
        Vector3 from = camera.Transform.Position, to = p - from;
        float d = to.Length();
        return d < 1e-3f || ClearLine(from, to / d, d);
    }

    // Whether a guard on screen, the player <paramref name="toPlayer"/> metres away, takes notice of the player:
    // always once alert, in portrait, or close by; otherwise, in landscape, only near the middle of the view.
    bool Notices(Camera camera, Vector3 p, float toPlayer)
    {
        if (ScreenOrientation.isPortraitMode || toPlayer < NOTICE_ANYWHERE || pawn.Get<IAlertable>() is { alerted: true }) return true;
        Vector3 v = p - camera.Transform.Position;
        float d = v.Length();
        return d < 1e-3f || Vector3.Dot(v / d, camera.Transform.Forward) > LANDSCAPE_NOTICE_CONE;
    }

    public override void Tick() { }

    public override void LateTick() { }
}
