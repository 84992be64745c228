namespace PocketOps.Engine.Storage;

/// <summary>A file was written to while it was being read, so what was read may be half old and half new.</summary>
public sealed class FileChangedException(string path) : IOException($"{path} changed while it was read")
{
    /// <summary>The file read.</summary>
    public string FilePath { get; } = path;
}
