namespace PocketOps.Engine;

/// <summary>
/// Everything the window host draws for one scene: renderers add themselves while active and enabled, so drawing
/// walks these lists and never searches the scene. Get it with <c>Scene.GetService&lt;RenderList&gt;()</c>.
/// </summary>
public sealed class RenderList : ISceneService
{
    readonly List<MeshRenderer> meshes = new();
    readonly List<BlobShadow> shadows = new();
    readonly List<ParticleEffect> particles = new();

    /// <summary>Active mesh renderers, in activation order.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes;

    /// <summary>Active blob shadows.</summary>
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>Active particle effects.</summary>
    public IReadOnlyList<ParticleEffect> Particles => particles;

    /// <summary>The lighting of this scene.</summary>
    public Lighting Lighting { get; } = new();

    internal void Add(MeshRenderer r) { if (!meshes.Contains(r)) meshes.Add(r); }
    internal void Remove(MeshRenderer r) => meshes.Remove(r);
    internal void Add(BlobShadow s) { if (!shadows.Contains(s)) shadows.Add(s); }
    internal void Remove(BlobShadow s) => shadows.Remove(s);
    internal void Add(ParticleEffect p) { if (!particles.Contains(p)) particles.Add(p); }
    internal void Remove(ParticleEffect p) => particles.Remove(p);

    /// <inheritdoc />
    public void OnUnload()
    {
        meshes.Clear();
        shadows.Clear();
        particles.Clear();
    }
}
