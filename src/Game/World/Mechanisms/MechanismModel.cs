using PocketOps.Engine.Animation;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// Gives the animator on its object the controller and rig of an authored <see cref="MechanismMotion"/>. A mechanism
/// that drives the animator in its own creation hook calls <see cref="Prepare"/> first, whatever the hook order.
/// </summary>
public sealed class MechanismModel : Component
{
    [Required] public MechanismMotion motion = null!;

    protected override void OnCreate() => Apply();

    public void Apply()
    {
        if (motion is null || GetComponent<Animator>() is not { } animator || animator.Controller is not null) return;
        animator.Rig = MechanismAnimations.RigFor(motion);
        animator.Controller = MechanismAnimations.ControllerFor(motion);
    }

    /// <summary>Sets up the model of <paramref name="animator"/>'s object, if it has one and it is not set up yet.</summary>
    public static void Prepare(Animator? animator)
    {
        if (animator.Exists()) animator!.GetComponent<MechanismModel>()?.Apply();
    }
}
