using PocketOps.Game.Pawns;

namespace PocketOps.Game.Control.Interaction;

/// <summary>Interactive triggers and ladders of the player.</summary>
public class PawnInteraction : PawnComponent
{
    public bool ladderClimbing;

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
