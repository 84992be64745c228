namespace PocketOps.Game;

/// <summary>Animation and look of a pawn.</summary>
public class PawnGraphics : PawnComponent
{
    public PawnSkin? skinInstance;
    public float footwearHeight;

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        skinInstance = pawn.SceneObject.GetComponentInChildren<PawnSkin>();
        if (skinInstance is not null) skinInstance.pawn = pawn;
    }

    public void EquipWeapon(WeaponData weaponData) { }
    public void RemoveWeapon() { }
    public void EquipFootwear(FootwearData footwearData) { }
    public void RemoveFootwear() { }
    public void Attack() { }

    // Gameplay events from the pawn's physics; virtual so a pawn kind can react in its own way.
    public virtual void SetPhysicsState(PawnPhysics.State state) { }
    public virtual void Jump() { }
    public virtual void Land() { }
    public virtual void StartRunning() { }
    public virtual void StopRunning() { }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
