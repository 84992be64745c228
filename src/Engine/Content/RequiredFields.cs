/*
 * Walks a loaded tree, or a single data asset, by reflection and reports what its content was
 * obliged to set but did not. For a tree, each object's children are judged before its own
 * components, and an incomplete child is detached and destroyed on the spot, while an incomplete
 * root is only signalled to the caller through the result. The per-object work counts problems:
 * unset required fields, gaps in lists, the same inside nested authored objects, and missing
 * companion components. Field and attribute lookups are cached per runtime type, because the same
 * component classes recur across a tree.
 */
using System.Collections;
using System.Reflection;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Content;

/// <summary>
/// Checks what loaded content declares as required (<see cref="RequiredAttribute"/>): on every component of a tree
/// and in the authored objects its fields hold (a pawn's inline components, a weapon's pattern pieces), and on data
/// assets.
/// </summary>
internal static class RequiredFields
{
    /// <summary>
    /// Both caches are keyed by runtime type alone, so each filter needs a dictionary of its own;
    /// sharing one would hand back the fields chosen by the other filter.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> requiredCache = new();
    static readonly Dictionary<Type, FieldInfo[]> nestedCache = new();

    /// <summary>
    /// Reports every missing required field in the tree and takes out each object that carries one, or whose
    /// reference could not be resolved (<paramref name="unresolved"/>, already reported); true when
    /// <paramref name="root"/> itself is such an object (the tree cannot be used).
    /// </summary>
    public static bool LeaveOutIncomplete(SceneObject root, ContentFile file, IReadOnlySet<SceneObject> unresolved) =>
        Missing(root, file, "", unresolved);

    /// <summary>Reports the missing required fields of a data asset; true when it has any.</summary>
    public static bool CheckAsset(object asset, ContentFile file) =>
        Report(asset, file.Place with { Owner = "asset " + asset.GetType().Name }, "", file, new HashSet<object>(ReferenceEqualityComparer.Instance)) > 0;

    // Depth first: children first, so an incomplete child is left out without counting against its parent.
    static bool Missing(SceneObject obj, ContentFile file, string path, IReadOnlySet<SceneObject> unresolved)
    {
        var children = obj.Children;
        // Runs from the last child to the first, so taking one out does not shift the indexes
        // still to be visited.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            // Paths leave out the root's name: a child of the root is "Door", its own child
            // "Door/Hinge".
            string childPath = path.Length == 0 ? child.Name : path + "/" + child.Name;
            if (Missing(child, file, childPath, unresolved))
            {
                file.Report(file.Place with { Object = childPath }, "left out: it is missing what it needs (see above)");
                child.SetParent(null, worldPositionStays: false);
                child.DestroyDetached();
            }
        }
        int missing = 0;
        var at = file.Place with { Object = path.Length == 0 ? obj.Name : path };
        foreach (var c in obj.Components)
        {
            var cat = at with { Owner = "component " + c.GetType().Name };
            // The visited set is new for each component, so an authored object held by two
            // components is checked, and reported, under both.
            missing += Report(c, cat, "", file, new HashSet<object>(ReferenceEqualityComparer.Instance));
            foreach (var needs in Needs(c.GetType()))
            {
                if (HasComponent(obj, needs.ComponentType)) continue;
                file.Report(cat, $"needs a {needs.ComponentType.Name} on its object, and there is none");
                missing++;
            }
        }
        // An object with an unresolved reference is incomplete even when its count is zero, since
        // the field holding that reference need not be a required one.
        return missing > 0 || unresolved.Contains(obj);
    }

    /// <summary>
    /// Returns the number of problems in one object and in the authored objects below it. The
    /// prefix grows with each level, so a field inside the third entry of a list "pieces" is
    /// reported as "pieces[2].name".
    /// </summary>
    static int Report(object owner, ContentPlace at, string prefix, ContentFile file, HashSet<object> seen)
    {
        // An object already visited adds nothing; this also ends the recursion when authored
        // objects point back at each other.
        if (!seen.Add(owner)) return 0;
        int missing = 0;
        var type = owner.GetType();
        foreach (var f in Required(type))
        {
            object? value = f.GetValue(owner);
            bool allowEmpty = f.GetCustomAttribute<RequiredAttribute>(true)!.AllowEmpty;
            // Lets through only a collection that exists and has no entries. A null one does not
            // match the pattern and is still reported below, even with AllowEmpty.
            if (value is ICollection { Count: 0 } && allowEmpty) continue;
            if (IsEmpty(value))
            {
                file.Report(at.WithField(prefix + FieldName(f)), "is required but not set");
                missing++;
                continue;
            }
            if (value is not IList list || value is string) continue;
            for (int i = 0; i < list.Count; i++)
            {
                // An entry that is itself a collection is not reported, even when it has no
                // entries; null, a destroyed engine object or an empty string is.
                if (!IsEmpty(list[i]) || list[i] is ICollection) continue;
                file.Report(at.WithField($"{prefix}{FieldName(f)}[{i}]"), "is required but not set");
                missing++;
            }
        }
        // These fields need not be required themselves: one left null is skipped, but an object it
        // does hold must have its own required fields set.
        foreach (var f in Nested(type))
        {
            switch (f.GetValue(owner))
            {
                // References to engine objects and transforms are links, not data owned by this
                // field, so the walk does not follow them.
                case null or string or EngineObject or Transform:
                    break;
                case IList list:
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is { } item && IsAuthoredObject(item))
                            missing += Report(item, at, $"{prefix}{FieldName(f)}[{i}].", file, seen);
                    break;
                case { } value when IsAuthoredObject(value):
                    missing += Report(value, at, prefix + FieldName(f) + ".", file, seen);
                    break;
            }
        }
        return missing;
    }

    static readonly Dictionary<Type, NeedsOnObjectAttribute[]> needsCache = new();

    static NeedsOnObjectAttribute[] Needs(Type type)
    {
        // Attributes inherited from base classes are included, so a derived component keeps its
        // base's needs.
        if (!needsCache.TryGetValue(type, out var needs))
            needsCache[type] = needs = type.GetCustomAttributes<NeedsOnObjectAttribute>(true).ToArray();
        return needs;
    }

    static bool HasComponent(SceneObject obj, Type type)
    {
        // A derived class or an implementation of the interface satisfies the need, not just the
        // exact type.
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c)) return true;
        return false;
    }

    /// <summary>
    /// A destroyed engine object counts as unset although the reference to it is not null. Arrays
    /// and lists both match as collections; numbers and other values fall through as set, even when
    /// zero.
    /// </summary>
    static bool IsEmpty(object? value) => value switch
    {
        null => true,
        EngineObject o => o.IsDestroyed,
        string s => s.Length == 0,
        ICollection c => c.Count == 0,
        _ => false,
    };

    static bool IsAuthoredObject(object value) => IsAuthoredType(value.GetType()) && !ContentSession.IsFileAsset(value);

    /// <summary>
    /// Types from the core library's own assembly are ruled out, so the walk does not enter the
    /// internals of framework classes.
    /// </summary>
    static bool IsAuthoredType(Type t) => t.IsClass && t != typeof(string) && !typeof(EngineObject).IsAssignableFrom(t)
        && t != typeof(Transform) && !typeof(Delegate).IsAssignableFrom(t) && t.Assembly != typeof(object).Assembly;

    static FieldInfo[] Required(Type type) => Fields(type, requiredCache, f => f.IsDefined(typeof(RequiredAttribute), true));

    /// <summary>
    /// Filters on the declared type only; what the field really holds is judged in Report. A
    /// non-public field is followed only when it is marked as authored.
    /// </summary>
    static FieldInfo[] Nested(Type type) => Fields(type, nestedCache, f => !f.FieldType.IsValueType && f.FieldType != typeof(string)
        && !typeof(EngineObject).IsAssignableFrom(f.FieldType) && !typeof(Delegate).IsAssignableFrom(f.FieldType)
        && (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), true)));

    static FieldInfo[] Fields(Type type, Dictionary<Type, FieldInfo[]> cache, Func<FieldInfo, bool> keep)
    {
        if (cache.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Each level is read separately with DeclaredOnly, because reflection on a derived type
        // does not return the private fields of its base classes. The engine's base types end the
        // climb, so their own fields are not examined.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (keep(f)) list.Add(f);
        fields = list.ToArray();
        cache[type] = fields;
        return fields;
    }

    // "<door>k__BackingField" of [field: Required] public ToggleMechanism door { get; set; }
    static string FieldName(FieldInfo f) => f.Name.StartsWith('<') && f.Name.IndexOf('>') is > 1 and var end ? f.Name[1..end] : f.Name;
}
