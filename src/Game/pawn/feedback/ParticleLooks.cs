/*
 * Builds configured particle effects for footsteps, landings, healing, damage, death, impacts and
 * blood. Every method returns a new object, so a caller can adjust one without changing another.
 * None of them loops, each shrinks over its life, and only Heal has a duration and an emission
 * rate above zero, so the others do not stream particles over time.
 */
using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game.Pawns.Feedback;

/// <summary>The standard settings of the game's particle effects; each call makes a fresh effect that waits to be played.</summary>
public static class ParticleLooks
{
    /// <summary>
    /// Both dust effects end in this same colour at zero alpha, so dust fades out without shifting
    /// hue.
    /// </summary>
    static readonly Color Dust = Color.FromHex("#D9C9A3");

    /// <summary>
    /// The cap of 12 leaves room for four bursts of 3, so quick steps can overlap while earlier
    /// dust is still alive.
    /// </summary>
    public static ParticleEffect FootstepDust() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 3, MaxParticles = 12,
        LifetimeMin = 0.25f, LifetimeMax = 0.4f, SpeedMin = 0.3f, SpeedMax = 0.7f, Spread = 70f,
        StartSize = 0.09f, EndSize = 0.02f, StartColor = Dust, EndColor = Dust.WithAlpha(0f), Drag = 3f,
    };

    public static ParticleEffect LandingDust() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 12, MaxParticles = 24,
        LifetimeMin = 0.35f, LifetimeMax = 0.55f, SpeedMin = 1.2f, SpeedMax = 2f, Spread = 85f, EmitRadius = 0.2f,
        StartSize = 0.14f, EndSize = 0.03f, StartColor = Dust, EndColor = Dust.WithAlpha(0f), Drag = 4f,
    };

    /// <summary>
    /// Combines a burst with a stream: 30 a second for 0.5 seconds adds about 15 to the first 6,
    /// and the total of roughly 21 stays under the cap of 32.
    /// </summary>
    public static ParticleEffect Heal() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0.5f, EmissionRate = 30f, BurstCount = 6, MaxParticles = 32,
        LifetimeMin = 0.6f, LifetimeMax = 0.9f, SpeedMin = 0.8f, SpeedMax = 1.4f, Spread = 20f, EmitRadius = 0.35f,
        StartSize = 0.12f, EndSize = 0.02f, StartColor = Color.FromHex("#7CF29A"), EndColor = Color.FromHex("#E8FFF000"),
    };

    public static ParticleEffect Damage() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 10, MaxParticles = 40,
        LifetimeMin = 0.3f, LifetimeMax = 0.5f, SpeedMin = 2f, SpeedMax = 3.5f, Spread = 60f, Direction = Vector3.UnitY,
        StartSize = 0.12f, EndSize = 0.03f, StartColor = Color.FromHex("#E8322E"), EndColor = Color.FromHex("#7A101000"),
        GravityFactor = 1f,
    };

    public static ParticleEffect Death() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 28, MaxParticles = 40,
        LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 2.5f, SpeedMax = 4.5f, Spread = 180f, EmitRadius = 0.25f,
        StartSize = 0.2f, EndSize = 0.04f, StartColor = Color.FromHex("#FFF1C9"), EndColor = Color.FromHex("#FF8A3D00"),
        GravityFactor = 0.5f, Drag = 1.5f,
    };

    /// <summary>
    /// Burst count, speed and spread are not set here, so they keep the defaults of ParticleEffect
    /// unless a caller supplies them; the same holds for BloodSpurt.
    /// </summary>
    public static ParticleEffect ImpactPuff() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, MaxParticles = 48,
        LifetimeMin = 0.35f, LifetimeMax = 0.5f, StartSize = 0.28f, EndSize = 0.05f,
        StartColor = Color.FromHex("#E6E1D6"), EndColor = Color.FromHex("#9A968C00"), Drag = 4f,
    };

    public static ParticleEffect BloodSpurt() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, MaxParticles = 48,
        LifetimeMin = 0.3f, LifetimeMax = 0.5f, StartSize = 0.12f, EndSize = 0.03f,
        StartColor = Color.FromHex("#C81E1E"), EndColor = Color.FromHex("#60000000"), GravityFactor = 1f,
    };
}
