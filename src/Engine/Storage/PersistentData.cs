namespace PocketOps.Engine.Storage;

/// <summary>
/// The application's persistent data folder: a folder named after the application under the user's data directory,
/// or the folder named by an environment variable when that is set (tests and CI point it at a scratch folder).
/// </summary>
public static class PersistentData
{
    static string appFolder = "app";
    static string? overrideVariable;

    /// <summary>Names the application's folder and the environment variable that can replace it.</summary>
    public static void Configure(string applicationFolder, string? overrideEnvironmentVariable)
    {
        appFolder = applicationFolder;
        overrideVariable = overrideEnvironmentVariable;
    }

    /// <summary>The folder's full path; it is created when missing.</summary>
    /// <exception cref="IOException">The folder cannot be created (a file is in the way, a read-only parent...).</exception>
    public static string Path
    {
        get
        {
            string path = FolderPath;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The folder's full path, without creating it; never throws for a well-formed name.</summary>
    public static string FolderPath
    {
        get
        {
            string? fromEnv = overrideVariable is null ? null : Environment.GetEnvironmentVariable(overrideVariable);
            if (!string.IsNullOrWhiteSpace(fromEnv))
            {
                try { return System.IO.Path.GetFullPath(fromEnv); }
                catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return fromEnv; }
            }
            string home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return System.IO.Path.Combine(home, appFolder);
        }
    }
}
