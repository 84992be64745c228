namespace PocketOps.Game.Pawns;

/// <summary>A practice target: an enemy that stands still.</summary>
public sealed class DummyTarget : Enemy
{
}
