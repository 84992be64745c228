namespace PocketOps.Game;

/// <summary>A weapon as gear.</summary>
public class WeaponData : PawnGearData
{
    /// <summary>Weapon id handed to the animation controller when equipped.</summary>
    public int animationId;
}
