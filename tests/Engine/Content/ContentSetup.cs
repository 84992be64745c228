/*
 * Points the global Resources and ContentLoader settings at one content folder, installs the
 * loader and exposes the test world's errors; disposing it disposes the world.
 */
using PocketOps.Engine.Content;
using PocketOps.Engine.Storage;

namespace PocketOps.Tests.Engine.Content;

/// <summary>A test world whose content root is one of the fixture folders, with the loader installed.</summary>
public sealed class ContentSetup : IDisposable
{
    public ContentSetup(string folder = "good")
    {
        World = new TestWorld(prepare: _ =>
        {
            Resources.ContentRoot = Folder(folder);
            ContentLoader.RegisterAssembly(typeof(ContentSetup).Assembly);
            ContentLoader.RegisterValueConverter(e => new ProbePercent(e.GetSingle() / 100f));
            // Knows one layer name, Ground, as 8; other names give null.
            ContentLoader.LayerResolver = name => name == "Ground" ? 8 : null;
            ContentLoader.Install();
        });
    }

    public TestWorld World { get; }

    public List<string> Errors => World.Errors;

    /// <summary>
    /// Path.Combine drops the earlier parts when name is an absolute path, so a temporary folder
    /// passes through unchanged.
    /// </summary>
    public static string Folder(string name) => Path.Combine(AppContext.BaseDirectory, "Engine", "Content", "fixtures", name);

    public void Dispose() => World.Dispose();
}
