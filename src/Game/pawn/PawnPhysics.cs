/*
 * Holds a pawn's facing and ground state, and walks it to world points. GotoPosition sets the
 * wanted facing, ends any earlier walk and starts a sequence on the pawn that moves it step by
 * step until it arrives. Setup must have bound the pawn first, and the kept handle lets StopGoto
 * end the walk early.
 */
using System.Collections;
using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>Movement of a pawn.</summary>
public class PawnPhysics : PawnComponent
{
    public enum State
    {
        Grounded = 0,
        MidAir = 1,
    }

    public PawnPhysicsProfile? physicsProfile;
    public float direction;
    public float directionTarget;
    public State state;
    public Vector3 lookAtModePoint;
    public bool lookAtMode;

    SequenceHandle? gotoHandle;

    public void SetState(State newState, bool force)
    {
        if (state == newState && !force) return;
        state = newState;
    }

    public void SnapDirection(float yaw)
    {
        direction = yaw;
        directionTarget = yaw;
    }

    // Stand-in walk until the real locomotion lands: slides the pawn straight at the point, 4 m/s, frozen while stunned.
    public SequenceHandle GotoPosition(Vector3 worldPoint, float speedMultiplier)
    {
        LookAtPoint(worldPoint);
        // Two walks running at once would both move the pawn, so the old one ends first.
        StopGoto();
        gotoHandle = pawn.StartSequence(GotoSequence(worldPoint, speedMultiplier));
        return gotoHandle;
    }

    public void StopGoto() => SequenceExt.Stop(ref gotoHandle, pawn);

    public void LookAtPoint(Vector3 worldPoint)
    {
        Vector3 v = worldPoint - pawn.Transform.Position;
        // Yaw runs from +Z towards +X: an offset of (-1, 0, 0) gives -90, stored as 270.
        float yaw = v.X == 0 && v.Z == 0 ? 0 : MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
        directionTarget = yaw < 0 ? yaw + 360 : yaw;
    }

    IEnumerator GotoSequence(Vector3 worldPoint, float speedMultiplier)
    {
        while (true)
        {
            Vector3 position = pawn.Transform.Position;
            Vector3 flat = new(worldPoint.X - position.X, 0, worldPoint.Z - position.Z);
            // Normalizing a zero vector would give NaN, hence the length check; the clamp to the
            // remaining distance prevents overshoot.
            if (pawn.health is not { stunned: true } && flat.Length() > 0)
                pawn.Transform.Position = position + VectorExt.ClampMagnitude(Vector3.Normalize(flat) * 4f * speedMultiplier * GameTime.DeltaTime, flat.Length());
            position = pawn.Transform.Position;
            if (new Vector2(worldPoint.X - position.X, worldPoint.Z - position.Z).Length() < 0.2f) yield break;
            yield return Wait.NextPhysicsStep;
        }
    }

    public void RefreshPhysicsProfileValues() { }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
