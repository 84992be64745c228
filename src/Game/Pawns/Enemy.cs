using PocketOps.Engine.UI;

namespace PocketOps.Game.Pawns;

/// <summary>
/// A pawn that fights the player: its inventory equips its gear in its first frame and throws out its loot when it
/// dies, and it leaves the level's list.
/// </summary>
public class Enemy : Pawn
{
    /// <summary>
    /// The picture of this kind of enemy, drawn from shapes (an asset of Assets/Icons): the HUD's enemy counter shows
    /// the first listed enemy's as the level's objective.
    /// </summary>
    public UiIcon? icon;

    /// <summary>Items thrown out as pickups when it dies, by its inventory (none without one).</summary>
    public List<ItemData> loot = new();

    public override void OnDeath()
    {
        for (int i = 0; i < pawnComponents.Count; i++) pawnComponents[i].OnPawnDeath(PawnDeathStep.DropLoot);
        // The level reacts (door or completion) before this enemy's weapon is dropped.
        Scene?.GetService<PawnEvents>().RaiseEnemyDown(this);
        base.OnDeath();
    }
}
