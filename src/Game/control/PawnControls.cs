using System.Numerics;

namespace PocketOps.Game;

/// <summary>Touch and keyboard controls of the player.</summary>
public class PawnControls : PawnComponent
{
    public bool touching;
    public Vector3 inputVec;

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
