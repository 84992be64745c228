namespace PocketOps.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the scene calls only the hooks a type
/// overrides. Hook order for an object that becomes live and active: <see cref="OnCreate"/> (once), then
/// <see cref="OnActivate"/>, then, at the start of the next physics step or frame, <see cref="OnFirstFrame"/> (once),
/// then the per-step and per-frame hooks. An object created or loaded inactive gets <see cref="OnCreate"/> when it
/// first becomes active. Inactive objects and disabled components get no ticks.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabled = true;
    bool destroyed;

    internal bool created;
    internal bool started;
    internal bool firstFrameQueued;
    internal HookMask hooks;
    // The scene's hook lists: the place in them (the order of registration) and whether this component was taken
    // out of them while inactive or resting.
    internal Scene? hookScene;
    internal int hookOrder = -1;
    internal bool unlisted;
    bool resting;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException("Component is not attached");

    internal SceneObject? Owner { get; set; }

    /// <summary>The transform of the object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the component lives in, or null while detached.</summary>
    public Scene? Scene => Owner?.Scene;

    /// <summary>The object's name.</summary>
    public string Name => Owner?.Name ?? GetType().Name;

    /// <inheritdoc />
    public override bool IsDestroyed => destroyed || (Owner?.IsDestroyed ?? false);

    /// <summary>True when the component is enabled and its object is live and active.</summary>
    public bool IsActiveAndEnabled =>
        enabled && !destroyed && Owner is { Scene: not null } o && !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>A disabled component gets no ticks; enabling or disabling an active one calls its activation hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Owner is { Scene: { } scene } o && o.ActiveInHierarchy && created)
            {
                if (value) scene.EnableComponent(this);
                else scene.CallHook(this, Hook.Deactivate);
            }
        }
    }

    /// <summary>
    /// While true the scene leaves this component out of its frame, physics-step and after-frame hooks, at no cost
    /// per frame: for a component that knows it has nothing to do until something calls it (an idle particle
    /// effect). Setting it back puts the component in its old place in the hook order. Default false.
    /// </summary>
    protected bool Resting
    {
        get => resting;
        set
        {
            if (resting == value) return;
            resting = value;
            if (hookScene is not { } scene) return;
            if (value) scene.NoteUnlisting(this);
            else scene.Relist(this);
        }
    }

    internal bool IsResting => resting;

    /// <summary>Called once, when the component first becomes live on an active object.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called once before the component's first physics step or frame.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Called every fixed physics step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Called every frame after all <see cref="OnFrame"/> calls and the frame's sequence resumption.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>Called when the component becomes active and enabled.</summary>
    protected internal virtual void OnActivate() { }

    /// <summary>Called when the component stops being active and enabled.</summary>
    protected internal virtual void OnDeactivate() { }

    /// <summary>Called when the component or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>First component of type T on the object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type T on the object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Destroys this component (not its object).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Scene is { } scene) scene.Destroy(this);
        else MarkDestroyed();
    }

    internal void MarkDestroyed() => destroyed = true;

    /// <summary>
    /// Copies this component for a new object tree: fields are copied member by member; the copier then gives the
    /// copy its own of everything it owns, by <see cref="ObjectCopy"/>'s rule. Override <see cref="OnCopied"/> to set
    /// the runtime values a copy starts from.
    /// </summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null;
        copy.destroyed = false;
        copy.created = false;
        copy.started = false;
        copy.firstFrameQueued = false;
        copy.hookScene = null;
        copy.hookOrder = -1;
        copy.unlisted = false;
        copy.resting = false;
        copy.OnCopied();
        return copy;
    }

    /// <summary>Called on a fresh copy right after its member-wise clone, before the copy rule takes its fields over.</summary>
    protected virtual void OnCopied() { }

    /// <inheritdoc />
    public override string ToString() => $"{Owner?.Path ?? "?"}:{GetType().Name}";
}
