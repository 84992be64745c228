namespace PocketOps.Engine.Storage;

/// <summary>
/// The application's persistent data folder: a folder named after the application under the user's data directory,
/// or the folder named by an environment variable when that is set (tests and CI point it at a scratch folder).
/// </summary>
/// <remarks>
/// One copy of the application at a time keeps its files there: the first to <see cref="Claim"/> the folder holds an
/// operating-system lock on it ("&lt;application folder&gt;.lock") until it ends, and every writer of the folder's files
/// (saves, preferences, the window's place, a log) writes only while <see cref="Held"/> is true. A second copy may
/// still read what is there.
/// </remarks>
public static class PersistentData
{
    /// <summary>Whether this process may keep its files in the data folder.</summary>
    public enum Access
    {
        /// <summary>This process holds the folder.</summary>
        Held,
        /// <summary>Another copy of the application holds it.</summary>
        InUse,
        /// <summary>The folder cannot be made or locked.</summary>
        Unusable,
    }

    static string appFolder = "app";
    static string? overrideVariable;
    static FolderLock? held;

    /// <summary>Names the application's folder and the environment variable that can replace it.</summary>
    public static void Configure(string applicationFolder, string? overrideEnvironmentVariable)
    {
        appFolder = applicationFolder;
        overrideVariable = overrideEnvironmentVariable;
    }

    /// <summary>The lock file's name in the folder.</summary>
    public static string LockFileName => appFolder + ".lock";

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

    /// <summary>True while this process holds the data folder <see cref="FolderPath"/> names now.</summary>
    public static bool Held => held is not null && held.Folder == FolderPath;

    /// <summary>
    /// Takes the data folder for this process, creating it when missing, unless another copy of the application holds
    /// it; once held it stays held (a second call costs nothing) until the process ends or <see cref="Release"/>. On
    /// taking it, the temporary files a killed copy left there are removed. Call it before writing anything there.
    /// </summary>
    /// <param name="problem">Why the folder cannot be used, when the answer is <see cref="Access.Unusable"/>.</param>
    public static Access Claim(out string? problem)
    {
        problem = null;
        string folder = FolderPath;
        if (held is not null)
        {
            if (held.Folder == folder) return Access.Held;
            Release();
        }
        try
        {
            Directory.CreateDirectory(folder);
            held = FolderLock.TryTake(folder, LockFileName);
            if (held is null) return Access.InUse;
            SafeFile.RemoveLeftovers(folder);
            return Access.Held;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return Access.Unusable;
        }
    }

    /// <summary>Lets go of the folder (a test moving to another folder); the next <see cref="Claim"/> takes it again.</summary>
    public static void Release()
    {
        held?.Dispose();
        held = null;
    }

    /// <summary>
    /// The file a path in the data folder leads to, its links followed as long as they stay inside the folder (so the
    /// application never writes, or copies out, a file elsewhere through a link left in its folder).
    /// </summary>
    /// <exception cref="IOException">A link leads outside the folder.</exception>
    public static string Within(string path) => SafeFile.FollowWithin(path, FolderPath);
}
