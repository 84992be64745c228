namespace PocketOps.Tests;

/// <summary>The input scripts shipped in tools/Headless/examples, found from the test's own folder.</summary>
public static class ExampleScripts
{
    /// <summary>The full path of the example script <paramref name="name"/>.</summary>
    public static string Path(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = System.IO.Path.Combine(dir.FullName, "tools", "Headless", "examples", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("the example scripts are not above the test folder", name);
    }
}
