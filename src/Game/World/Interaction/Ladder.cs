using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Interaction;

/// <summary>
/// A ladder's volume: the player who touches it hangs on the line between the two end points, facing as they are
/// turned, and climbs it with a vertical drag.
/// </summary>
public sealed class Ladder : Component, ITriggerable
{
    [Required] public SceneObject startPoint = null!;
    [Required] public SceneObject endPoint = null!;

    public bool HasEnds => startPoint.Exists() && endPoint.Exists();

    public void Enter(Pawn pawn) => pawn.interaction?.GrabLadder(this);

    public void Exit(Pawn pawn) { }

    public void Stay(Pawn pawn) { }
}
