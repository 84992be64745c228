using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Game.World.Items;

/// <summary>
/// The one animation every pickup plays: its "Model" child bobs a hand's width over the spot it rests on and turns
/// slowly, so it reads as something to take. The float "Offset" shifts each pickup's place in the cycle.
/// </summary>
public static class PickupAnimations
{
    /// <summary>Seconds of one full turn; the model bobs twice in it.</summary>
    public const float TURN_SECONDS = 3f;

    /// <summary>How high the model rises above its rest place at the top of a bob, metres.</summary>
    public const float BOB_HEIGHT = 0.1f;

    public static readonly Rig rig = new("Model");

    static AnimatorController? controller;

    public static AnimatorController Controller => controller ??= Build();

    /// <summary>Gives the animator the pickup controller and rig unless it plays something of its own already.</summary>
    public static void Prepare(Animator? animator)
    {
        if (!animator.Exists() || animator!.Controller is not null) return;
        animator.Rig = rig;
        animator.Controller = Controller;
    }

    static AnimatorController Build()
    {
        var c = new AnimatorController("Pickup").AddParameter("Offset", AnimatorParameterType.Float);
        c.AddLayer("Base").AddState("Float", new AnimationClip("Float", TURN_SECONDS, loop: true, Float));
        return c;
    }

    static void Float(Pose p, float t)
    {
        float phase = t / TURN_SECONDS + p.Animator.GetFloat(AnimHash.OFFSET);
        float bob = BOB_HEIGHT * 0.5f * (1f - MathF.Cos(phase * 2f * MathF.Tau));
        p.SetPosition(0, p.GetPosition(0) + new Vector3(0, bob, 0));
        // About the pickup's own upright axis, whatever way the model lies.
        p.SetRotation(0, Transform.FromEuler(new Vector3(0, phase * 360f, 0)) * p.GetRotation(0));
    }
}
