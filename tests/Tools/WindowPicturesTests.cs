/*
 * Runs the game in a real window with a script that asks for three pictures, then inspects the
 * disk to see where they landed. Both tests share Run, which points the game at a scratch data
 * folder through an environment variable and returns the exit code and error text. One test fills
 * the wanted names beforehand with a file and a link; the other makes the whole pictures folder a
 * link.
 */
using Xunit.Abstractions;

namespace PocketOps.Tests.Tools;

/// <summary>The pictures a script or a shared recording asks the window for go into one folder, as new files only.</summary>
public sealed class WindowPicturesTests(ITestOutputHelper output)
{
    /// <summary>
    /// Two shots share the name menu.png to force a second free name within one run, and the third
    /// needs a subfolder that does not exist yet.
    /// </summary>
    const string Script = """
        { "screenshots": [ { "time": 0.2, "path": "menu.png" }, { "time": 0.3, "path": "menu.png" }, { "time": 0.4, "path": "later/deep.png" } ] }
        """;

    static readonly byte[] PngMagic = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    (int code, string stderr) Run(string data)
    {
        // The script sits beside the data folder, not in it, and borrows that folder's name so
        // that runs on different folders do not collide.
        string script = Path.Combine(data, "..", Path.GetFileName(data) + "-script.json");
        File.WriteAllText(script, Script);
        var (code, stdout, stderr) = GameWindowProcess.RunInWindow(["--input", script, "--frames", "40"],
            psi => psi.Environment[PocketOps.Game.Saves.GamePaths.DATA_FOLDER_VARIABLE] = data);
        File.Delete(script);
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        return (code, stderr);
    }

    [WindowFact]
    public void Pictures_go_into_the_data_folders_pictures_as_new_files_and_never_through_a_link()
    {
        using var data = new ScratchFolder();
        using var outside = new ScratchFolder();
        string pictures = Path.Combine(data.Path, "screenshots");
        Directory.CreateDirectory(pictures);
        File.WriteAllText(Path.Combine(pictures, "menu.png"), "the player's own");
        string victim = Path.Combine(outside.Path, "victim.png");
        File.WriteAllText(victim, "keep me");
        // With menu.png and menu-1.png both taken, the two menu shots must move on to menu-2.png
        // and menu-3.png. Writing through this link would overwrite the victim file.
        File.CreateSymbolicLink(Path.Combine(pictures, "menu-1.png"), victim);

        var (code, _) = Run(data.Path);

        Assert.Equal(0, code);
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(pictures, "menu.png")));
        Assert.Equal("keep me", File.ReadAllText(victim));
        foreach (string made in new[] { "menu-2.png", "menu-3.png", Path.Combine("later", "deep.png") })
            Assert.Equal(PngMagic, File.ReadAllBytes(Path.Combine(pictures, made))[..4]);
        // The unchanged text above shows the victim was not overwritten; this shows that nothing
        // was added next to it either.
        Assert.Equal(["victim.png"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
    }

    [WindowFact]
    public void A_pictures_folder_that_is_a_link_out_of_the_data_folder_is_not_written()
    {
        using var data = new ScratchFolder();
        using var outside = new ScratchFolder();
        Directory.CreateSymbolicLink(Path.Combine(data.Path, "screenshots"), outside.Path);

        var (code, stderr) = Run(data.Path);

        // A refused picture must show in the exit code as well as in the error text, and the
        // link's target must stay empty.
        Assert.Equal(PocketOps.Engine.Window.WindowHost.ScreenshotFailedExitCode, code);
        Assert.Contains("leads out of the data folder", stderr);
        Assert.Empty(Directory.GetFileSystemEntries(outside.Path));
    }
}
