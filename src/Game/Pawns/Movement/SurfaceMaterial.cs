using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns.Movement;

/// <summary>What a piece of level geometry is made of.</summary>
[SharedData]
public class SurfaceMaterial
{
    public bool triggerExplosives;
    public float dps;
    public float damageOnEnter;
    public SceneObject? bulletHitEffect;
}
