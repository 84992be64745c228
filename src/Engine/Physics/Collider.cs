using System.Numerics;
using Jitter2.Collision.Shapes;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PocketOps.Engine.Physics;

/// <summary>
/// A collision volume. It belongs to the <see cref="Rigidbody"/> on its object or its nearest parent; without one it
/// is static level geometry, whose pose still follows its transform when code moves it. It takes the physics layer
/// of its object. A trigger never pushes anything: it reports overlaps to <see cref="ITriggerListener"/>s.
/// Sizes are scaled by the object's scale when the collider enters the world (a later scale change needs a size change
/// or a re-activation to take effect).
/// </summary>
public abstract class Collider : Component
{
    static int nextId;

    [Authored] bool isTrigger;
    [Authored] Vector3 center;
    int id;
    Action<SceneObject>? layerChanged;

    // Bookkeeping of the physics world; a copy starts without any (see OnCopied).
    internal PhysicsWorld? world;
    internal Rigidbody? attached;
    internal bool bound;
    internal bool geometryDirty;
    internal bool queued;
    internal RigidBodyShape? shape;
    internal JBody? ownBody;
    internal int ownIndex = -1;
    internal int triggerIndex = -1;
    internal int listenerPass = -1;   // the trigger pass that last looked for listeners on it, and what it found
    internal bool hasTriggerListener;
    internal int countedLayer = -1;
    internal int layerSlot = -1;      // place in the world's list of colliders on countedLayer
    internal Vector3 lastPosition;
    internal Quaternion lastRotation;

    /// <summary>A trigger reports overlaps and takes part in no collision.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; GeometryChanged(); } }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; GeometryChanged(); } }
    }

    /// <summary>The rigidbody this collider moves with, or null when it is static geometry.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (world is null) return Owner?.GetComponentInParent<Rigidbody>(includeInactive: true);
            world.EnsureBound();
            return attached;
        }
    }

    /// <summary>The physics layer, which is the object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider is part of a physics world (its object is live and active).</summary>
    public bool InWorld => world is not null;

    /// <summary>The centre of the volume in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    internal int Id => id != 0 ? id : (id = Interlocked.Increment(ref nextId));

    internal int LayerIndex => Owner!.Layer;

    /// <summary>Builds the Jitter shape centred on the origin, with the object's scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The largest distance across the shape at <paramref name="scale"/>, in metres.</summary>
    internal abstract float Span(Vector3 scale);

    // Set once a too large shape has been reported, so it is reported once.
    internal bool reportedTooLarge;

    /// <summary>Subclasses call this when a size changes so the world rebuilds the shape.</summary>
    private protected void GeometryChanged()
    {
        geometryDirty = true;
        world?.QueueBind(this);
    }

    /// <inheritdoc />
    protected internal override void OnActivate()
    {
        if (Scene is not { } scene) return;
        layerChanged ??= OnLayerChanged;
        SceneObject.LayerChanged += layerChanged;
        scene.Physics.AddCollider(this);
    }

    /// <inheritdoc />
    protected internal override void OnDeactivate()
    {
        if (layerChanged is not null) SceneObject.LayerChanged -= layerChanged;
        world?.RemoveCollider(this);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => Scene?.Physics.ForgetCollider(this);

    /// <inheritdoc />
    protected override void OnCopied()
    {
        id = 0;
        layerChanged = null;
        world = null;
        attached = null;
        bound = false;
        geometryDirty = false;
        queued = false;
        shape = null;
        ownBody = null;
        ownIndex = -1;
        triggerIndex = -1;
        countedLayer = -1;
        layerSlot = -1;
    }

    void OnLayerChanged(SceneObject _) => world?.LayerChanged(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
