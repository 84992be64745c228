/*
 * Makes a body kinematic on the first frame and lets it go on the first poke. The holding flag
 * links the two: without a body it stays false, and a poke then releases nothing and raises no
 * event.
 */
using PocketOps.Engine.Animation;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// An arm that holds a heavy body in the air, kinematic, until its first poke lets the body fall. It never grips again.
/// </summary>
public class ClamperArmMechanism : Mechanism
{
    const int ReleasedState = 2;

    [Required] public Animator animator = null!;
    public Rigidbody? holdingBody;
    public int defaultState = 1;
    bool holding;

    public bool Holding => holding;

    protected override void OnCreate() => MechanismModel.Prepare(animator);

    protected override void OnFirstFrame()
    {
        if (!holdingBody.Exists()) return;
        holdingBody!.IsKinematic = true;
        holding = true;
        if (animator.Exists()) animator.SetInteger(AnimHash.STATE, defaultState);
    }

    public override void Poke()
    {
        // Later pokes stop here, before the base class sees them.
        if (poked) return;
        base.Poke();
        Release();
    }

    void Release()
    {
        if (!holding) return;
        if (animator.Exists()) animator.SetInteger(AnimHash.STATE, ReleasedState);
        if (holdingBody.Exists())
        {
            holdingBody!.IsKinematic = false;
            // A body that has been held still may be asleep, and would then hang in the air
            // without this.
            holdingBody.WakeUp();
        }
        holding = false;
        WorldEvents.Raise(WorldEvent.ClampReleased, this);
    }
}
