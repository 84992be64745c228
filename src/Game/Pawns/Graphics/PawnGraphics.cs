using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>
/// Drives the pawn's visible body: feeds the model's animator with the local velocity every physics step, tilts
/// the body into turns and jumps, raises the model by the worn footwear, and turns gameplay events into
/// animation parameters. The aiming pose blends in and out over <see cref="AIMING_BLEND_TIME"/>. It sits below the
/// gear and the combat that tell it what to show, so it takes the gear's animation ids rather than the gear's data.
/// </summary>
public class PawnGraphics : PawnComponent, IMovementAnimation
{
    public const float AIMING_BLEND_TIME = 0.2f;
    /// <summary>The flinch of a hit: a snap into the pose, then an ease back out.</summary>
    public const float FLINCH_IN = 0.05f, FLINCH_OUT = 0.3f;
    const float VELOCITY_SMOOTHING = 15f;
    const float VERTICAL_SPEED_FULL = 4f;
    const float TILT_RATE = 10f;
    const float MAX_LEAN = 20f;
    const float MAX_PITCH = 30f;
    const float MODEL_HEIGHT_RATE = 5f;
    const float AIR_POSE_DELAY = 0.05f;

    public PawnSkin? skinInstance;
    public float footwearHeight;
    public float lean, leanTarget;
    public float pitch, pitchTarget;
    public float animVelX, animVelZ, animVelY;
    public SequenceHandle? aimingToggleHandle;
    public bool aiming;
    ReusableSequence aimingToggleSequence = null!;
    float aimBlendStart, aimBlendEnd, aimBlendTime;
    float timeWhenHit = float.NegativeInfinity;

    Animator? animator;

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        aimingToggleSequence = new ReusableSequence(pawn, AimingToggleSequence);
        skinInstance = pawn.SceneObject.GetComponentInChildren<PawnSkin>();
        if (skinInstance is null) return;
        skinInstance.pawn = pawn;
        skinInstance.Bind();
        animator = skinInstance.animator;
    }

    protected override void OnCopied()
    {
        skinInstance = null;
        animator = null;
        aimingToggleHandle = null;
        aiming = false;
        timeWhenHit = float.NegativeInfinity;
    }

    public override void FixedTick()
    {
        if (pawn.physics is not { } physics) return;
        float step = GameTime.FixedDeltaTime;

        Vector3 v = physics.localVelocity;
        float maxSpeed = physics.physicsValues.maxSpeed;
        animVelZ = MathExt.Lerp(animVelZ, Normalised(v.Z, maxSpeed), step * VELOCITY_SMOOTHING);
        animVelX = MathExt.Lerp(animVelX, Normalised(v.X, maxSpeed), step * VELOCITY_SMOOTHING);
        animVelY = Normalised(v.Y, VERTICAL_SPEED_FULL);
        if (animator is not null)
        {
            animator.SetFloat(AnimHash.LOCAL_VELOCITY_Z, animVelZ);
            animator.SetFloat(AnimHash.LOCAL_VELOCITY_X, animVelX);
            animator.SetFloat(AnimHash.LOCAL_VELOCITY_Y, animVelY);
        }

        switch (physics.state)
        {
            case PawnPhysics.State.Grounded:
                pitchTarget = 0f;
                leanTarget = physics.turnDelta * physics.current2DSpeed * -0.2f;
                break;
            case PawnPhysics.State.MidAir:
                leanTarget = v.X * v.Y * -0.7f;
                pitchTarget = v.Y * v.Z * 0.7f;
                break;
            case PawnPhysics.State.Underwater:
                leanTarget = 0f;
                pitchTarget = 0f;
                break;
        }
        lean = MathExt.Lerp(lean, Math.Clamp(leanTarget, -MAX_LEAN, MAX_LEAN), step * TILT_RATE);
        pitch = MathExt.Lerp(pitch, Math.Clamp(pitchTarget, -MAX_PITCH, MAX_PITCH), step * TILT_RATE);
        if (pawn.centerPivot is { } pivot)
            pivot.Transform.LocalRotation = Transform.FromEuler(new Vector3(pitch, 0f, lean));

        if (skinInstance is not null)
        {
            var model = skinInstance.Transform;
            model.LocalPosition = MathExt.LerpStep(model.LocalPosition, new Vector3(0f, footwearHeight - 1f, 0f), MODEL_HEIGHT_RATE, step);
        }

        if (physics.state != PawnPhysics.State.Grounded && GameTime.Time > physics.timeSinceUngrounded + AIR_POSE_DELAY)
            animator?.SetBool(AnimHash.GROUNDED, false);
        animator?.SetFloat(AnimHash.HIT_AMOUNT, FlinchAmount(GameTime.Time - timeWhenHit));
    }

    /// <summary>Plays the flinch of a hit; a hit during a flinch starts it over from the pose.</summary>
    public void Flinch()
    {
        float since = GameTime.Time - timeWhenHit;
        // Already deep in the pose: stay there rather than snap back to the start of the way in.
        timeWhenHit = since > FLINCH_IN && since < FLINCH_IN + FLINCH_OUT ? GameTime.Time - FLINCH_IN : GameTime.Time;
    }

    /// <summary>How far into the flinch pose the body is, <paramref name="since"/> seconds after a hit.</summary>
    public static float FlinchAmount(float since)
    {
        if (since < 0f || since >= FLINCH_IN + FLINCH_OUT) return 0f;
        if (since < FLINCH_IN) return since / FLINCH_IN;
        float x = (since - FLINCH_IN) / FLINCH_OUT;
        return 1f - x * x * (3f - 2f * x);
    }

    public override void Tick() { }

    public override void LateTick() { }

    /// <summary>Speed as a signed fraction of <paramref name="full"/>, in [-1, 1]; the sign of 0 counts as +.</summary>
    static float Normalised(float speed, float full) => (speed < 0f ? -1f : 1f) * MathExt.InverseLerp(0f, full, MathF.Abs(speed));

    public virtual void SetPhysicsState(PawnPhysics.State state)
    {
        if (state == PawnPhysics.State.Grounded) animator?.SetBool(AnimHash.GROUNDED, true);
    }

    public virtual void Jump()
    {
        animator?.SetTrigger(AnimHash.JUMP);
        animator?.SetBool(AnimHash.GROUNDED, false);
    }

    public virtual void Land()
    {
        animator?.SetTrigger(AnimHash.LAND);
        pawn.effects.Land();
    }

    public virtual void StartRunning() => animator?.SetBool(AnimHash.RUNNING, true);

    public virtual void StopRunning() => animator?.SetBool(AnimHash.RUNNING, false);

    /// <summary>Footwear was put on: its locomotion animation set (the footwear data's <c>animationId</c>).</summary>
    public void EquipFootwear(int locomotionId) => animator?.SetInteger(AnimHash.LOCOMOTION_ID, locomotionId);

    public void RemoveFootwear() => animator?.SetInteger(AnimHash.LOCOMOTION_ID, 0);

    /// <summary>A weapon was taken in hand: its id for the animations (the weapon data's <c>animationId</c>).</summary>
    public void EquipWeapon(int weaponId)
    {
        animator?.SetBool(AnimHash.WEAPON_EQUIPPED, true);
        animator?.SetInteger(AnimHash.WEAPON_ID, weaponId);
    }

    public void RemoveWeapon() => animator?.SetBool(AnimHash.WEAPON_EQUIPPED, false);

    public void Attack() => animator?.SetTrigger(AnimHash.ATTACK);

    public void OnAimingEnabled()
    {
        if (aiming) return;
        aiming = true;
        StartAimingToggle(1f);
    }

    public void OnAimingDisabled()
    {
        if (!aiming) return;
        aiming = false;
        StartAimingToggle(0f);
    }

    void StartAimingToggle(float endAimAmount)
    {
        StopAimingToggle();
        aimBlendEnd = endAimAmount;
        aimingToggleHandle = pawn.StartSequence(aimingToggleSequence);
    }

    public void StopAimingToggle() => SequenceExt.Stop(ref aimingToggleHandle, pawn);

    // One frame of the aiming blend from where the amount stands to aimBlendEnd.
    bool AimingToggleSequence(bool first)
    {
        if (first)
        {
            aimBlendTime = 0f;
            aimBlendStart = animator?.GetFloat(AnimHash.AIMING_AMOUNT) ?? 0f;
        }
        if (aimBlendTime < 1f)
        {
            aimBlendTime += GameTime.DeltaTime / AIMING_BLEND_TIME;
            animator?.SetFloat(AnimHash.AIMING_AMOUNT,
                MathExt.LerpUnclamped(aimBlendStart, aimBlendEnd, Curves.easeOut.Evaluate(MathExt.Clamp01(aimBlendTime))));
            return true;
        }
        aimingToggleHandle = null;
        return false;
    }
}
