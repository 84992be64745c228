using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace PocketOps.Engine.Physics;

/// <summary>
/// Decides which shape pairs may make contacts: never triggers, only layers the matrix lets collide, never ignored
/// pairs. Jitter asks it before testing any pair whose bounds overlap; it only reads state.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld world;

    public ContactFilter(PhysicsWorld world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var a = world.OwnerOf(sa.ShapeId);
        var b = world.OwnerOf(sb.ShapeId);
        if (a is null || b is null) return true;
        return world.MayTouch(a, b);
    }
}
