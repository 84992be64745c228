namespace PocketOps.Engine;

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
    public static string Path
    {
        get
        {
            string? fromEnv = overrideVariable is null ? null : Environment.GetEnvironmentVariable(overrideVariable);
            string path = !string.IsNullOrWhiteSpace(fromEnv)
                ? System.IO.Path.GetFullPath(fromEnv)
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), appFolder);
            Directory.CreateDirectory(path);
            return path;
        }
    }
}
