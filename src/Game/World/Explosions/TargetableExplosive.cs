using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Explosions;

/// <summary>
/// Marks an explosive as a target for the player's aim, but only while an enemy stands within its blast and, when it
/// sets a minimum distance, the player stands farther off than that.
/// </summary>
public sealed class TargetableExplosive : Targetable
{
    [Required] public Explosive explosiveProp = null!;

    // Shared by every marker: filled, read and emptied within one call.
    static readonly List<Collider> near = new();

    // A minimum distance, when one is set, keeps the aim off a barrel the player stands beside: its blast would
    // hurt the player too. Without one a near barrel is as good a shot as a far one.
    public override bool CanBeTargeted()
    {
        if (!explosiveProp.Exists() || !explosiveProp.explosionTemplate.Exists() || Layers.instance is not { } layers) return false;
        if (minDistance > 0 && !base.CanBeTargeted()) return false;
        Physics.OverlapSphere(Transform.Position, explosiveProp.explosionTemplate.range.max, layers.pawns, near, includeTriggers: false);
        bool enemyInBlast = false;
        for (int i = 0; i < near.Count && !enemyInBlast; i++)
            enemyInBlast = near[i].Exists() && near[i].SceneObject.GetComponent<Pawn>() is Enemy;
        near.Clear();
        return enemyInBlast;
    }
}
