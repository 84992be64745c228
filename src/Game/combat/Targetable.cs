using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>Marks a scene object the player's aim may pick. Higher priority wins the portrait auto-aim.</summary>
public class Targetable : Component
{
    public int priority;
    public float minDistance;

    /// <summary>With a minimum distance set, only a player farther away than it may pick this target.</summary>
    public virtual bool CanBeTargeted()
    {
        if (minDistance <= 0) return true;
        return Vector3.Distance(Player.instance!.centerPivot.Transform.Position, Transform.Position) > minDistance;
    }
}
