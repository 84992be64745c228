using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;

namespace PocketOps.Engine.Render;

/// <summary>
/// Everything the window host draws for one scene: renderers add themselves while active and enabled, so drawing
/// walks these lists and never searches the scene. Get it with <c>Scene.GetService&lt;RenderList&gt;()</c>.
/// </summary>
public sealed class RenderList : ISceneService
{
    readonly List<MeshRenderer> meshes = new();
    readonly List<BlobShadow> shadows = new();
    readonly List<ParticleEffect> particles = new();

    /// <summary>Active mesh renderers (in no particular order: one leaving takes the last one's place).</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes;

    /// <summary>Active blob shadows.</summary>
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>Active particle effects.</summary>
    public IReadOnlyList<ParticleEffect> Particles => particles;

    /// <summary>The lighting of this scene.</summary>
    public Lighting Lighting { get; } = new();

    internal void Add(MeshRenderer r) => Add(meshes, r);
    internal void Remove(MeshRenderer r) => Remove(meshes, r);
    internal void Add(BlobShadow s) => Add(shadows, s);
    internal void Remove(BlobShadow s) => Remove(shadows, s);
    internal void Add(ParticleEffect p) => Add(particles, p);
    internal void Remove(ParticleEffect p) => Remove(particles, p);

    // Pooled shots and effects switch on and off all the time, so neither way searches the list. The slot is checked
    // against the list, so a copied component (which copies its original's slot) or one from another scene is not
    // taken for a member.
    static bool Holds<T>(List<T> list, T item) where T : class, IRenderSlot =>
        (uint)item.RenderSlot < (uint)list.Count && ReferenceEquals(list[item.RenderSlot], item);

    static void Add<T>(List<T> list, T item) where T : class, IRenderSlot
    {
        if (Holds(list, item)) return;
        item.RenderSlot = list.Count;
        list.Add(item);
    }

    static void Remove<T>(List<T> list, T item) where T : class, IRenderSlot
    {
        if (!Holds(list, item)) return;
        int slot = item.RenderSlot, last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        moved.RenderSlot = slot;
        list.RemoveAt(last);
        item.RenderSlot = -1;
    }

    /// <inheritdoc />
    public void OnUnload()
    {
        meshes.Clear();
        shadows.Clear();
        particles.Clear();
    }
}
