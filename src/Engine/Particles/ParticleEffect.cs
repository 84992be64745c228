using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.Particles;

/// <summary>
/// A pooled burst-and-stream particle emitter drawn as small lit cubes, balls or streaks (<see cref="Shape"/>) that
/// shrink and fade; glowing ones (<see cref="Glow"/>) are drawn unlit, at their full colour. Particles live in world
/// space and are simulated every frame in scaled game time (a paused game freezes them). The pool holds
/// <see cref="MaxParticles"/>; particles asked for beyond it are dropped. <see cref="IsPlaying"/> is true from
/// <see cref="Play"/> until <see cref="Stop"/>, or for a one-shot effect until its duration has passed and its last
/// particle has died; stopping lets the live particles finish.
/// </summary>
public sealed class ParticleEffect : Component, ISlotted, IAuthoredCheck
{
    int ISlotted.Slot { get; set; } = -1;

    [Authored] static Vector3 gravity = new(0, -9.81f, 0);
    [Authored] int maxParticles = 64;
    [Authored] int burstCount;
    [Authored] float emissionRate = 10f;
    [Authored] float duration = 1f;
    [Authored] bool looping = true;
    [Authored] bool playOnAwake = true;
    [Authored] float lifetimeMin = 0.8f;
    [Authored] float lifetimeMax = 1.2f;
    [Authored] float speedMin = 1f;
    [Authored] float speedMax = 2f;
    [Authored] Vector3 direction = Vector3.UnitY;
    [Authored] float spread = 25f;
    [Authored] float emitRadius;
    [Authored] float startSize = 0.15f;
    [Authored] float endSize;
    [Authored] Color startColor = Color.White;
    [Authored] Color endColor = Color.White.WithAlpha(0f);
    [Authored] float gravityFactor;
    [Authored] float drag;
    [Authored] uint seed;
    [Authored] ParticleShape shape;
    [Authored] bool glow;
    [Authored] float sparkStretch = 0.04f;
    [Authored] float fadeIn;

    /// <summary>Acceleration that <see cref="GravityFactor"/> scales, shared by every effect.</summary>
    public static Vector3 Gravity { get => gravity; set => gravity = value; }

    static uint seedCounter = 0x9E3779B9u;

    Particle[]? pool;
    int alive;
    bool playing;
    float playTime;
    float emitDebt;
    uint rng;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get => maxParticles; set => maxParticles = value; }

    /// <summary>
    /// Seconds over which a new particle fades up from nothing to its start colour, so a flash swells over a few
    /// frames instead of jumping from dark to bright in one (0, the default, starts it at full colour).
    /// </summary>
    public float FadeIn { get => fadeIn; set => fadeIn = MathF.Max(0f, value); }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get => burstCount; set => burstCount = value; }

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get => emissionRate; set => emissionRate = value; }

    /// <summary>Seconds a one-shot effect emits for; a looping effect repeats forever.</summary>
    public float Duration { get => duration; set => duration = value; }

    /// <summary>Keep emitting until stopped (otherwise stop emitting after <see cref="Duration"/>).</summary>
    public bool Looping { get => looping; set => looping = value; }

    /// <summary>Start playing whenever the effect becomes active.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Shortest lifetime in seconds (inclusive).</summary>
    public float LifetimeMin { get => lifetimeMin; set => lifetimeMin = value; }

    /// <summary>Longest lifetime in seconds (inclusive).</summary>
    public float LifetimeMax { get => lifetimeMax; set => lifetimeMax = value; }

    /// <summary>Slowest start speed in metres per second (inclusive).</summary>
    public float SpeedMin { get => speedMin; set => speedMin = value; }

    /// <summary>Fastest start speed in metres per second (inclusive).</summary>
    public float SpeedMax { get => speedMax; set => speedMax = value; }

    /// <summary>Emission direction in the effect's local space.</summary>
    public Vector3 Direction { get => direction; set => direction = value; }

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> (180 emits in every direction).</summary>
    public float Spread { get => spread; set => spread = value; }

    /// <summary>Radius of the sphere around the origin that particles start in.</summary>
    public float EmitRadius { get => emitRadius; set => emitRadius = value; }

    /// <summary>Cube edge in metres at birth.</summary>
    public float StartSize { get => startSize; set => startSize = value; }

    /// <summary>Cube edge in metres at death.</summary>
    public float EndSize { get => endSize; set => endSize = value; }

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get => startColor; set => startColor = value; }

    /// <summary>Colour at death (fade by lowering its alpha).</summary>
    public Color EndColor { get => endColor; set => endColor = value; }

    /// <summary>Multiplier of <see cref="Gravity"/>: 0 floats, 1 falls like a stone.</summary>
    public float GravityFactor { get => gravityFactor; set => gravityFactor = value; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get => drag; set => drag = value; }

    /// <summary>Seed of this effect's own random numbers (0 picks one); the game's global random is left alone.</summary>
    public uint Seed { get => seed; set => seed = value; }

    /// <summary>How each particle is drawn.</summary>
    public ParticleShape Shape { get => shape; set => shape = value; }

    /// <summary>Drawn at full colour regardless of the light, after every other particle: flashes, sparks, embers.</summary>
    public bool Glow { get => glow; set => glow = value; }

    /// <summary>
    /// For <see cref="ParticleShape.Spark"/>: the streak's length is the distance the particle travels in this many
    /// seconds (never less than its size).
    /// </summary>
    public float SparkStretch { get => sparkStretch; set => sparkStretch = value; }

    /// <summary>True while the effect plays (see the class summary).</summary>
    public bool IsPlaying => playing;

    /// <summary>Number of live particles.</summary>
    public int AliveCount => alive;

    /// <summary>The live particles (valid until the next simulation step or emission).</summary>
    public ReadOnlySpan<Particle> Particles => pool is null ? default : pool.AsSpan(0, alive);

    /// <summary>Starts emitting from the beginning: a burst of <see cref="BurstCount"/>, then the stream.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren && Owner is { } o) PlayChildren(o);
    }

    /// <summary>Stops emitting; particles already alive finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now from the effect's settings, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        // Particles beyond the pool would be dropped one by one: a count far past it costs no more than a full pool.
        count = Math.Min(count, pool!.Length - alive);
        for (int i = 0; i < count; i++) Spawn(RandomStartPosition(), RandomStartVelocity());
    }

    /// <inheritdoc />
    public IEnumerable<(string Field, string Problem)> CheckAuthored()
    {
        if (ContentLimits.Count.Problem("the particles alive at once", maxParticles) is { } most) yield return (nameof(maxParticles), most);
        if (ContentLimits.Count.Problem("a burst", burstCount) is { } burst) yield return (nameof(burstCount), burst);
        if (ContentLimits.Rate.Problem("the particles emitted", emissionRate) is { } rate) yield return (nameof(emissionRate), rate);
    }

    /// <summary>Emits one particle at a world position with a world velocity; the rest comes from the settings.</summary>
    public void Emit(Vector3 position, Vector3 velocity) => Spawn(position, velocity);

    /// <inheritdoc />
    protected internal override void OnCreate() => EnsurePool();

    /// <inheritdoc />
    protected internal override void OnActivate()
    {
        Scene?.GetService<ParticleList>().Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    /// <inheritdoc />
    protected internal override void OnDeactivate()
    {
        Scene?.GetService<ParticleList>().Remove(this);
        playing = false;
        alive = 0;
    }

    /// <inheritdoc />
    protected internal override void OnFrame() => Simulate(GameTime.DeltaTime);

    /// <inheritdoc />
    protected override void OnCopied()
    {
        pool = null;
        alive = 0;
        playing = false;
        rng = 0;
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the frame hook calls it with the frame's delta.</summary>
    public void Simulate(float dt)
    {
        // Most effects sit idle between bursts (muzzle flashes, impacts waiting in pools): nothing to age or emit,
        // and no frame hook until they play or emit again.
        if (alive == 0 && !playing)
        {
            Resting = true;
            return;
        }
        if (dt <= 0) return;
        AgeParticles(dt);
        if (!playing) return;
        playTime += dt;
        float emitTime = dt;
        if (!Looping && playTime >= Duration)
        {
            emitTime = MathF.Max(0f, dt - (playTime - Duration));
        }
        emitDebt += EmissionRate * emitTime;
        // The small allowance keeps float rounding from losing the last particle of an exact count; no more than the
        // pool holds is ever owed.
        emitDebt = MathF.Min(emitDebt, MathF.Max(0, MaxParticles) + 1f);
        int n = (int)(emitDebt + 1e-4f);
        emitDebt -= n;
        if (n > 0) Emit(n);
        if (!Looping && playTime >= Duration && alive == 0) playing = false;
        if (alive == 0 && !playing) Resting = true;
    }

    void AgeParticles(float dt)
    {
        if (pool is null) return;
        Vector3 g = Gravity * GravityFactor;
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; the loop revisits this slot.
                pool[i] = pool[--alive];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    void PlaySelf()
    {
        EnsurePool();
        playing = true;
        Resting = false;
        playTime = 0;
        emitDebt = 0;
        if (BurstCount > 0) Emit(BurstCount);
    }

    static void PlayChildren(SceneObject obj)
    {
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            var comps = child.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleEffect e && !e.IsDestroyed) e.PlaySelf();
            PlayChildren(child);
        }
    }

    void Spawn(Vector3 position, Vector3 velocity)
    {
        EnsurePool();
        if (alive >= pool!.Length) return;
        float life = Range(LifetimeMin, LifetimeMax);
        if (life <= 0) return;
        Resting = false;
        pool[alive++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Rotation = Quaternion.CreateFromYawPitchRoll(Range(0, MathF.Tau), Range(0, MathF.Tau), Range(0, MathF.Tau)),
            Age = 0,
            Lifetime = life,
        };
    }

    void EnsurePool()
    {
        int cap = Math.Max(0, MaxParticles);
        if (pool is not null && pool.Length == cap) return;
        var fresh = new Particle[cap];
        if (pool is not null)
        {
            alive = Math.Min(alive, cap);
            Array.Copy(pool, fresh, alive);
        }
        pool = fresh;
        if (rng == 0) rng = Seed != 0 ? Seed : (seedCounter = seedCounter * 1664525u + 1013904223u) | 1u;
    }

    Vector3 RandomStartPosition()
    {
        Vector3 origin = Owner is not null ? Transform.Position : Vector3.Zero;
        if (EmitRadius <= 0) return origin;
        return origin + RandomUnit() * (EmitRadius * MathF.Cbrt(Next01()));
    }

    Vector3 RandomStartVelocity()
    {
        Vector3 dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        if (Owner is not null) dir = Vector3.Transform(dir, Transform.Rotation);
        return RandomInCone(dir, Spread) * Range(SpeedMin, SpeedMax);
    }

    Vector3 RandomInCone(Vector3 axis, float halfAngleDeg)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDeg, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - Next01() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next01() * MathF.Tau;
        Vector3 helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(helper, axis));
        Vector3 v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    Vector3 RandomUnit() => RandomInCone(Vector3.UnitY, 180f);

    float Range(float min, float max) => max <= min ? min : min + (max - min) * Next01();

    // xorshift32 over [0, 1] inclusive, so authored ranges include both ends.
    float Next01()
    {
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
