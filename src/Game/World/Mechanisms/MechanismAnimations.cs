using System.Runtime.CompilerServices;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// The animation controllers of the mechanisms' models, one per <see cref="MechanismMotion"/> and made the first time
/// a model needs it. Each has a rest state and an active state that hold the two poses, and cross-fades between them
/// over the motion's seconds: the fade is the slide of a door leaf, the throw of a lever, the sink of a plate.
/// </summary>
public static class MechanismAnimations
{
    static readonly ConditionalWeakTable<MechanismMotion, AnimatorController> controllers = new();
    static readonly ConditionalWeakTable<MechanismMotion, Rig> rigs = new();

    public static AnimatorController ControllerFor(MechanismMotion motion) => controllers.GetValue(motion, Build);

    public static Rig RigFor(MechanismMotion motion) => rigs.GetValue(motion, m =>
    {
        var names = new string[m.parts.Length];
        for (int i = 0; i < names.Length; i++) names[i] = m.parts[i].bone;
        return new Rig(names);
    });

    static AnimatorController Build(MechanismMotion motion)
    {
        var rest = new AnimationClip("Rest", 1f, loop: true, (p, _) => Place(p, motion, 0f));
        var active = new AnimationClip("Active", 1f, loop: true, (p, _) => Place(p, motion, 1f));
        float fade = MathF.Max(0.01f, motion.seconds);
        var c = new AnimatorController("Mechanism " + motion.kind);
        switch (motion.kind)
        {
            case MechanismMotion.Kind.Switch:
            {
                c.AddParameter("Interact", AnimatorParameterType.Trigger);
                var layer = c.AddLayer("Base");
                var off = layer.AddState("Off", rest);
                var on = layer.AddState("On", active);
                off.AddTransition(on, fade).When("Interact");
                on.AddTransition(off, fade).When("Interact");
                break;
            }
            case MechanismMotion.Kind.Plate:
            {
                c.AddParameter("Pressed", AnimatorParameterType.Bool);
                var layer = c.AddLayer("Base");
                var up = layer.AddState("Up", rest);
                var down = layer.AddState("Down", active);
                up.AddTransition(down, fade).When("Pressed", true);
                down.AddTransition(up, fade).When("Pressed", false);
                break;
            }
            case MechanismMotion.Kind.Clamp:
            {
                // The rest pose grips; 0 stands empty, 1 holds, 2 lets go.
                c.AddParameter("State", AnimatorParameterType.Int);
                var layer = c.AddLayer("Base");
                var holding = layer.AddState("Holding", rest);
                var idle = layer.AddState("Idle", active);
                var released = layer.AddState("Released", active);
                layer.DefaultState = holding;
                layer.AddAnyStateTransition(idle).When(AnimatorConditionMode.Equal, "State", 0);
                layer.AddAnyStateTransition(holding).When(AnimatorConditionMode.Equal, "State", 1);
                layer.AddAnyStateTransition(released, fade).When(AnimatorConditionMode.Equal, "State", 2);
                break;
            }
            default:
            {
                c.AddParameter("Open", AnimatorParameterType.Trigger);
                c.AddParameter("Close", AnimatorParameterType.Trigger);
                var layer = c.AddLayer("Base");
                var closed = layer.AddState("Closed", rest);
                var opened = layer.AddState("Opened", active);
                closed.AddTransition(opened, fade).When("Open");
                opened.AddTransition(closed, fade).When("Close");
                break;
            }
        }
        return c;
    }

    // The pose between rest (0) and active (1); the cross-fade between the two states does the in-between.
    static void Place(Pose p, MechanismMotion motion, float k)
    {
        var parts = motion.parts;
        for (int i = 0; i < parts.Length; i++)
        {
            p.SetPosition(i, p.GetPosition(i) + parts[i].moveBy * k);
            p.SetRotation(i, p.GetRotation(i) * Transform.FromEuler(parts[i].turnBy * k));
        }
    }
}
