using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Items;

namespace PocketOps.Game.UI.Overlays;

/// <summary>
/// The player's own stat panel: fixed in a corner of the in-game screen, never pooled, and showing the equipped
/// weapon next to the health bar.
/// </summary>
public sealed class PlayerStatsUI : PawnStatsUI
{
    public UiImage weaponIcon = null!;
    /// <summary>The drawn weapon shapes under the icon, each named after the icon it stands for.</summary>
    public List<SceneObject> weaponIconShapes = new();
    /// <summary>The weapon's name under the icon, when the layout has one.</summary>
    public UiText? weaponName;

    /// <summary>The panel stays where the layout put it.</summary>
    public override void SetWorldPosition(System.Numerics.Vector3 point) { }

    /// <summary>The player's panel is never returned to a pool.</summary>
    public override void Remove() { }

    /// <summary>Shows the icon of the player's weapon, or hides it when the player holds none.</summary>
    public void RefreshWeaponIcon()
    {
        var weapon = Player.instance?.inventory is { weaponEquipped: true } inventory ? inventory.currentWeaponData : null;
        weaponIcon.Enabled = weapon is not null;
        string? icon = weapon?.icon;
        for (int i = 0; i < weaponIconShapes.Count; i++)
            weaponIconShapes[i].SetActive(weapon is not null && weaponIconShapes[i].Name == icon);
        if (weaponName is not null)
        {
            weaponName.Enabled = weapon is not null;
            weaponName.Text = (icon ?? "").ToUpperInvariant();
        }
    }
}
