using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Particles;
using PocketOps.Engine.Render;

namespace PocketOps.Game.World.Geometry;

/// <summary>
/// The look of a pool of liquid: a glowing surface over the pool's box that bobs and glows a little brighter and back
/// again, slowly, bubbles that swell, rise and pop over it, and for a liquid that hurts, wisps of fume. The box
/// itself stays the deep colour under the surface, and the surface never dips into it, so the pool never blinks from
/// its glow to its depth. Made on creation from the box's size; nothing is made per frame.
/// </summary>
public sealed class LiquidSurface : Component
{
    public Color surfaceColor = Color.FromHex("#9BFF3C");
    public Color pulseColor = Color.FromHex("#BCFF4A");
    public Color bubbleColor = Color.FromHex("#D8FF6A");
    public float glow = 0.45f;
    public float bobHeight = 0.04f;
    public float bobSeconds = 2.2f;
    public float pulseSeconds = 2.8f;
    public bool fumes = true;

    MeshRenderer? surface;
    Vector3 restPosition;
    float phase;

    protected override void OnCreate()
    {
        var box = GetComponent<MeshRenderer>();
        Vector3 size = box?.Size ?? new Vector3(2f, 0.5f, 2f);
        float top = (box?.Offset.Y ?? 0f) + size.Y * 0.5f;

        var surfaceObject = SceneObject.Find("Surface") ?? SceneObject.CreateChild("Surface");
        // Its lowest bob still clears the top of the box.
        restPosition = new Vector3(0, top + bobHeight + 0.01f, 0);
        surfaceObject.Transform.LocalPosition = restPosition;
        surface = surfaceObject.GetComponent<MeshRenderer>() ?? surfaceObject.AddComponent(new MeshRenderer(MeshShape.Box)) as MeshRenderer;
        surface!.Size = new Vector3(size.X * 0.98f, 0.02f, size.Z * 0.98f);
        surface.Material = new Material(surfaceColor, "LiquidSurface") { Emission = glow };

        float radius = 0.45f * MathF.Min(size.X, size.Z);
        Effect("Bubbles", new ParticleEffect
        {
            PlayOnAwake = true, Looping = true, Duration = 1f, EmissionRate = 5f * size.X * size.Z / 4f, MaxParticles = 48,
            LifetimeMin = 0.5f, LifetimeMax = 1f, SpeedMin = 0.15f, SpeedMax = 0.35f, Spread = 10f, EmitRadius = radius,
            StartSize = 0.06f, EndSize = 0.2f, StartColor = bubbleColor, EndColor = bubbleColor.WithAlpha(0f),
            Shape = ParticleShape.Puff, Glow = true, FadeIn = 0.15f,
        }, top);
        if (fumes)
            Effect("Fumes", new ParticleEffect
            {
                PlayOnAwake = true, Looping = true, Duration = 1f, EmissionRate = 2f * size.X * size.Z / 4f, MaxParticles = 32,
                LifetimeMin = 1.4f, LifetimeMax = 2.2f, SpeedMin = 0.3f, SpeedMax = 0.6f, Spread = 15f, EmitRadius = radius,
                StartSize = 0.3f, EndSize = 0.9f, StartColor = surfaceColor.WithAlpha(0.35f), EndColor = surfaceColor.WithAlpha(0f),
                Shape = ParticleShape.Puff, Drag = 0.5f, FadeIn = 0.3f,
            }, top + 0.1f);
    }

    void Effect(string name, ParticleEffect effect, float height)
    {
        if (SceneObject.Find(name) is { } existing && existing.GetComponent<ParticleEffect>() is not null) return;
        var obj = SceneObject.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        obj.AddComponent(effect);
    }

    protected override void OnCopied() => surface = null;

    protected override void OnFrame()
    {
        if (surface is null) return;
        phase += GameTime.DeltaTime;
        float bob = MathF.Sin(phase * MathF.Tau / bobSeconds) * bobHeight;
        surface.Transform.LocalPosition = restPosition + new Vector3(0, bob, 0);
        float pulse = 0.5f + 0.5f * MathF.Sin(phase * MathF.Tau / pulseSeconds);
        surface.Material.Color = Color.Lerp(surfaceColor, pulseColor, pulse);
    }
}
