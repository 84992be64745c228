using PocketOps.Engine.Core;

namespace PocketOps.Game.Util;

/// <summary>Helpers over scene-object subtrees.</summary>
public static class SceneObjectExt
{
    /// <summary>Sets the layer of the object and all its descendants, parent before children. Null does nothing.</summary>
    public static void SetLayerRecursive(this SceneObject? obj, int layer)
    {
        if (obj is null) return;
        var children = obj.Children;
        int count = children.Count;
        obj.Layer = layer;
        // A layer listener may reparent children; never index past what is left.
        for (int i = 0; i < count && i < children.Count; i++) SetLayerRecursive(children[i], layer);
    }
}
