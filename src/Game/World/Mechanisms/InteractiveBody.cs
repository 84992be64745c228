using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>Marks a loose physical prop that takes part in the level's mechanisms (a crate for a plate); it does nothing itself.</summary>
public class InteractiveBody : Component
{
}
