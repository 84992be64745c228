using PocketOps.Engine.UI;
using PocketOps.Game.World.Items;

namespace PocketOps.Game.Pawns;

/// <summary>A pawn that fights the player: equips its gear, drops its loot and leaves the level's list when it dies.</summary>
public class Enemy : Pawn
{
    /// <summary>
    /// The picture of this kind of enemy, drawn from shapes (an asset of Assets/Icons): the HUD's enemy counter shows
    /// the first listed enemy's as the level's objective.
    /// </summary>
    public UiIcon? icon;
    public List<ItemData> loot = new();

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        this.inventory?.SetupGear();
    }

    public override void OnDeath()
    {
        if (this.inventory is { } inventory)
            for (int i = 0; i < loot.Count; i++) inventory.DropItem(loot[i]);
        // The level reacts (door or completion) before this enemy's weapon is dropped.
        Scene?.GetService<PawnEvents>().RaiseEnemyDown(this);
        base.OnDeath();
    }
}
