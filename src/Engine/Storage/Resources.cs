namespace PocketOps.Engine.Storage;

/// <summary>
/// Assets by path without extension ("Levels/Level_0000", "Prefabs/Pawns/Player"). Loaders are registered per asset
/// type; a loaded asset is cached until released. Code can also register assets it builds itself.
/// </summary>
public static class Resources
{
    static readonly Dictionary<Type, Func<string, object?>> loaders = new();
    static readonly Dictionary<(Type, string), object> cache = new();
    static readonly Dictionary<(Type, string), object> registered = new();

    /// <summary>The folder that holds the content files (by default <see cref="ContentRootFor"/> the program's folder).</summary>
    public static string ContentRoot { get; set; } = ContentRootFor(AppContext.BaseDirectory);

    /// <summary>
    /// Where a program in <paramref name="programFolder"/> finds its content: the "content" folder beside it or, when
    /// there is none and the program sits in a macOS app bundle (Contents/MacOS), the bundle's Contents/Resources/content.
    /// </summary>
    public static string ContentRootFor(string programFolder)
    {
        string beside = System.IO.Path.Combine(programFolder, "content");
        string inBundle = System.IO.Path.GetFullPath(System.IO.Path.Combine(programFolder, "..", "Resources", "content"));
        return !Directory.Exists(beside) && Directory.Exists(inBundle) ? inBundle : beside;
    }

    /// <summary>Registers how assets of type T are loaded from a path; the loader returns null when there is none.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class =>
        loaders[typeof(T)] = path => loader(path);

    /// <summary>Registers an asset built in code under a path; it stays until <see cref="ReleaseAll"/>.</summary>
    public static void Register<T>(string path, T asset) where T : class => registered[(typeof(T), path)] = asset;

    /// <summary>The asset of type T at <paramref name="path"/>, or null when there is none (the loader logs why).</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (registered.TryGetValue((typeof(T), path), out var own)) return (T)own;
        if (cache.TryGetValue((typeof(T), path), out var cached)) return (T)cached;
        if (!loaders.TryGetValue(typeof(T), out var loader)) return null;
        object? asset = loader(path);
        if (asset is T typed)
        {
            cache[(typeof(T), path)] = typed;
            return typed;
        }
        return null;
    }

    /// <summary>True when a file exists for the path with the given extension under <see cref="ContentRoot"/>.</summary>
    public static bool FileExists(string path, string extension) => File.Exists(FilePath(path, extension));

    /// <summary>The full file path of an asset path with an extension; the path may not leave the content folder.</summary>
    public static string FilePath(string path, string extension)
    {
        string root = System.IO.Path.GetFullPath(ContentRoot);
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path + extension));
        if (!full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path \"{path}\" leaves the content folder", nameof(path));
        return full;
    }

    /// <summary>Drops a loaded asset so the next load reads it again (assets registered in code stay).</summary>
    public static void Release<T>(string path) where T : class => cache.Remove((typeof(T), path));

    /// <summary>Drops every loaded and registered asset.</summary>
    public static void ReleaseAll()
    {
        cache.Clear();
        registered.Clear();
    }
}
