namespace PocketOps.Game.Combat.AI;

/// <summary>A hostage takes hits and can die, but never reacts to anything.</summary>
public class HostageAI : PawnAI
{
    public override void FixedTick() { }

    public override void Tick() { }

    public override void LateTick() { }
}
