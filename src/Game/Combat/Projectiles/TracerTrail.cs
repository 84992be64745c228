using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Render;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>
/// The streak behind a shot. It grows from nothing at the muzzle to its full length over the first stretch of
/// flight, so it never pokes back out through the shooter; then it trails the shot at full length. It sits on a
/// child of the projectile and stretches that child's mesh backwards from the projectile's position.
/// </summary>
public sealed class TracerTrail : Component
{
    /// <summary>The streak's length once the shot has flown that far.</summary>
    public float length = 1.4f;

    MeshRenderer? mesh;
    Vector3 start;

    protected override void OnActivate()
    {
        mesh ??= SceneObject.GetComponent<MeshRenderer>();
        start = ProjectilePosition;
        Stretch(0f);
    }

    protected override void OnAfterFrame()
    {
        float flown = Vector3.Distance(start, ProjectilePosition);
        Stretch(MathF.Min(flown, length));
    }

    Vector3 ProjectilePosition => SceneObject.Parent?.Transform.Position ?? Transform.Position;

    void Stretch(float current)
    {
        if (mesh is null) return;
        Vector3 size = mesh.Size;
        mesh.Size = new Vector3(size.X, size.Y, current);
        Transform.LocalPosition = new Vector3(0, 0, -current * 0.5f);
    }
}
