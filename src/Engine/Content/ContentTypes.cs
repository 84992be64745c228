using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Content;

/// <summary>
/// The classes content files may name (components, data assets, polymorphic plain objects), found by name in the
/// registered assemblies, and the authored fields of each type.
/// </summary>
internal static class ContentTypes
{
    static readonly List<Assembly> assemblies = new();
    static readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> fieldMaps = new();

    static ContentTypes() => Add(typeof(ContentTypes).Assembly);

    /// <summary>Indexes the classes of an assembly; false when it was already registered.</summary>
    public static bool Add(Assembly assembly)
    {
        if (assemblies.Contains(assembly)) return false;
        assemblies.Add(assembly);
        foreach (var t in ClassesOf(assembly))
        {
            Index(t.Name, t);
            if (t.FullName is { } full) Index(full.Replace('+', '.'), t);
            if (t.DeclaringType is { } outer) Index(outer.Name + "." + t.Name, t);
        }
        return true;
    }

    static void Index(string name, Type t)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }

    /// <summary>Classes a content file could name: no compiler-generated, static or open generic types.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "The assemblies content names types of are kept whole in a trimmed build, every type with them.")]
    public static IEnumerable<Type> ClassesOf(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types; }
        foreach (var t in types)
        {
            if (t is null || !t.IsClass || t.IsGenericTypeDefinition || (t.IsAbstract && t.IsSealed)) continue;
            if (t.Name.Contains('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            if (typeof(Delegate).IsAssignableFrom(t) || typeof(Attribute).IsAssignableFrom(t) || typeof(Exception).IsAssignableFrom(t)) continue;
            yield return t;
        }
    }

    /// <summary>True for classes that can be data assets: plain classes, not components or scene objects.</summary>
    public static bool IsDataClass(Type t) =>
        t.IsClass && t != typeof(string) && !typeof(EngineObject).IsAssignableFrom(t) && t != typeof(Transform);

    /// <summary>
    /// The one class called <paramref name="name"/> that is assignable to <paramref name="kind"/>
    /// (components for component entries, data classes otherwise), or null with the reason.
    /// </summary>
    public static Type? Find(string name, Type kind, out string? error)
    {
        error = null;
        Type? found = null;
        int matches = 0;
        string? others = null;
        if (byName.TryGetValue(name, out var list))
        {
            foreach (var t in list)
            {
                bool fits = kind == typeof(Component) ? typeof(Component).IsAssignableFrom(t) : IsDataClass(t) && kind.IsAssignableFrom(t);
                if (!fits) continue;
                matches++;
                others = others is null ? t.FullName : others + ", " + t.FullName;
                found = t;
            }
        }
        if (matches == 1) return found;
        string what = kind == typeof(Component) ? "component type" : kind == typeof(object) ? "type" : "type derived from " + kind.Name;
        error = matches == 0
            ? $"unknown {what} '{name}'"
            : $"ambiguous {what} '{name}' ({others}); use the full name";
        return null;
    }

    /// <summary>The field a JSON key sets on <paramref name="type"/>, or null.</summary>
    public static FieldInfo? Field(Type type, string key) => FieldMap(type).GetValueOrDefault(key);

    /// <summary>True when <paramref name="type"/> has a property called <paramref name="name"/> (for a clearer error).</summary>
    public static bool HasProperty(Type type, string name) =>
        type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is not null;

    static Dictionary<string, FieldInfo> FieldMap(Type type)
    {
        if (fieldMaps.TryGetValue(type, out var map)) return map;
        map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool authored = f.IsDefined(typeof(AuthoredAttribute), true);
                if (!f.IsPublic && !authored) continue;
                string key = f.Name;
                // "<speed>k__BackingField" of [field: Authored] int speed { get; private set; }
                if (key.StartsWith('<') && key.IndexOf('>') is > 1 and var end) key = key[1..end];
                map.TryAdd(key, f); // the most derived declaration wins
            }
        }
        fieldMaps[type] = map;
        return map;
    }
}
