using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Game.Combat.Aiming;

/// <summary>
/// Decides whether a pawn aims and where. While it aims the body faces the aim point and shots fly to it. The
/// aiming flag switches at most once per <see cref="TOGGLE_COOLDOWN"/>; the look-at point follows every request.
/// </summary>
public abstract class PawnAimingSystem : PawnComponent
{
    public const float TOGGLE_COOLDOWN = 0.25f;

    /// <summary>Reach of aiming in metres; a hit enemy farther than this from the player chases it.</summary>
    public float sweepRadius = 20;
    public bool aiming;
    protected float timeAimingToggle;

    /// <summary>The only way <see cref="aiming"/> changes. Called every physics step with the step's decision.</summary>
    public virtual void ToggleAiming(bool toggle, Vector3 lookAtPosition)
    {
        var physics = pawn.physics!;
        if (toggle)
        {
            physics.lookAtModePoint = lookAtPosition;
            physics.lookAtMode = true;
        }
        if (GameTime.Time <= timeAimingToggle) return;

        if (toggle)
        {
            if (aiming) return;
            aiming = true;
            OnAimingEnabled();
            pawn.Get<IAimingListener>()?.OnAimingEnabled();
        }
        else
        {
            if (!aiming) return;
            aiming = false;
            OnAimingDisabled();
            pawn.Get<IAimingListener>()?.OnAimingDisabled();
            physics.lookAtMode = false;
        }
        timeAimingToggle = GameTime.Time + TOGGLE_COOLDOWN;
    }

    public virtual void OnAimingEnabled() => pawn.graphics?.OnAimingEnabled();

    public virtual void OnAimingDisabled() => pawn.graphics?.OnAimingDisabled();

    /// <summary>True when the viewport point lies strictly inside the camera's view and in front of it.</summary>
    protected static bool InView(Vector3 viewportPoint) =>
        viewportPoint.X > 0 && viewportPoint.X < 1 && viewportPoint.Y > 0 && viewportPoint.Y < 1 && viewportPoint.Z > 0;

    /// <summary>True when nothing that blocks sight lies on the straight line from a point over a distance.</summary>
    protected static bool ClearLine(Vector3 from, Vector3 direction, float distance) =>
        !Physics.Raycast(from, direction, out _, distance, Layers.instance.visionBlockers);

    /// <summary>The horizontal unit vector of a heading in degrees (0 = +z, 90 = +x).</summary>
    protected static Vector3 HeadingVector(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
    }
}
