using PocketOps.Engine.Storage;

namespace PocketOps.Tests.Engine.Storage;

/// <summary>A program finds its content beside it, or where a macOS app bundle keeps its resources.</summary>
public sealed class ContentRootTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("pocketops-content-root-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    // A folder unpacked from the Linux or Windows archive, and a development build: content beside the program.
    [InlineData("game", "game/content", "game/content")]
    // The app bundle: the program in Contents/MacOS, its content in Contents/Resources.
    [InlineData("Pocket Ops.app/Contents/MacOS", "Pocket Ops.app/Contents/Resources/content", "Pocket Ops.app/Contents/Resources/content")]
    // Content beside the program wins over a bundle's; with neither, the program's own folder is named (and the
    // loaders say what is missing).
    [InlineData("Pocket Ops.app/Contents/MacOS", "Pocket Ops.app/Contents/MacOS/content", "Pocket Ops.app/Contents/MacOS/content")]
    [InlineData("Pocket Ops.app/Contents/MacOS", null, "Pocket Ops.app/Contents/MacOS/content")]
    public void Content_is_found_beside_the_program_or_in_its_bundle(string program, string? content, string expected)
    {
        Directory.CreateDirectory(Path.Combine(root, program));
        if (content is not null) Directory.CreateDirectory(Path.Combine(root, content));

        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)),
            Path.GetFullPath(Resources.ContentRootFor(Path.Combine(root, program) + Path.DirectorySeparatorChar)));
    }
}
