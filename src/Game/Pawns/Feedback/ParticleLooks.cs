/*
 * Builds the particle effects that pawns and the shared Effects component play, one configured
 * object per call, so each can be attached to its own scene object and changed alone. The looks
 * come in two kinds. Those with a BurstCount throw a whole group of particles when played.
 * ImpactPuff and BloodSpurt set neither a burst nor an emission rate, and Effects.PlayEffect emits
 * them one particle at a time.
 */
using System.Numerics;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Particles;

namespace PocketOps.Game.Pawns.Feedback;

/// <summary>The standard settings of the game's particle effects; each call makes a fresh effect that waits to be played.</summary>
public static class ParticleLooks
{
    /// <summary>
    /// Shared by the three dust looks, which start and end on this same colour and change only its
    /// alpha, so the dust fades out without shifting hue.
    /// </summary>
    static readonly Color Dust = Color.FromHex("#D9C9A3");

    /// <summary>
    /// MaxParticles holds four bursts of 3. As a puff lives at most 0.4 s, the cap is reached only
    /// when more than four steps fall within that time.
    /// </summary>
    public static ParticleEffect FootstepDust() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 3, MaxParticles = 12,
        LifetimeMin = 0.25f, LifetimeMax = 0.4f, SpeedMin = 0.3f, SpeedMax = 0.7f, Spread = 70f,
        StartSize = 0.08f, EndSize = 0.16f, StartColor = Dust.WithAlpha(0.8f), EndColor = Dust.WithAlpha(0f), Drag = 3f,
        Shape = ParticleShape.Puff,
    };

    /// <summary>
    /// Four times the particles of a footstep, thrown faster and from a 0.2 radius instead of one
    /// point. The cap of 24 holds two full bursts.
    /// </summary>
    public static ParticleEffect LandingDust() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 12, MaxParticles = 24,
        LifetimeMin = 0.35f, LifetimeMax = 0.55f, SpeedMin = 1.2f, SpeedMax = 2f, Spread = 85f, EmitRadius = 0.2f,
        StartSize = 0.12f, EndSize = 0.26f, StartColor = Dust.WithAlpha(0.85f), EndColor = Dust.WithAlpha(0f), Drag = 4f,
        Shape = ParticleShape.Puff,
    };

    /// <summary>
    /// Unlike the other looks this one keeps emitting: 6 particles at once, then 30 a second for
    /// 0.5 s, about 21 in all and under the cap of 32. The last can be born at 0.5 s and live 0.9
    /// s, so the effect needs about 1.4 s to clear.
    /// </summary>
    public static ParticleEffect Heal() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0.5f, EmissionRate = 30f, BurstCount = 6, MaxParticles = 32,
        LifetimeMin = 0.6f, LifetimeMax = 0.9f, SpeedMin = 0.8f, SpeedMax = 1.4f, Spread = 20f, EmitRadius = 0.35f,
        StartSize = 0.12f, EndSize = 0.02f, StartColor = Color.FromHex("#7CF29A"), EndColor = Color.FromHex("#E8FFF000"),
    };

    /// <summary>A hit on a pawn: a spray of hot red sparks; <see cref="DamageFlash"/> rides on it.</summary>
    public static ParticleEffect Damage() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 12, MaxParticles = 48,
        LifetimeMin = 0.15f, LifetimeMax = 0.3f, SpeedMin = 2.5f, SpeedMax = 5f, Spread = 75f, Direction = Vector3.UnitY,
        StartSize = 0.06f, EndSize = 0.02f, StartColor = Color.FromHex("#FF6A4A"), EndColor = Color.FromHex("#A0100000"),
        GravityFactor = 1f, Shape = ParticleShape.Spark, Glow = true, SparkStretch = 0.03f,
    };

    /// <summary>The white-hot flash at the spot a pawn is hit, gone in a few frames.</summary>
    public static ParticleEffect DamageFlash() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 4, MaxParticles = 16,
        LifetimeMin = 0.08f, LifetimeMax = 0.12f, SpeedMin = 0.2f, SpeedMax = 0.8f, Spread = 180f, EmitRadius = 0.12f,
        StartSize = 0.42f, EndSize = 0.1f, StartColor = Color.FromHex("#FFF4E8"), EndColor = Color.FromHex("#FF402000"),
        Shape = ParticleShape.Puff, Glow = true,
    };

    /// <summary>A pawn going down: a pop of bright embers and a ring of dust where it stood.</summary>
    public static ParticleEffect Death() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 24, MaxParticles = 40,
        LifetimeMin = 0.3f, LifetimeMax = 0.6f, SpeedMin = 3f, SpeedMax = 6f, Spread = 70f, EmitRadius = 0.25f,
        StartSize = 0.07f, EndSize = 0.02f, StartColor = Color.FromHex("#FFE9A8"), EndColor = Color.FromHex("#FF6A2000"),
        GravityFactor = 1f, Drag = 1f, Shape = ParticleShape.Spark, Glow = true, SparkStretch = 0.03f,
    };

    /// <summary>
    /// Outlasts the embers of Death, up to 1 s against 0.6 s, and grows from 0.25 to 0.6 while it
    /// fades. The cap of 20 holds one burst of 14 but not two, so overlapping deaths need an effect
    /// each.
    /// </summary>
    public static ParticleEffect DeathDust() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, BurstCount = 14, MaxParticles = 20,
        LifetimeMin = 0.6f, LifetimeMax = 1f, SpeedMin = 1.2f, SpeedMax = 2.2f, Spread = 88f, EmitRadius = 0.3f,
        StartSize = 0.25f, EndSize = 0.6f, StartColor = Dust.WithAlpha(0.85f), EndColor = Dust.WithAlpha(0f), Drag = 3f,
        Shape = ParticleShape.Puff,
    };

    /// <summary>The shared impact: one soft ball of dust thrown off the surface along its normal.</summary>
    public static ParticleEffect ImpactPuff() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, MaxParticles = 48,
        LifetimeMin = 0.4f, LifetimeMax = 0.6f, StartSize = 0.22f, EndSize = 0.55f,
        StartColor = Color.FromHex("#E8E2D2E0"), EndColor = Color.FromHex("#B0A99A00"), Drag = 5f, Shape = ParticleShape.Puff,
    };

    /// <summary>
    /// Made by Effects when its gore record is empty and it has no child named "basicBloodSpurt".
    /// Every hit adds one drop, which shrinks as gravity pulls it down. With lives of at most 0.5
    /// s, the cap of 48 leaves room for about 96 hits a second.
    /// </summary>
    public static ParticleEffect BloodSpurt() => new()
    {
        PlayOnAwake = false, Looping = false, Duration = 0f, EmissionRate = 0f, MaxParticles = 48,
        LifetimeMin = 0.3f, LifetimeMax = 0.5f, StartSize = 0.12f, EndSize = 0.03f,
        StartColor = Color.FromHex("#C81E1E"), EndColor = Color.FromHex("#60000000"), GravityFactor = 1f,
        Shape = ParticleShape.Puff,
    };
}
