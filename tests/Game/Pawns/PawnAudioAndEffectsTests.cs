/*
 * Checks the sounds, particles and animation events that a pawn gives off. Most tests use a
 * PawnRig, whose game stays in the main menu, so nothing moves the pawn unless the test sets its
 * velocities, calls Steps and advances the world. The rig records each played sound in Sounds, and
 * SoundsNamed counts those whose clip name contains a given word. The last test needs no pawn and
 * uses a bare GameFixture.
 */
using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Tests.Game.Pawns;

public class PawnAudioAndEffectsTests
{
    /// <summary>
    /// A gap of 0.05 s falls inside the tenth of a second, so the second cry is dropped; 0.15 s
    /// lies beyond it, so both are heard.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.15f, 2)]
    public void Pain_sounds_start_at_most_once_per_tenth_of_a_second(float gap, int expected)
    {
        using var rig = new PawnRig();
        rig.World.Frames(10);
        rig.Pawn.audio!.TakeDamage();
        // A single frame as long as the gap moves the clock between the two calls.
        rig.World.Frame(gap);
        rig.Pawn.audio.TakeDamage();
        Assert.Equal(expected, rig.SoundsNamed("Pain"));
        Assert.All(rig.Sounds, s => Assert.Same(rig.Pawn.audio.audioSources.damage, s.Source));
    }

    [Fact]
    public void A_jump_and_a_landing_overlap_on_the_acrobatics_emitter()
    {
        using var rig = new PawnRig();
        var audio = rig.Pawn.audio!;
        int playing = AudioSystem.VoiceCount;                   // the scene's music
        audio.Jump();
        rig.World.Frame();
        audio.Land();
        Assert.Equal(1, rig.SoundsNamed("Jump"));
        Assert.Equal(1, rig.SoundsNamed("Land"));
        Assert.All(rig.Sounds, s => Assert.True(s.OneShot && s.Source == audio.audioSources.acrobatics));
        Assert.Equal(playing + 2, AudioSystem.VoiceCount);       // the jump was not cut off
    }

    [Fact]
    public void An_empty_clip_list_plays_nothing_and_a_pickup_plays_its_own_sound()
    {
        using var rig = new PawnRig();
        var audio = rig.Pawn.audio!;
        // Emptied after the rig is built, so the jump finds a list with no clip to choose.
        // Assert.Single further down also proves that the jump added nothing late.
        audio.clips.jump = new List<AudioClip>();
        audio.Jump();
        Assert.Empty(rig.Sounds);
        var chime = SoundSynth.Clip("Chime", SoundSynth.Tone(880f, 0.1f));
        audio.ItemCollected(chime);
        Assert.Same(chime, Assert.Single(rig.Sounds).Clip);
        Assert.Same(audio.audioSources.special, rig.Sounds[0].Source);
    }

    /// <summary>
    /// Speed is measured across the ground only. In the third row, 0.1 along both x and z gives the
    /// root of 0.02, about 0.14, which is under 0.2; in the second, 0.25 backwards is enough.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, true)]
    [InlineData(0f, 0f, -0.25f, true)]
    [InlineData(0.1f, 0f, 0.1f, false)]     // slower than 0.2 across the ground
    [InlineData(0f, -6f, 0f, false)]        // falling straight down is not walking
    public void A_footstep_event_sounds_and_raises_dust_only_while_the_body_moves(float vx, float vy, float vz, bool heard)
    {
        using var rig = new PawnRig();
        rig.Body.Velocity = new Vector3(vx, vy, vz);
        // Calls the event's method directly, so the result does not depend on where the animation
        // stands.
        rig.Skin.GetComponent<PawnAnimator>()!.Footstep();
        Assert.Equal(heard ? 1 : 0, rig.SoundsNamed("Footstep"));
        Assert.Equal(heard, rig.Pawn.effects.footstepParticles!.IsPlaying);
    }

    [Fact]
    public void A_running_model_steps_to_the_rhythm_of_its_cycle()
    {
        using var rig = new PawnRig();
        rig.World.Seconds(1f);
        Assert.Equal(0, rig.SoundsNamed("Footstep"));           // standing: the cycle runs, the steps are silent
        // The readings in Physics set the running animation, while Body.Velocity, set in the loop,
        // decides whether a footstep is heard.
        rig.Physics.localVelocity = new Vector3(0, 0, 5);
        rig.World.Frame();
        // Cleared after the first running frame, so that only steps from the measured 84 frames
        // are counted.
        rig.Sounds.Clear();
        for (int i = 0; i < 84; i++)                            // 1.4 s: two cycles of two steps
        {
            // Set anew on each pass, so the body still counts as moving whatever the last frame
            // did to its velocity.
            rig.Body.Velocity = new Vector3(0, 0, 5);
            rig.Steps(1);
            rig.World.Frame();
        }
        Assert.Equal(4, rig.SoundsNamed("Footstep"));
    }

    [Fact]
    public void A_running_pawn_allocates_nothing_per_frame()
    {
        using var rig = new PawnRig();
        rig.Physics.localVelocity = new Vector3(1, 0, 5);
        rig.Physics.turnDelta = 30f;
        // Aiming, turning and an attack on each frame bring more of the graphics' work into the
        // measurement.
        rig.Graphics.OnAimingEnabled();
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rig.Body.Velocity = new Vector3(0, 0, 5);
                rig.Steps(1);
                rig.Graphics.Attack();
                rig.World.Frame();
            }
        }
        // A warm-up: first-call costs such as JIT compilation and growing buffers fall here,
        // outside the measured frames.
        Run(120);
        rig.Sounds.Capacity = 1000;                             // the test's own record of sounds must not grow
        // This counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_death_effect_leaves_the_body_and_plays_on_where_the_pawn_died()
    {
        using var rig = new PawnRig();
        // Away from the origin, so an effect that lost its world position when detached would show
        // up as moved.
        rig.Pawn.Transform.Position = new Vector3(4, 0, 7);
        var fx = rig.Pawn.effects.deathEffect!;
        Vector3 spot = fx.Transform.Position;
        rig.Pawn.effects.Death();
        Assert.Null(fx.SceneObject.Parent);
        Assert.Equal(spot, fx.Transform.Position);
        // The pawn is first switched off and then destroyed, with a frame after each, since either
        // would take an attached effect with it.
        rig.Pawn.SceneObject.SetActive(false);
        rig.World.Frame();
        rig.Pawn.SceneObject.Destroy();
        rig.World.Frame();
        Assert.False(fx.IsDestroyed);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.AliveCount > 0);
    }

    [Fact]
    public void Heal_plays_the_heal_effect_with_its_children_and_damage_its_own()
    {
        using var rig = new PawnRig();
        var effects = rig.Pawn.effects;
        var sparkle = ParticleLooks.Heal();
        // The child is added to the effect by hand, to show that playing the parent starts the
        // particles below it as well.
        effects.healEffect!.SceneObject.CreateChild("Sparkle").AddComponent(sparkle);
        effects.Heal();
        Assert.True(effects.healEffect.IsPlaying);
        Assert.True(sparkle.IsPlaying);
        Assert.False(effects.damageEffect!.IsPlaying);
        effects.TakeDamage();
        Assert.True(effects.damageEffect.IsPlaying);
    }

    [Fact]
    public void PlayEffect_emits_exactly_one_particle_at_the_point_along_the_normal()
    {
        using var game = new GameFixture(enemies: 0);
        var concrete = Effects.instance!.impacts.concrete!;
        Assert.NotNull(Effects.instance.gore.basicBloodSpurt);
        var point = new Vector3(1, 2, 3);
        Effects.PlayEffect(point, Vector3.UnitX, concrete);
        var p = Assert.Single(concrete.Particles.ToArray());
        Assert.Equal(point, p.Position);
        // The particle's velocity is the normal itself, unscaled and without spread, so exact
        // equality holds.
        Assert.Equal(Vector3.UnitX, p.Velocity);
        Effects.PlayEffect(point, Vector3.UnitY, concrete);
        // The first particle is still alive, so one more makes two.
        Assert.Equal(2, concrete.AliveCount);
        Effects.PlayEffect(point, Vector3.UnitY, null);          // no effect, nothing happens
    }
}
