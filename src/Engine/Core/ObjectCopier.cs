namespace PocketOps.Engine.Core;

/// <summary>
/// Deep copy of an object tree: objects and components are copied, then every component's fields follow
/// <see cref="ObjectCopy"/>'s rule, with the copied tree's objects, components and transforms as the links to remap.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(source, map, copies);
        foreach (var c in copies) ObjectCopy.CopyFields(c, map);
        return root;
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<Component> copies)
    {
        var dst = new SceneObject(src.Name) { Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneForCopy();
            map[c] = copy;
            copies.Add(copy);
            dst.AddComponent(copy);
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(child, map, copies);
            childCopy.SetParent(dst, worldPositionStays: false);
        }
        return dst;
    }
}
