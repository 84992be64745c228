using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Sandbox;

/// <summary>Bobs and spins its object in place, the way pickups catch the eye.</summary>
public sealed class BobAndSpin : Component
{
    Vector3 rest;

    public float Amplitude { get; set; } = 0.15f;

    protected override void OnFirstFrame() => rest = Transform.Position;

    protected override void OnFrame()
    {
        float t = GameTime.Time;
        Transform.Position = rest + new Vector3(0, MathF.Sin(t * 3f) * Amplitude, 0);
        Transform.EulerAngles = new Vector3(0, t * 90f % 360f, 0);
    }
}
