using PocketOps.Engine.Core;

namespace PocketOps.Engine.Render;

/// <summary>
/// The meshes and shadows the window host draws for one scene: renderers add themselves while active and enabled, so
/// drawing walks these lists and never searches the scene. Get it with <c>Scene.GetService&lt;RenderList&gt;()</c>.
/// Particle effects keep a list of their own (<see cref="Particles.ParticleList"/>).
/// </summary>
public sealed class RenderList : ISceneService
{
    readonly SlotList<MeshRenderer> meshes = new();
    readonly SlotList<BlobShadow> shadows = new();

    /// <summary>Active mesh renderers (in no particular order: one leaving takes the last one's place).</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes.Items;

    /// <summary>Active blob shadows.</summary>
    public IReadOnlyList<BlobShadow> Shadows => shadows.Items;

    /// <summary>The lighting of this scene.</summary>
    public Lighting Lighting { get; } = new();

    internal void Add(MeshRenderer r) => meshes.Add(r);
    internal void Remove(MeshRenderer r) => meshes.Remove(r);
    internal void Add(BlobShadow s) => shadows.Add(s);
    internal void Remove(BlobShadow s) => shadows.Remove(s);

    /// <inheritdoc />
    public void OnUnload()
    {
        meshes.Clear();
        shadows.Clear();
    }
}
