using System.Collections;
using System.Reflection;

namespace PocketOps.Engine.Core;

/// <summary>
/// The one rule by which copies are made, whether a scene object tree is instantiated from a template (components
/// included) or a plain object is copied for a new owner (a pawn's components from their authored assets). Field by
/// field, a copy:
/// <list type="bullet">
/// <item>takes values (numbers, structs, strings, delegates) as they are;</item>
/// <item>points references to scene objects, components and transforms inside the copied tree at their copies, and
/// keeps references to anything outside it and to the scene and its subsystems (a link is not state);</item>
/// <item>shares what is marked <see cref="SharedDataAttribute"/> (authored data, never written after creation);</item>
/// <item>starts without what is marked <see cref="RuntimeOnlyAttribute"/>, and without the runtime objects of the
/// libraries underneath (physics bodies and shapes);</item>
/// <item>gets its own copy of everything else: arrays, lists, dictionaries and sets element by element, other objects
/// field by field, both by this same rule.</item>
/// </list>
/// So state written after creation is never shared between copies, and a new reference field is safe without any
/// code of its own. A collection of another kind cannot be copied and fails the copy: mark it or use one of these.
/// </summary>
public static class ObjectCopy
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly Dictionary<Type, Kind> kindCache = new();
    static readonly MethodInfo memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    enum Kind { Value, SceneLink, Shared, RuntimeOnly, Array, List, Dictionary, Set, Record }

    /// <summary>
    /// A copy of a plain object by the rule above: references to scene objects are kept as they are (there is no
    /// copied tree), everything it owns is copied.
    /// </summary>
    public static T Clone<T>(T source) where T : class
    {
        ArgumentNullException.ThrowIfNull(source);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return (T)CopyRecord(source, map);
    }

    /// <summary>
    /// True when two copies may hold the same <paramref name="value"/> in <paramref name="field"/>: a value, a scene
    /// link, or data marked <see cref="SharedDataAttribute"/> (on the field or on the value's class).
    /// </summary>
    public static bool MayShare(FieldInfo field, object value) =>
        field.IsDefined(typeof(SharedDataAttribute), true) || KindOf(value.GetType()) is Kind.Value or Kind.Shared or Kind.SceneLink;

    /// <summary>
    /// The reference-typed instance fields the rule walks on <paramref name="type"/> and its bases; a component's
    /// own bookkeeping (its object, its hooks) is the engine's and not among them.
    /// </summary>
    public static IReadOnlyList<FieldInfo> FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType) list.Add(f);
            fields = list.ToArray();
            fieldCache[type] = fields;
            return fields;
        }
    }

    /// <summary>Applies the rule to every field of a fresh component copy, after its member-wise clone.</summary>
    internal static void CopyFields(object copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            object? value = f.GetValue(copy);
            if (value is null) continue;
            object? mapped = f.IsDefined(typeof(SharedDataAttribute), true) ? value
                : f.IsDefined(typeof(RuntimeOnlyAttribute), true) ? null
                : Map(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    static object? Map(object value, Dictionary<object, object> map)
    {
        switch (KindOf(value.GetType()))
        {
            case Kind.Value:
            case Kind.Shared:
                return value;
            case Kind.SceneLink:
                return map.TryGetValue(value, out var link) ? link : value;
            case Kind.RuntimeOnly:
                return null;
        }
        if (map.TryGetValue(value, out var done)) return done;
        switch (KindOf(value.GetType()))
        {
            case Kind.Array:
            {
                var array = (Array)((Array)value).Clone();
                map[value] = array;
                if (array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } e) array.SetValue(Map(e, map), i);
                return array;
            }
            case Kind.List:
            {
                var source = (IList)value;
                var list = (IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                map[value] = list;
                foreach (var e in source) list.Add(e is null ? null : Map(e, map));
                return list;
            }
            case Kind.Dictionary:
            {
                var source = (IDictionary)value;
                var dictionary = (IDictionary)Activator.CreateInstance(value.GetType(), source.Count, ComparerOf(value))!;
                map[value] = dictionary;
                foreach (DictionaryEntry e in source) dictionary.Add(Map(e.Key, map)!, e.Value is null ? null : Map(e.Value, map));
                return dictionary;
            }
            case Kind.Set:
            {
                var set = Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                map[value] = set;
                var add = value.GetType().GetMethod("Add")!;
                foreach (var e in (IEnumerable)value) add.Invoke(set, [e is null ? null : Map(e, map)]);
                return set;
            }
            default:
                return CopyRecord(value, map);
        }
    }

    static object CopyRecord(object source, Dictionary<object, object> map)
    {
        var copy = memberwiseClone.Invoke(source, null)!;
        map[source] = copy;
        CopyFields(copy, map);
        return copy;
    }

    static Kind KindOf(Type type)
    {
        lock (kindCache)
        {
            if (kindCache.TryGetValue(type, out var kind)) return kind;
            kind = Classify(type);
            kindCache[type] = kind;
            return kind;
        }
    }

    static Kind Classify(Type type)
    {
        if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || type == typeof(Type)
            || typeof(MemberInfo).IsAssignableFrom(type)) return Kind.Value;
        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform) || type == typeof(Scene)
            || typeof(SceneSystem).IsAssignableFrom(type) || typeof(ISceneService).IsAssignableFrom(type))
            return Kind.SceneLink;
        if (type.IsDefined(typeof(SharedDataAttribute), true)) return Kind.Shared;
        if (type.IsDefined(typeof(RuntimeOnlyAttribute), true)) return Kind.RuntimeOnly;
        if (type.IsArray) return Kind.Array;
        if (type.IsGenericType)
        {
            var open = type.GetGenericTypeDefinition();
            if (open == typeof(List<>)) return Kind.List;
            if (open == typeof(Dictionary<,>)) return Kind.Dictionary;
            if (open == typeof(HashSet<>)) return Kind.Set;
        }
        // A library's runtime object (a physics body, a shape) belongs to the one live object that made it.
        if (!IsOurs(type) && type != typeof(object) && !typeof(IEnumerable).IsAssignableFrom(type)) return Kind.RuntimeOnly;
        if (typeof(IEnumerable).IsAssignableFrom(type))
            throw new NotSupportedException(
                $"{type.Name} cannot be copied: use an array, a list, a dictionary or a set, or mark it [SharedData] or [RuntimeOnly]");
        return Kind.Record;
    }

    static bool IsOurs(Type type) => type.Assembly.GetName().Name?.StartsWith("PocketOps", StringComparison.Ordinal) == true;

    // Dictionaries and sets keep the key comparer they were made with.
    static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);
}
