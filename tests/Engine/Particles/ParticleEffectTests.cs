/*
 * Exercises ParticleEffect inside a test world: emission, the pool's limit, movement, child
 * effects, copies and memory use. The Effect helper configures a component with a fixed seed and
 * puts it into the scene; a test then calls Play, Emit or Stop, lets world frames age the
 * particles and counts the survivors. Lifetimes are mostly pinned by setting minimum and maximum
 * alike, which makes those counts predictable.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;

namespace PocketOps.Tests.Engine.Particles;

public class ParticleEffectTests
{
    static ParticleEffect Effect(TestWorld w, Action<ParticleEffect> setup, SceneObject? parent = null)
    {
        // Built detached so the settings are in place before it becomes active (and plays on awake).
        var o = new SceneObject("Fx");
        // PlayOnAwake is off so that nothing is emitted until the test asks, and the fixed seed
        // makes random values repeat from run to run.
        var fx = new ParticleEffect { PlayOnAwake = false, Seed = 11 };
        setup(fx);
        o.AddComponent(fx);
        if (parent is null) w.Scene.Add(o);
        else o.SetParent(parent, worldPositionStays: false);
        return fx;
    }

    [Fact]
    public void Play_bursts_then_streams_and_particles_die_after_their_lifetime()
    {
        using var w = new TestWorld();
        var fx = Effect(w, e =>
        {
            e.BurstCount = 5; e.EmissionRate = 30; e.Looping = false; e.Duration = 0.5f;
            e.LifetimeMin = e.LifetimeMax = 1f;
        });
        fx.Play();
        Assert.Equal(5, fx.AliveCount);
        w.Seconds(0.5f);
        // The burst of 5 plus 30 a second for 0.5 s, which is 15, gives 20; with a lifetime of 1 s
        // none has died yet.
        Assert.Equal(20, fx.AliveCount);
        Assert.True(fx.IsPlaying);
        w.Seconds(0.6f);           // the burst is gone, the stream is ending
        // At 1.1 s the burst and the earliest of the 15 streamed particles are gone. The last ones
        // are born near 0.5 s and die near 1.5 s, so the check at 1.6 s finds none.
        Assert.InRange(fx.AliveCount, 1, 14);
        w.Seconds(0.5f);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);

        // Finished, the effect has left the frame hooks; playing it again brings it back.
        w.Frames(2);
        fx.Play();
        w.Seconds(0.5f);
        Assert.Equal(20, fx.AliveCount);
    }

    [Fact]
    public void The_pool_caps_live_particles_and_stop_lets_them_finish()
    {
        using var w = new TestWorld();
        var fx = Effect(w, e => { e.MaxParticles = 8; e.EmissionRate = 100; e.LifetimeMin = e.LifetimeMax = 0.3f; });
        fx.Play();
        // Asking for 50 with room for 8 fills the pool and drops the rest without an error.
        fx.Emit(50);
        Assert.Equal(8, fx.AliveCount);
        w.Frames(3);
        Assert.Equal(8, fx.AliveCount);

        fx.Stop();
        Assert.False(fx.IsPlaying);
        w.Frame();
        Assert.True(fx.AliveCount > 0);
        w.Seconds(0.35f);
        Assert.Equal(0, fx.AliveCount);

        // Idle, a bare emit still gets its particles aged.
        w.Frames(2);
        fx.Emit(3);
        w.Frame();
        Assert.True(fx.Particles[0].Age > 0f);
        w.Seconds(0.35f);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Emit_with_position_and_velocity_makes_one_particle_that_moves_and_falls()
    {
        using var w = new TestWorld();
        var fx = Effect(w, e => { e.GravityFactor = 1f; e.LifetimeMin = e.LifetimeMax = 5f; });
        fx.Emit(new Vector3(1, 2, 3), new Vector3(0, 0, 4));
        Assert.Equal(1, fx.AliveCount);
        Assert.False(fx.IsPlaying);

        w.Frames(30);
        Particle p = fx.Particles[0];
        Assert.Equal(5f, p.Position.Z, 2);                            // 4 m/s for 0.5 s
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 2);
        // Half of 9.81 times 0.5 squared is a fall of about 1.23 m, from 2 to roughly 0.77, so the
        // bound of 1 leaves room for the error of stepping.
        Assert.True(p.Position.Y < 2f - 1f, $"should have fallen over a metre, y = {p.Position.Y}");
    }

    [Fact]
    public void Play_with_children_plays_child_effects_and_copies_get_their_own_pool()
    {
        using var w = new TestWorld();
        var parent = Effect(w, e => e.BurstCount = 2);
        var child = Effect(w, e => e.BurstCount = 3, parent.SceneObject);

        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        parent.Play();
        Assert.True(child.IsPlaying);
        Assert.Equal(3, child.AliveCount);

        // The parent has burst twice, 2 + 2 = 4 particles, and the child once. The copy must start
        // empty, and its single particle must not show up in the parent's count.
        var copy = w.Scene.Instantiate(parent.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleEffect>()!;
        copy.Emit(1);
        Assert.Equal(1, copy.AliveCount);
        Assert.Equal(4, parent.AliveCount);
    }

    [Fact]
    public void Simulating_a_busy_looping_effect_allocates_nothing_after_warm_up()
    {
        using var w = new TestWorld();
        var fx = Effect(w, e =>
        {
            e.MaxParticles = 200; e.EmissionRate = 400; e.LifetimeMin = 0.2f; e.LifetimeMax = 0.6f;
            e.GravityFactor = 0.5f; e.Drag = 0.3f; e.EmitRadius = 0.5f;
        });
        fx.Play();
        // Two seconds of frames bring the effect to its steady state, so one-time allocations are
        // over before measuring starts.
        w.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Simulate is called directly, since whole world frames would count allocations made
        // elsewhere. Ten seconds at 400 a second keep particles being born and dying throughout,
        // so slots have to be reused.
        for (int i = 0; i < 600; i++) fx.Simulate(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(fx.AliveCount > 50);
        Assert.Equal(0, allocated);
    }
}
