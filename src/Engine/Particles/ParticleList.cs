using PocketOps.Engine.Core;

namespace PocketOps.Engine.Particles;

/// <summary>
/// The particle effects the window host draws for one scene: effects add themselves while active and enabled. Get it
/// with <c>Scene.GetService&lt;ParticleList&gt;()</c>.
/// </summary>
public sealed class ParticleList : ISceneService
{
    readonly SlotList<ParticleEffect> effects = new();

    /// <summary>Active particle effects (in no particular order).</summary>
    public IReadOnlyList<ParticleEffect> Effects => effects.Items;

    internal void Add(ParticleEffect p) => effects.Add(p);
    internal void Remove(ParticleEffect p) => effects.Remove(p);

    /// <inheritdoc />
    public void OnUnload() => effects.Clear();
}
