using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>
/// The pawn's animation controller and its procedural clips over the pawn rig: a locomotion cycle that mixes idle
/// and run by the local velocity, an air pose shaped by the vertical speed, a short landing squash, an aiming
/// layer faded in by "AimingAmount", a recoil kick on "Attack", and a flinch faded in and out by "HitAmount": the body
/// jerks back, the head tucks and the arms come up to guard. The locomotion cycle carries the footstep events.
/// </summary>
public static class PawnAnimations
{
    public const float CYCLE_LENGTH = 0.7f;
    public const float LAND_LENGTH = 0.3f;
    public const float KICK_LENGTH = 0.15f;

    // Bone indices, in rig order.
    const int HIPS = 0, CHEST = 1, HEAD = 2, ARM_L = 3, ARM_R = 4, HAND_L = 5, HAND_R = 6, LEG_L = 7, LEG_R = 8;

    public static readonly Rig rig = new("hips", "chest", "head", "arm_L", "arm_R", "hand_L", "hand_R", "leg_L", "leg_R");

    static AnimatorController? controller;

    /// <summary>The "LocomotionId" values footwear gives the gait: light shoes and heavy boots.</summary>
    public const int LIGHT_GAIT = 1, HEAVY_GAIT = 2;

    // Poses that depend on nothing, worked out once.
    static readonly Quaternion AIM_ARM_R = Euler(-90f, -6f, 0), AIM_ARM_L = Euler(-84f, 34f, 0), AIR_HEAD = Euler(-4f, 0, 0);

    /// <summary>The shared controller every pawn model plays.</summary>
    public static AnimatorController Controller => controller ??= BuildController();

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Pawn")
            .AddParameter("Grounded", AnimatorParameterType.Bool, 1f)
            .AddParameter("LocalVelocityX", AnimatorParameterType.Float)
            .AddParameter("LocalVelocityY", AnimatorParameterType.Float)
            .AddParameter("LocalVelocityZ", AnimatorParameterType.Float)
            .AddParameter("Jump", AnimatorParameterType.Trigger)
            .AddParameter("Land", AnimatorParameterType.Trigger)
            .AddParameter("Running", AnimatorParameterType.Bool)
            .AddParameter("WeaponEquipped", AnimatorParameterType.Bool)
            .AddParameter("WeaponId", AnimatorParameterType.Int)
            .AddParameter("AimingAmount", AnimatorParameterType.Float)
            .AddParameter("Attack", AnimatorParameterType.Trigger)
            .AddParameter("LocomotionId", AnimatorParameterType.Int)
            .AddParameter("HitAmount", AnimatorParameterType.Float);

        var body = c.AddLayer("Body");
        var cycle = new AnimationClip("Locomotion", CYCLE_LENGTH, loop: true, Locomotion)
            .AddEvent(CYCLE_LENGTH * 0.25f, "Footstep")
            .AddEvent(CYCLE_LENGTH * 0.75f, "Footstep");
        var locomotion = body.AddState("Locomotion", cycle);
        var air = body.AddState("Air", new AnimationClip("Air", 1f, loop: true, Air));
        var land = body.AddState("Land", new AnimationClip("Land", LAND_LENGTH, loop: false, Land));
        var jump = body.AddAnyStateTransition(air, 0.08f).When("Jump");
        jump.CanTransitionToSelf = true;
        locomotion.AddTransition(air, 0.12f).When("Grounded", false);
        // A landing that came before the air pose showed (a tiny hop) still squashes, and spends its trigger.
        locomotion.AddTransition(land, 0.05f).When("Land");
        air.AddTransition(land, 0.05f).When("Land");
        air.AddTransition(locomotion, 0.15f).When("Grounded", true);
        land.AddTransition(air, 0.1f).When("Grounded", false);
        land.AddTransition(locomotion, 0.1f).AfterExitTime(1f);

        var aim = c.AddLayer("Aim");
        aim.WeightParameter = "AimingAmount";
        aim.AddState("Aim", new AnimationClip("Aim", 1f, loop: true, Aim));

        var recoil = c.AddLayer("Recoil");
        var still = recoil.AddState("Still");
        var kick = recoil.AddState("Kick", new AnimationClip("Kick", KICK_LENGTH, loop: false, Kick));
        var shot = recoil.AddAnyStateTransition(kick).When("Attack");
        shot.CanTransitionToSelf = true;
        kick.AddTransition(still).AfterExitTime(1f);

        var hit = c.AddLayer("Hit");
        hit.WeightParameter = "HitAmount";
        hit.AddState("Flinch", new AnimationClip("Flinch", 1f, loop: true, Flinch));
        return c;
    }

    static void Locomotion(Pose p, float t)
    {
        var a = p.Animator;
        float vx = a.GetFloat(AnimHash.LOCAL_VELOCITY_X), vz = a.GetFloat(AnimHash.LOCAL_VELOCITY_Z);
        float s = MathF.Min(1f, MathF.Sqrt(vx * vx + vz * vz));
        bool armed = a.GetBool(AnimHash.WEAPON_EQUIPPED);
        float phase = t / CYCLE_LENGTH * MathF.Tau;
        float swing = MathF.Sin(phase);
        float breathe = swing * 0.012f * (1f - s);
        // The worn footwear's gait: light shoes stride long and spring, heavy boots plod and sink into each step.
        var (stride, spring, sink) = a.GetInteger(AnimHash.LOCOMOTION_ID) switch
        {
            LIGHT_GAIT => (1.2f, 1.5f, 0f),
            HEAVY_GAIT => (0.7f, 0.5f, 0.04f),
            _ => (1f, 1f, 0f),
        };

        p.WriteAll();
        p.SetPosition(HIPS, p.GetPosition(HIPS) + new Vector3(0, 0.07f * spring * s * MathF.Abs(MathF.Cos(phase)) - (0.04f + sink) * s + breathe, 0));
        p.SetRotation(HIPS, Euler(0, 6f * s * swing, 0));
        p.SetRotation(CHEST, Euler(12f * s * vz + 40f * sink * s, -10f * s * swing, -6f * vx));
        p.SetRotation(HEAD, Euler(-7f * s * vz, 4f * s * swing, 4f * vx));
        p.SetRotation(LEG_L, Euler(-48f * stride * s * swing, 0, -2f));
        p.SetRotation(LEG_R, Euler(48f * stride * s * swing, 0, 2f));
        p.SetRotation(ARM_L, Euler(42f * stride * s * swing, 0, -8f - 4f * breathe * 50f));
        p.SetRotation(ARM_R, armed ? Euler(-28f + 10f * s * swing, -6f, 6f) : Euler(-42f * stride * s * swing, 0, 8f + 4f * breathe * 50f));
    }

    static void Air(Pose p, float t)
    {
        var a = p.Animator;
        float vy = a.GetFloat(AnimHash.LOCAL_VELOCITY_Y);
        float falling = MathF.Max(0f, -vy);
        float flutter = MathF.Sin(t * MathF.Tau * 2f) * 4f;
        bool armed = a.GetBool(AnimHash.WEAPON_EQUIPPED);

        p.WriteAll();
        p.SetRotation(CHEST, Euler(6f - 8f * falling, 0, 0));
        p.SetRotation(HEAD, AIR_HEAD);
        p.SetRotation(LEG_L, Euler(-38f + 20f * falling, 0, -4f));
        p.SetRotation(LEG_R, Euler(22f - 12f * falling, 0, 4f));
        // Arms a little out for balance, never flung straight to the sides: a shove that lifts the feet for a moment
        // must not read as a T.
        p.SetRotation(ARM_L, Euler(-30f, 0, -18f - 14f * falling + flutter));
        p.SetRotation(ARM_R, armed ? Euler(-55f, -6f, 10f + 8f * falling) : Euler(-30f, 0, 18f + 14f * falling - flutter));
    }

    static void Land(Pose p, float t)
    {
        float k = 1f - MathF.Min(1f, t / LAND_LENGTH);
        k *= k;
        bool armed = p.Animator.GetBool(AnimHash.WEAPON_EQUIPPED);

        p.WriteAll();
        p.SetPosition(HIPS, p.GetPosition(HIPS) + new Vector3(0, -0.18f * k, 0));
        p.SetRotation(CHEST, Euler(20f * k, 0, 0));
        p.SetRotation(HEAD, Euler(-12f * k, 0, 0));
        p.SetRotation(LEG_L, Euler(-24f * k, 0, -12f * k));
        p.SetRotation(LEG_R, Euler(-24f * k, 0, 12f * k));
        p.SetRotation(ARM_L, Euler(-15f * k, 0, -8f - 25f * k));
        p.SetRotation(ARM_R, armed ? Euler(-28f, -6f, 6f + 15f * k) : Euler(-15f * k, 0, 8f + 25f * k));
    }

    static void Aim(Pose p, float t)
    {
        p.SetRotation(ARM_R, AIM_ARM_R);
        p.SetRotation(ARM_L, AIM_ARM_L);
    }

    static void Kick(Pose p, float t)
    {
        float k = 1f - MathF.Min(1f, t / KICK_LENGTH);
        p.SetPosition(HAND_R, p.GetPosition(HAND_R) + new Vector3(0, 0.1f * k, 0));
        p.SetPosition(HAND_L, p.GetPosition(HAND_L) + new Vector3(0, 0.07f * k, 0));
    }

    static readonly Quaternion FLINCH_CHEST = Euler(-18f, 12f, 0), FLINCH_HEAD = Euler(24f, -8f, 0),
        FLINCH_ARM_L = Euler(-72f, 34f, 12f), FLINCH_ARM_R = Euler(-66f, -34f, -12f),
        FLINCH_LEG_L = Euler(-14f, 0, -5f), FLINCH_LEG_R = Euler(12f, 0, 5f);

    static void Flinch(Pose p, float t)
    {
        p.SetPosition(HIPS, p.GetPosition(HIPS) + new Vector3(0, -0.07f, -0.04f));
        p.SetRotation(CHEST, FLINCH_CHEST);
        p.SetRotation(HEAD, FLINCH_HEAD);
        p.SetRotation(ARM_L, FLINCH_ARM_L);
        p.SetRotation(ARM_R, FLINCH_ARM_R);
        p.SetRotation(LEG_L, FLINCH_LEG_L);
        p.SetRotation(LEG_R, FLINCH_LEG_R);
    }

    static Quaternion Euler(float pitch, float yaw, float roll) => Transform.FromEuler(new Vector3(pitch, yaw, roll));
}
