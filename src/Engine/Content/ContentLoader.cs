using System.Reflection;
using System.Text.Json;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Storage;

namespace PocketOps.Engine.Content;

/// <summary>
/// Loads levels, templates and data assets from JSON files under <see cref="Resources.ContentRoot"/>; after
/// <see cref="Install"/>, game code just calls <see cref="Resources.Load{T}"/> with a path without extension.
/// </summary>
/// <remarks>
/// <para>A template is an object tree: <c>{ "name", "position": [x,y,z], "rotation": [pitch,yaw,roll] (degrees) or
/// "quaternion": [x,y,z,w], "scale", "layer" (number or name), "active", "components": [{ "type": "Door", field: value }] (a component may say "enabled": false to start switched off),
/// "children": [...] }</c>; a child <c>{ "template": "@Prefabs/Props/Barrel", ... }</c> places a copy of another template
/// with its own name, pose and active flag. It loads as a detached <see cref="SceneObject"/> to be copied with
/// <see cref="Scene.Instantiate(SceneObject, System.Numerics.Vector3, System.Numerics.Quaternion, SceneObject?)"/>.</para>
/// <para>A data asset is <c>{ "type": "WeaponData", field: value }</c>: a plain object of a registered class with a
/// parameterless constructor, shared by reference. A class that has a field called <c>type</c> is named under
/// <c>"$type"</c> instead, and <c>"type"</c> then sets that field.</para>
/// <para>Keys set public instance fields and non-public ones marked <see cref="AuthoredAttribute"/>; properties and
/// read-only fields are never set. Values: numbers, bool, string, enums by name, Vector2/3/4 as arrays, Quaternion as
/// Euler degrees or [x,y,z,w], <see cref="Curve"/> as a list of keys, structs whose constructor takes numbers as an
/// array of them, arrays and List&lt;T&gt;, nullable types, nested plain objects (a struct starts from the field's
/// value; <c>"type"</c> picks a derived class), types with a converter (<see cref="RegisterValueConverter{T}"/>) or a
/// <c>static T FromJson(JsonElement)</c>. References: <c>"#Path/To/Object"</c> (relative to the file's root; <c>"#"</c>
/// is the root) and <c>"#Path:TypeName"</c> (a component by class or interface name) resolve after the whole tree is
/// built; they are allowed in a component's own fields, arrays or lists there and the plain objects those hold (not
/// in shared data), where copies remap them.
/// <c>"@Path"</c> loads a data asset or template through <see cref="Resources"/> as the field's type; a component or
/// transform field takes the template root's. A template written out in place of a reference is built in place.
/// Files may not refer to each other in a circle, except through a data asset: an item and the pickup template that
/// carries it can name each other.</para>
/// <para>Loading never throws. Problems are logged naming the file, object, component and field, and the load gives
/// null; a missing file gives null silently, but a missing file referenced from another is an error.</para>
/// </remarks>
public static class ContentLoader
{
    static readonly List<Assembly> gameAssemblies = new();
    static readonly HashSet<Type> ownLoaders = new();
    static readonly Dictionary<Type, Func<JsonElement, object?>> converters = new();
    static readonly Dictionary<Type, Func<JsonElement, object?>?> fromJsonHooks = new();
    static readonly Dictionary<Type, Func<string, object?>> loadDelegates = new();
    static bool installed;

    /// <summary>
    /// How far from the origin, along each axis, content may place an object (metres). Floats lose centimetres far
    /// out and the physics world cannot hold a body at a float's edge, so a position past this is a content error.
    /// </summary>
    public const float MAX_WORLD_COORDINATE = 100_000f;

    /// <summary>The largest content file read, in bytes: a level is tens of kilobytes, and one far larger is no level.</summary>
    public const long MAX_FILE_BYTES = 16L << 20;

    static ContentLoader() => RegisterValueConverter(JsonNumbers.ReadCurve);

    /// <summary>Resolves layer names used in content ("Ground") to layer numbers; null when the name is unknown.</summary>
    public static Func<string, int?>? LayerResolver { get; set; }

    /// <summary>
    /// Makes the classes of <paramref name="assembly"/> nameable in content: components by class name, data assets
    /// and derived plain objects. The engine's own classes are always nameable. After <see cref="Install"/>, the
    /// assembly's data classes get resource loaders at once.
    /// </summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ContentTypes.Add(assembly);
        if (assembly == typeof(ContentLoader).Assembly || gameAssemblies.Contains(assembly)) return;
        gameAssemblies.Add(assembly);
        if (installed) RegisterDataLoaders(assembly);
    }

    /// <summary>Reads values of type <typeparamref name="T"/> with <paramref name="converter"/>, which throws on bad input.</summary>
    public static void RegisterValueConverter<T>(Func<JsonElement, T> converter) => converters[typeof(T)] = e => converter(e);

    /// <summary>
    /// Registers the resource loaders: templates as <see cref="SceneObject"/> from "&lt;path&gt;.json", and every
    /// data class of the registered game assemblies. Register custom loaders for game classes after this call.
    /// </summary>
    public static void Install()
    {
        Resources.RegisterLoader<SceneObject>(path => ContentSession.Shared.Load(path, typeof(SceneObject)) as SceneObject);
        ownLoaders.Add(typeof(SceneObject));
        installed = true;
        foreach (var a in gameAssemblies) RegisterDataLoaders(a);
    }

    /// <summary>
    /// Loads every JSON file under <paramref name="folder"/> (a content root) with a cache of its own, and returns
    /// the problems found, each naming its file; nothing is logged and <see cref="Resources"/>' cache is untouched.
    /// </summary>
    public static List<string> ValidateAll(string folder) => new(LoadAll(folder).Problems);

    /// <summary>
    /// Loads every JSON file under <paramref name="folder"/> (a content root) as <see cref="ValidateAll"/> does, and
    /// returns what each file built (null for a file that did not load) with the problems found. A file referenced by
    /// others is built once, so a template placed in a level is the one listed under its own path. Nothing is logged,
    /// <see cref="Resources"/>' cache is untouched, and nothing built is live: templates stay detached.
    /// </summary>
    public static ContentSet LoadAll(string folder)
    {
        var session = ContentSession.Isolated(folder);
        var files = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        string root = Path.GetFullPath(folder);
        if (!Directory.Exists(root)) return new ContentSet(files, [$"{folder}: no such folder"]);
        var found = new List<string>();
        var walkProblems = new List<string>();
        FindFiles(root, root, new HashSet<string>(StringComparer.Ordinal), found, walkProblems);
        found.Sort(StringComparer.Ordinal);
        foreach (var full in found)
        {
            string path = Path.ChangeExtension(Path.GetRelativePath(root, full), null).Replace(Path.DirectorySeparatorChar, '/');
            files[path] = session.LoadCached(path);
        }
        return new ContentSet(files, [.. walkProblems, .. session.Problems]);
    }

    // The ".json" files under a folder. A folder is entered once however many links lead to it, so a link back up the
    // tree ends the walk there instead of going round; what is not a regular file is named, never opened.
    static void FindFiles(string root, string folder, HashSet<string> entered, List<string> found, List<string> problems)
    {
        if (!entered.Add(SafeFile.RealPath(folder))) return;
        string[] entries;
        try { entries = Directory.GetFileSystemEntries(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{Path.GetRelativePath(root, folder)}: cannot be read: {ex.Message}");
            return;
        }
        Array.Sort(entries, StringComparer.Ordinal);
        foreach (string entry in entries)
        {
            var kind = RegularFile.KindOf(entry);
            if (kind == RegularFile.Kind.Directory) FindFiles(root, entry, entered, found, problems);
            else if (!entry.EndsWith(".json", StringComparison.Ordinal)) continue;
            else if (kind == RegularFile.Kind.Regular) found.Add(entry);
            else
            {
                string path = Path.ChangeExtension(Path.GetRelativePath(root, entry), null).Replace(Path.DirectorySeparatorChar, '/');
                problems.Add(kind == RegularFile.Kind.Missing ? $"{path}: a link to nothing" : $"{path}: is not a regular file (a FIFO, a socket or a device)");
            }
        }
    }

    static void RegisterDataLoaders(Assembly assembly)
    {
        var register = typeof(ContentLoader).GetMethod(nameof(RegisterDataLoader), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var t in ContentTypes.ClassesOf(assembly))
        {
            if (!ContentTypes.IsDataClass(t) || !ownLoaders.Add(t)) continue;
            register.MakeGenericMethod(t).Invoke(null, null);
        }
    }

    static void RegisterDataLoader<T>() where T : class =>
        Resources.RegisterLoader<T>(path => ContentSession.Shared.Load(path, typeof(T)) as T);

    static object? LoadAs<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>
    /// Why the content file at <paramref name="path"/> did not load, the last time <see cref="Resources"/> asked for
    /// it: the first problem reported (every one was logged). Null when it loaded, was never asked for, or is missing.
    /// </summary>
    public static string? ProblemOf(string path) => ContentSession.Shared.ProblemOf(path);

    /// <summary>True when this loader serves <see cref="Resources.Load{T}"/> for <paramref name="type"/>.</summary>
    internal static bool HasLoader(Type type) => ownLoaders.Contains(type);

    /// <summary><see cref="Resources.Load{T}"/> for a type known at run time (classes and interfaces).</summary>
    internal static object? LoadThroughResources(Type type, string path)
    {
        if (type.IsValueType) return null;
        if (!loadDelegates.TryGetValue(type, out var load))
        {
            var method = typeof(ContentLoader).GetMethod(nameof(LoadAs), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
            loadDelegates[type] = load = method.CreateDelegate<Func<string, object?>>();
        }
        return load(path);
    }

    /// <summary>The converter for <paramref name="type"/>: a registered one, else its static FromJson(JsonElement).</summary>
    internal static Func<JsonElement, object?>? ConverterFor(Type type)
    {
        if (converters.TryGetValue(type, out var converter)) return converter;
        if (fromJsonHooks.TryGetValue(type, out converter)) return converter;
        var method = type.GetMethod("FromJson", BindingFlags.Public | BindingFlags.Static, [typeof(JsonElement)]);
        if (method is not null && method.ReturnType == type)
            converter = e => method.Invoke(null, [e]);
        fromJsonHooks[type] = converter;
        return converter;
    }
}
