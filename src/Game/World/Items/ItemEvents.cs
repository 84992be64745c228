using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Items;

/// <summary>
/// What pickups and inventories raise. One per scene (<c>scene.GetService&lt;ItemEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class ItemEvents : ISceneService
{
    /// <summary>Raised when the player's weapon changes, in the step or frame it was equipped or dropped: the HUD's weapon panel follows it.</summary>
    public event Action? PlayerWeaponChanged;

    /// <summary>Raised when a pawn equips a weapon or footwear, in its first frame or the step of a pickup (the headless runner reports it).</summary>
    public event Action<Pawn, PawnGearData>? GearEquipped;

    /// <summary>Raised when a pawn takes a pickup, in the physics step of its trigger contact.</summary>
    public event Action<ItemCollectable, Pawn>? Collected;

    internal void RaisePlayerWeaponChanged() => PlayerWeaponChanged?.Invoke();

    internal void RaiseGearEquipped(Pawn pawn, PawnGearData gear) => GearEquipped?.Invoke(pawn, gear);

    internal void RaiseCollected(ItemCollectable item, Pawn pawn) => Collected?.Invoke(item, pawn);

    /// <inheritdoc />
    public void OnUnload()
    {
        PlayerWeaponChanged = null;
        GearEquipped = null;
        Collected = null;
    }
}
