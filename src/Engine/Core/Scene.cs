using System.Numerics;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Core;

/// <summary>
/// A live scene: its root objects, the component hook lists and its systems (the timed sequences, the physics world:
/// see <see cref="SceneSystem"/>).
/// Components get <see cref="Component.OnCreate"/> in the order objects are added (depth first, parent before
/// children, components in list order), so the scene builder fixes the creation order of services by the order in
/// which it adds them.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<Component> frameList = new();
    readonly List<Component> physicsList = new();
    readonly List<Component> afterList = new();
    readonly List<Component> firstFrameQueue = new();
    // The services by their type's slot (see TypeSlots), and the same in the order they were made.
    ISceneService?[] serviceSlots = [];
    readonly List<ISceneService> services = new();
    // The systems by their slot (see TypeSlots), and the same in step order for the frame's walks.
    SceneSystem?[] systemSlots = [];
    readonly List<SceneSystem> systems = new();
    // The published components by their type's slot.
    Component?[] published = [];
    // The hook lists that may hold components to take out at the end of the frame.
    HookMask toCompact;
    // The hook lists hold their components in the order of registration. Components that are inactive, disabled or
    // resting leave them at the next compaction and come back to their place when they are live again; the list
    // being walked and the walk's position, so that one coming back during the walk is neither run twice nor missed.
    int nextHookOrder;
    const HookMask Listed = HookMask.Frame | HookMask.PhysicsStep | HookMask.AfterFrame;
    List<Component>? walked;
    int walkIndex, walkEnd;

    /// <summary>Creates an empty scene.</summary>
    public Scene(string name = "Scene")
    {
        Name = name;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <summary>
    /// A per-scene service (render lists, particle pools, the game's event hubs…), created on first use and dropped on
    /// unload. An array read once made, so per-step code may look it up every time.
    /// </summary>
    public T GetService<T>() where T : class, ISceneService, new()
    {
        int slot = TypeSlots<ISceneService>.Of<T>.Index;
        if (slot < serviceSlots.Length && serviceSlots[slot] is T found) return found;
        var created = new T();
        if (slot >= serviceSlots.Length) Array.Resize(ref serviceSlots, TypeSlots<ISceneService>.Count);
        serviceSlots[slot] = created;
        services.Add(created);
        return created;
    }

    /// <summary>A per-scene service if one was created, otherwise null.</summary>
    public T? FindService<T>() where T : class, ISceneService
    {
        int slot = TypeSlots<ISceneService>.Of<T>.Index;
        return slot < serviceSlots.Length ? (T?)serviceSlots[slot] : null;
    }

    /// <summary>
    /// The scene's system of type T, made with <paramref name="create"/> on first use. The look-up is an array read,
    /// so the systems' own accessors (<c>scene.Physics</c>, <c>scene.Sequences</c>) may use it on every call.
    /// </summary>
    public T GetSystem<T>(Func<Scene, T> create) where T : SceneSystem
    {
        int slot = TypeSlots<SceneSystem>.Of<T>.Index;
        if (slot < systemSlots.Length && systemSlots[slot] is T found) return found;
        return AddSystem(slot, create);
    }

    /// <summary>The scene's system of type T if one was made, otherwise null.</summary>
    public T? FindSystem<T>() where T : SceneSystem
    {
        int slot = TypeSlots<SceneSystem>.Of<T>.Index;
        return slot < systemSlots.Length ? (T?)systemSlots[slot] : null;
    }

    T AddSystem<T>(int slot, Func<Scene, T> create) where T : SceneSystem
    {
        var system = create(this);
        if (system.Scene != this) throw new InvalidOperationException($"{typeof(T).Name} was made for another scene");
        if (slot >= systemSlots.Length) Array.Resize(ref systemSlots, TypeSlots<SceneSystem>.Count);
        systemSlots[slot] = system;
        int at = 0;
        while (at < systems.Count && systems[at].StepOrder <= system.StepOrder) at++;
        systems.Insert(at, system);
        return system;
    }

    /// <summary>
    /// Makes <paramref name="component"/> the scene's one object of type T (the game manager, the camera system…): what
    /// <see cref="Published{T}"/> returns from now until another is published in its place or the scene unloads. The
    /// one that publishes later holds the place.
    /// </summary>
    public void Publish<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        int slot = TypeSlots<Component>.Of<T>.Index;
        if (slot >= published.Length) Array.Resize(ref published, TypeSlots<Component>.Count);
        published[slot] = component;
    }

    /// <summary>Takes <paramref name="component"/> back if it is the scene's published T; another one stays.</summary>
    public void Withdraw<T>(T component) where T : Component
    {
        int slot = TypeSlots<Component>.Of<T>.Index;
        if (slot < published.Length && ReferenceEquals(published[slot], component)) published[slot] = null;
    }

    /// <summary>The scene's published object of type T (see <see cref="Publish{T}"/>), or null. An array read.</summary>
    public T? Published<T>() where T : Component
    {
        int slot = TypeSlots<Component>.Of<T>.Index;
        return slot < published.Length ? (T?)published[slot] : null;
    }

    /// <summary>Creates a live object, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.SetParent(parent, worldPositionStays: false);
        else Add(obj);
        return obj;
    }

    /// <summary>Brings a detached tree live as a root of this scene; its components get their hooks now.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Scene is not null) throw new InvalidOperationException($"{obj.Path} is already in a scene");
        if (obj.Parent is not null) throw new InvalidOperationException($"{obj.Path} is not a root");
        roots.Add(obj);
        obj.SetSceneRecursive(this);
        if (obj.ActiveSelf) ActivateTree(obj);
        return obj;
    }

    /// <summary>
    /// Copies <paramref name="source"/> (a template or a live object) with its subtree at a world pose, optionally
    /// under a parent. References inside the copied tree point into the copy; everything else is shared.
    /// </summary>
    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(source);
        if (parent is not null)
        {
            copy.Transform.LocalPosition = parent.Transform.InverseTransformPoint(position);
            copy.Transform.LocalRotation = Quaternion.Inverse(parent.Transform.Rotation) * rotation;
            copy.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            Add(copy);
        }
        return copy;
    }

    /// <summary>Copies <paramref name="source"/> keeping its local pose, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject Instantiate(SceneObject source, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(source);
        if (parent is not null) copy.SetParent(parent, worldPositionStays: false);
        else Add(copy);
        return copy;
    }

    /// <summary>
    /// Destroys an object and its subtree at once: active components get <see cref="Component.OnDeactivate"/>,
    /// then every created component gets <see cref="Component.OnDestroy"/>; the objects then test as destroyed.
    /// </summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Scene == this && obj.ActiveInHierarchy) DeactivateTree(obj);
        DestroyTree(obj);
        if (obj.Parent is null) roots.Remove(obj);
        else obj.DetachFromParentForDestroy();
        toCompact = Listed;
    }

    /// <summary>Destroys one component.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.created && component.IsActiveAndEnabled) CallHook(component, Hook.Deactivate);
        StopInSystems(component);
        component.MarkDestroyed();
        if (component.created) CallHook(component, Hook.Destroy);
        component.SceneObject.RemoveComponent(component);
        toCompact = Listed;
    }

    /// <summary>Finds an object by a path from a root ("Root/Child").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName || r.IsDestroyed) continue;
            if (slash < 0) return r;
            if (r.Find(path[(slash + 1)..]) is { } found) return found;
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene (inactive ones on request), as a new list.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void AddRoot(SceneObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    // ---- activation ----

    internal void ActivateTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
            var c = comps[i];
            if (!c.IsDestroyed) ActivateComponent(c);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
            if (children[i].ActiveSelf) ActivateTree(children[i]);
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            c.hooks = HookTable.For(c.GetType());
            c.hookScene = this;
            c.hookOrder = nextHookOrder++;
            if ((c.hooks & HookMask.Frame) != 0) frameList.Add(c);
            if ((c.hooks & HookMask.PhysicsStep) != 0) physicsList.Add(c);
            if ((c.hooks & HookMask.AfterFrame) != 0) afterList.Add(c);
            CallHook(c, Hook.Create);
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        Relist(c);
        CallHook(c, Hook.Activate);
        if (!c.started && !c.firstFrameQueued && c.IsActiveAndEnabled)
        {
            c.firstFrameQueued = true;
            firstFrameQueue.Add(c);
        }
    }

    internal void DeactivateTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.created || c.IsDestroyed) continue;
            StopInSystems(c);
            if (c.Enabled) CallHook(c, Hook.Deactivate);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) DeactivateTree(children[i]);
    }

    void DestroyTree(SceneObject obj)
    {
        obj.MarkDestroyed();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            StopInSystems(c);
            c.MarkDestroyed();
            if (c.created) CallHook(c, Hook.Destroy);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i]);
    }

    void StopInSystems(Component c)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].ComponentStopping(c);
    }

    internal void CallHook(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.FirstFrame: c.OnFirstFrame(); break;
                case Hook.Frame: c.OnFrame(); break;
                case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                case Hook.AfterFrame: c.OnAfterFrame(); break;
                case Hook.Activate: c.OnActivate(); break;
                case Hook.Deactivate:
                    toCompact |= c.hooks & Listed;
                    c.OnDeactivate();
                    break;
                case Hook.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            ReportHookError(c, hook, ex);
        }
    }

    static void ReportHookError(Component c, Hook hook, Exception ex) =>
        Log.Error($"{hook} of {c.Owner?.Path ?? "?"} / {c.GetType().Name} failed: {ex}");

    // ---- the frame ----

    /// <summary>Runs the first-frame hook of every component that became active since the last call.</summary>
    internal void RunPendingFirstFrames()
    {
        for (int i = 0; i < firstFrameQueue.Count; i++)
        {
            var c = firstFrameQueue[i];
            c.firstFrameQueued = false;
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            if ((c.hooks & HookMask.FirstFrame) != 0) CallHook(c, Hook.FirstFrame);
        }
        firstFrameQueue.Clear();
    }

    /// <summary>One fixed step: component physics hooks, then the systems (the physics world, sequences waiting for the step).</summary>
    internal void RunPhysicsStep()
    {
        RunPendingFirstFrames();
        walked = physicsList;
        for (walkIndex = 0, walkEnd = physicsList.Count; walkIndex < walkEnd; walkIndex++)
        {
            var c = physicsList[walkIndex];
            if (c.IsResting || !c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnPhysicsStep(); }
            catch (Exception ex) { ReportHookError(c, Hook.PhysicsStep, ex); }
        }
        walked = null;
        for (int i = 0; i < systems.Count; i++) systems[i].AfterPhysicsHooks();
    }

    /// <summary>The per-frame part: first frames, frame hooks, the systems (sequences), after-frame hooks, the systems again (end-of-frame waits).</summary>
    internal void RunFrameUpdate()
    {
        RunPendingFirstFrames();
        walked = frameList;
        for (walkIndex = 0, walkEnd = frameList.Count; walkIndex < walkEnd; walkIndex++)
        {
            var c = frameList[walkIndex];
            if (c.IsResting || !c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnFrame(); }
            catch (Exception ex) { ReportHookError(c, Hook.Frame, ex); }
        }
        walked = null;
        for (int i = 0; i < systems.Count; i++) systems[i].AfterFrameHooks();
        walked = afterList;
        for (walkIndex = 0, walkEnd = afterList.Count; walkIndex < walkEnd; walkIndex++)
        {
            var c = afterList[walkIndex];
            if (c.IsResting || !c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnAfterFrame(); }
            catch (Exception ex) { ReportHookError(c, Hook.AfterFrame, ex); }
        }
        walked = null;
        for (int i = 0; i < systems.Count; i++) systems[i].AfterAfterFrameHooks();
        // Apart, so sequences failing every frame cannot keep destroyed components listed.
        try { Compact(); }
        catch (Exception ex) { EngineFaults.Report("the hook lists' compaction", ex); }
    }

    void Compact()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        if (toCompact == HookMask.None) return;
        if ((toCompact & HookMask.Frame) != 0) Unlist(frameList);
        if ((toCompact & HookMask.PhysicsStep) != 0) Unlist(physicsList);
        if ((toCompact & HookMask.AfterFrame) != 0) Unlist(afterList);
        toCompact = HookMask.None;
    }

    // Destroyed components leave for good; inactive, disabled and resting ones until Relist.
    static void Unlist(List<Component> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (c.IsResting || !c.IsActiveAndEnabled)
            {
                c.unlisted = true;
                continue;
            }
            list[kept++] = c;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    /// <summary>A component went to rest: it leaves the hook lists at the end of the frame.</summary>
    internal void NoteUnlisting(Component c) => toCompact |= c.hooks & Listed;

    /// <summary>Puts a live component taken out of the hook lists back in its place in them.</summary>
    internal void Relist(Component c)
    {
        if (!c.unlisted || c.IsResting || c.hookScene != this || !c.IsActiveAndEnabled) return;
        c.unlisted = false;
        if ((c.hooks & HookMask.Frame) != 0) Insert(frameList, c);
        if ((c.hooks & HookMask.PhysicsStep) != 0) Insert(physicsList, c);
        if ((c.hooks & HookMask.AfterFrame) != 0) Insert(afterList, c);
    }

    void Insert(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].hookOrder < c.hookOrder) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, c);
        if (list != walked) return;
        // Before the walk's position it keeps the walk on the same component; either way the walk's end moves by
        // one, as the component was in the list when the walk began (it registered before anything added since).
        if (lo <= walkIndex) walkIndex++;
        walkEnd++;
    }

    /// <summary>Destroys every object and drops the scene's services and systems.</summary>
    internal void Unload()
    {
        if (!IsLoaded) return;
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUnload();
        for (int i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count) Destroy(roots[i]);
        roots.Clear();
        Compact();
        foreach (var s in services) s.OnUnload();
        services.Clear();
        Array.Clear(serviceSlots);
        Array.Clear(published);
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUnload();
        IsLoaded = false;
    }
}
