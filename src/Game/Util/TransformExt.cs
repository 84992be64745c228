using PocketOps.Engine.Core;

namespace PocketOps.Game.Util;

/// <summary>Hierarchy searches on transforms.</summary>
public static class TransformExt
{
    /// <summary>The first descendant named <paramref name="name"/>, searched depth first, or null; destroyed ones do not count.</summary>
    public static Transform? FindDeep(this Transform transform, string name)
    {
        var children = transform.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            if (child.Name == name) return child.Transform;
            if (child.Transform.FindDeep(name) is { } found) return found;
        }
        return null;
    }
}
