using System.Text.Json;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;

namespace PocketOps.Engine.Content;

/// <summary>
/// Reads content files and resolves "@" references between them. The shared session serves
/// <see cref="Resources.Load{T}"/>, so every loaded file is cached there; an isolated session (validation) reads
/// another folder with a cache of its own and collects problems instead of logging them.
/// </summary>
internal sealed class ContentSession
{
    // Files being built on this thread, outermost first. A file reached again is a reference cycle: an error, except
    // where the file is a data asset (whose object already exists and is handed out as it is being filled) or a
    // template a data asset refers to (which the asset gets once the template is built). So an item and the pickup
    // that carries it can name each other.
    [ThreadStatic] static List<InProgress>? building;

    // Data assets that are files of their own: what refers to them does not check them again (they are checked, and
    // may still be being filled, in their own file).
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> fileAssets = new();

    /// <summary>True for an object loaded as a data asset file of its own.</summary>
    public static bool IsFileAsset(object value) => fileAssets.TryGetValue(value, out _);

    sealed class InProgress(string full, string path)
    {
        public readonly string Full = full, Path = path;
        public object? Asset;
        public List<Action<object?>>? Waiting;
    }

    static readonly JsonDocumentOptions jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    readonly string? isolatedRoot;
    readonly Dictionary<string, object?>? isolatedCache;
    readonly List<string>? problems;

    ContentSession(string? isolatedRoot)
    {
        this.isolatedRoot = isolatedRoot;
        if (isolatedRoot is null) return;
        isolatedCache = new Dictionary<string, object?>(StringComparer.Ordinal);
        problems = new List<string>();
    }

    /// <summary>The session behind the resource loaders.</summary>
    public static ContentSession Shared { get; } = new(null);

    /// <summary>A session over another content folder that collects problems instead of logging them.</summary>
    public static ContentSession Isolated(string root) => new(System.IO.Path.GetFullPath(root));

    /// <summary>Problems collected by an isolated session.</summary>
    public IReadOnlyList<string> Problems => problems ?? (IReadOnlyList<string>)Array.Empty<string>();

    string Root => System.IO.Path.GetFullPath(isolatedRoot ?? Resources.ContentRoot);

    // The first problem of the outermost load under way on this thread, and of the last load of each path.
    [ThreadStatic] static string? firstProblem;
    [ThreadStatic] static int loadDepth;
    readonly Dictionary<string, string> problemOf = new(StringComparer.Ordinal);

    /// <summary>Logs a problem, or collects it in an isolated session.</summary>
    public void Report(string message)
    {
        firstProblem ??= message;
        if (problems is not null) problems.Add(message);
        else Log.Error(message);
    }

    /// <summary>The first problem the last load of <paramref name="path"/> (as an outermost load) reported, or null.</summary>
    public string? ProblemOf(string path) => problemOf.TryGetValue(path, out var problem) ? problem : null;

    /// <summary>The JSON file of an asset path; null (with the reason) when the path leaves the content folder.</summary>
    string? FileOf(string path, out string? error)
    {
        error = null;
        string root = Root;
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path + ".json"));
        if (full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        error = "the path leaves the content folder";
        return null;
    }

    /// <summary>
    /// Builds the file at <paramref name="path"/> as <paramref name="requested"/> (null: whatever the file holds).
    /// A missing file gives null without a message; every other failure is reported and gives null.
    /// </summary>
    public object? Load(string path, Type? requested)
    {
        bool outermost = loadDepth++ == 0;
        if (outermost) firstProblem = null;
        try
        {
            return LoadCore(path, requested);
        }
        catch (Exception ex)
        {
            Report($"{path}: could not be loaded: {ex.Message}");
            return null;
        }
        finally
        {
            loadDepth--;
            if (outermost)
            {
                if (firstProblem is null) problemOf.Remove(path);
                else problemOf[path] = firstProblem;
                firstProblem = null;
            }
        }
    }

    object? LoadCore(string path, Type? requested)
    {
        string? full = FileOf(path, out string? pathError);
        if (full is null) { Report($"{path}: {pathError}"); return null; }
        if (!File.Exists(full)) return null;

        building ??= new List<InProgress>();
        if (Building(full) is { } b)
        {
            if (b.Asset is not null) return b.Asset;
            string chain = "";
            foreach (var each in building) chain += each.Path + " -> ";
            Report($"{path}: reference cycle: {chain}{path}");
            return null;
        }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(ReadFile(full), jsonOptions); }
        catch (JsonException ex) { Report($"{path}: malformed JSON: {ex.Message}"); return null; }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { Report($"{path}: expected a JSON object at the top"); return null; }
            string? classKey = ClassKey(root);
            var file = new ContentFile(path, this);
            if (classKey is null)
            {
                if (requested is not null && requested != typeof(SceneObject))
                {
                    Report($"{path}: is a template, not a {ValueReader.TypeName(requested)}");
                    return null;
                }
                return Build(full, file, () => TreeBuilder.Build(root, file, DefaultName(path)));
            }

            if (root.GetProperty(classKey).ValueKind != JsonValueKind.String) { file.Error(file.Place, $"\"{classKey}\" must be a class name"); return null; }
            string className = root.GetProperty(classKey).GetString()!;
            var type = ContentTypes.Find(className, typeof(object), out string? typeError);
            if (type is null) { file.Error(file.Place, typeError!); return null; }
            if (requested is not null && !requested.IsAssignableFrom(type))
            {
                Report(requested == typeof(SceneObject)
                    ? $"{path}: is a data asset ({type.Name}), not a template"
                    : $"{path}: is a {type.Name}, not a {ValueReader.TypeName(requested)}");
                return null;
            }
            // Cache each asset once, under its own type, so loads through a base type share it.
            if (isolatedRoot is null && requested is not null && requested != type && ContentLoader.HasLoader(type))
                return ContentLoader.LoadThroughResources(type, path);
            if (type.IsAbstract) { file.Error(file.Place, $"{type.Name} is abstract"); return null; }
            return Build(full, file, () => BuildAsset(root, type, classKey, file));
        }
    }

    object? Build(string full, ContentFile file, Func<object?> build)
    {
        var entry = new InProgress(full, file.Path);
        building!.Add(entry);
        object? result = null;
        try
        {
            result = build();
            if (file.Errors != 0) result = null;
            return result;
        }
        finally
        {
            building.RemoveAt(building.Count - 1);
            if (entry.Waiting is { } waiting) foreach (var give in waiting) give(result);
        }
    }

    static object BuildAsset(JsonElement root, Type type, string classKey, ContentFile file)
    {
        object asset = Activator.CreateInstance(type, nonPublic: true)!;
        building![^1].Asset = asset;
        fileAssets.AddOrUpdate(asset, asset);
        var at = file.Place with { Owner = "asset " + type.Name };
        new ValueReader(file, null).FillFields(asset, type, root, at, classKey, inFileRefs: false, fieldPrefix: "");
        // Only an asset whose fields were read is checked for what it needs.
        if (file.Errors > 0) return asset;
        int limits = 0;
        if (asset is IAuthoredCheck check)
            foreach (var (field, problem) in check.CheckAuthored())
            {
                file.Report(at.WithField(field), problem);
                limits++;
            }
        if (RequiredFields.CheckAsset(asset, file) || limits > 0) file.Error(at, "is missing what it needs, so it cannot be used");
        return asset;
    }

    /// <summary>The key naming an object's class: "$type" when present (then "type" may be a field), else "type".</summary>
    public static string? ClassKey(JsonElement obj) =>
        obj.TryGetProperty("$type", out _) ? "$type" : obj.TryGetProperty("type", out _) ? "type" : null;

    static string DefaultName(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The file at a path in an isolated session, built once.</summary>
    public object? LoadCached(string path)
    {
        if (isolatedCache!.TryGetValue(path, out var cached)) return cached;
        object? result = Load(path, null);
        isolatedCache[path] = result;
        return result;
    }

    /// <summary>
    /// Resolves "@path" for a field of type <paramref name="wanted"/>: a data asset, a template, or (for a component
    /// or transform field) the template root's component or transform. Problems are reported at <paramref name="at"/>.
    /// </summary>
    public object? Resolve(string path, Type wanted, ContentPlace at, ContentFile from, bool mayWait = false)
    {
        string? full = FileOf(path, out string? pathError);
        if (full is null) { from.Error(at, $"'@{path}': {pathError}"); return null; }
        bool exists = File.Exists(full);
        bool fromTemplate = wanted == typeof(SceneObject) || wanted == typeof(Transform) || typeof(Component).IsAssignableFrom(wanted);
        object? found;
        var further = Building(full);
        if (mayWait && further is { Asset: null })
        {
            // A template that is still being built further out: the field gets it when it is done.
            var pending = new PendingLoad(wanted);
            (further.Waiting ??= new List<Action<object?>>()).Add(pending.Give);
            return pending;
        }
        // A data asset still being filled further out is handed out as it is (and cached only once it is done).
        if (further is { Asset: { } filling })
            found = filling;
        else if (isolatedRoot is not null)
        {
            // Content types come from this folder only; other assets (textures, sounds) from their own loaders.
            bool content = fromTemplate || ContentLoader.HasLoader(wanted);
            found = exists ? LoadCached(path) : content ? null : ContentLoader.LoadThroughResources(wanted, path);
        }
        else if (fromTemplate)
            found = Resources.Load<SceneObject>(path);
        else if (ContentLoader.HasLoader(wanted) || !exists)
            found = ContentLoader.LoadThroughResources(wanted, path);
        else
            found = LoadAnyShared(path);

        if (found is null)
        {
            from.Error(at, exists ? $"'@{path}' could not be loaded" : $"missing referenced asset '@{path}'");
            return null;
        }
        object? adapted = Adapt(found, wanted);
        if (adapted is null)
            from.Error(at, found is SceneObject && (fromTemplate || wanted.IsInterface)
                ? $"template '@{path}' has no {ValueReader.TypeName(wanted)} on its root object"
                : $"'@{path}' is a {(found is SceneObject ? "template" : found.GetType().Name)}, not a {ValueReader.TypeName(wanted)}");
        return adapted;
    }

    // Only a regular file of a bounded size: a FIFO would hang the load and a link to a device never end. An editor's
    // byte order mark is left out, as a text read leaves it out.
    static ReadOnlyMemory<byte> ReadFile(string full)
    {
        byte[] bytes = RegularFile.ReadAllBytes(full, ContentLoader.MAX_FILE_BYTES);
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
    }

    static InProgress? Building(string full)
    {
        if (building is null) return null;
        foreach (var b in building) if (b.Full == full) return b;
        return null;
    }

    // A field typed by an interface: find out what the file holds, then load it through its own cache entry.
    object? LoadAnyShared(string path)
    {
        string? full = FileOf(path, out _);
        Type? type = typeof(SceneObject);
        try
        {
            using var doc = JsonDocument.Parse(ReadFile(full!), jsonOptions);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && ClassKey(doc.RootElement) is { } key
                && doc.RootElement.GetProperty(key).ValueKind == JsonValueKind.String)
                type = ContentTypes.Find(doc.RootElement.GetProperty(key).GetString()!, typeof(object), out _);
        }
        catch (JsonException) { }
        catch (IOException) { }
        return type is not null && ContentLoader.HasLoader(type) ? ContentLoader.LoadThroughResources(type, path) : Load(path, null);
    }

    /// <summary>The value a field of type <paramref name="wanted"/> takes from a loaded asset, or null.</summary>
    public static object? Adapt(object found, Type wanted)
    {
        if (wanted.IsInstanceOfType(found)) return found;
        if (found is not SceneObject obj) return null;
        if (wanted == typeof(Transform)) return obj.Transform;
        foreach (var c in obj.Components)
            if (wanted.IsInstanceOfType(c)) return c;
        return null;
    }
}

/// <summary>
/// A data asset's reference to a template that is still being built: the reader says where the value goes
/// (<see cref="Then"/>), and it is set there when the template is done (left empty when the template failed).
/// </summary>
internal sealed class PendingLoad(Type wanted)
{
    Action<object?>? set;
    bool given;
    object? value;

    public void Then(Action<object?> setter)
    {
        set = setter;
        if (given) setter(value);
    }

    public void Give(object? built)
    {
        given = true;
        value = built is null ? null : ContentSession.Adapt(built, wanted);
        set?.Invoke(value);
    }
}
