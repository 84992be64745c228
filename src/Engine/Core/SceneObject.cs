using System.Numerics;

namespace PocketOps.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an active flag, a physics layer, a transform, children and components.
/// An object built with <c>new</c> is detached (a template or a tree under construction): its components get no
/// hooks until the tree is added to a scene with <see cref="Scene.Add"/> or copied into one with
/// <see cref="Scene.Instantiate(SceneObject, Vector3, Quaternion, SceneObject?)"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool destroyed;
    bool activeInHierarchy = true;   // own flag and every ancestor's, kept up to date as flags and parents change
    int layer;

    /// <summary>Creates a detached object.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name; paths join names with '/'.</summary>
    public string Name { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in, or null while detached.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The parent object, or null for a root.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    // Hook lists ask this for every component every frame, so it is stored rather than walked up the parents.
    void RefreshActiveInHierarchy()
    {
        bool value = ActiveSelf && (Parent is null || Parent.activeInHierarchy);
        if (value == activeInHierarchy) return;
        activeInHierarchy = value;
        for (int i = 0; i < children.Count; i++) children[i].RefreshActiveInHierarchy();
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0 to 31");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes (colliders follow their object's layer).</summary>
    public event Action<SceneObject>? LayerChanged;

    /// <inheritdoc />
    public override bool IsDestroyed => destroyed;

    /// <summary>The children, in order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The components, in order.</summary>
    public IReadOnlyList<Component> Components => components;

    internal List<SceneObject> ChildList => children;

    /// <summary>The object's path from its root, names joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <inheritdoc />
    public override string ToString() => Path;

    /// <summary>Creates a child object (live when this object is live).</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>. On a live, active object its hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already built component (fields set by a loader or a builder).</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner is not null) throw new InvalidOperationException("Component already belongs to an object");
        component.Owner = this;
        components.Add(component);
        if (Scene is not null && ActiveInHierarchy) Scene.ActivateComponent(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Sets the own active flag; components of objects that become active or inactive get their hooks.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || destroyed) return;
        bool wasActive = ActiveInHierarchy;
        ActiveSelf = value;
        RefreshActiveInHierarchy();
        bool isActive = ActiveInHierarchy;
        if (Scene is not null && wasActive != isActive)
        {
            if (isActive) Scene.ActivateTree(this);
            else Scene.DeactivateTree(this);
        }
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null makes it a root of its scene).
    /// A detached object moved under a live parent becomes live.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor");
        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        bool wasActive = Scene is not null && ActiveInHierarchy;
        Scene? oldScene = Scene;

        if (Parent is not null) Parent.children.Remove(this);
        else oldScene?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null) parent.children.Add(this);
        RefreshActiveInHierarchy();
        Transform.ForceDirty();
        if (worldPositionStays)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
        }

        Scene? newScene = parent is not null ? parent.Scene : oldScene;
        if (parent is null && oldScene is not null) oldScene.AddRoot(this);
        if (newScene != oldScene)
        {
            if (oldScene is not null && wasActive) oldScene.DeactivateTree(this);
            SetSceneRecursive(newScene);
            if (newScene is not null && ActiveInHierarchy) newScene.ActivateTree(this);
        }
        else if (newScene is not null)
        {
            bool isActive = ActiveInHierarchy;
            if (wasActive && !isActive) newScene.DeactivateTree(this);
            else if (!wasActive && isActive) newScene.ActivateTree(this);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(scene);
    }

    internal void MarkDestroyed() => destroyed = true;

    internal void DetachFromParentForDestroy()
    {
        if (Parent is not null) Parent.children.Remove(this);
        Parent = null;
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys the object and its subtree (see <see cref="Scene.Destroy(SceneObject)"/>).</summary>
    public void Destroy()
    {
        if (destroyed) return;
        if (Scene is not null) Scene.Destroy(this);
        else DestroyDetached();
    }

    internal void DestroyDetached()
    {
        destroyed = true;
        foreach (var c in components) c.MarkDestroyed();
        foreach (var c in children) c.DestroyDetached();
    }

    /// <summary>Finds a descendant by a path of names joined by '/' (direct children first).</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current!.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>First component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>Tries to find a component of type T on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Adds every component of type T on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every component of type T on this object and its descendants, as a new list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            if (o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }
}
