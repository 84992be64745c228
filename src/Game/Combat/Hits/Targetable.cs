using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Hits;

/// <summary>Makes an object a candidate for the player's aim, with a priority and a minimum distance.</summary>
public class Targetable : Component
{
    /// <summary>Higher wins in the portrait auto-aim.</summary>
    public int priority;

    /// <summary>Above 0: only pickable while the player is farther away than this, metres.</summary>
    public float minDistance;

    public virtual bool CanBeTargeted()
    {
        if (minDistance <= 0) return true;
        if (Player.instance is not { } player) return true;
        return Vector3.Distance(player.centerPivot.Transform.Position, Transform.Position) > minDistance;
    }
}
