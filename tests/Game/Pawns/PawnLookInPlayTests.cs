/*
 * Puts pawns with a generated model on a physics floor and checks what a player would see and
 * hear: animator state, particles, sounds and body colour. Template builds the pawn for a look,
 * and Running instantiates it, starts recording sounds and lets it settle before handing
 * everything to the test. The sound event is static and outlives a test, so the finally blocks
 * remove the listener and dispose the world even when an assert fails.
 */
using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>The code-built look on pawns that really move: real physics on a floor, the game in play.</summary>
public class PawnLookInPlayTests
{
    /// <summary>
    /// A pawn as a content template would give it: body, capsule, effects, the look listed before the pawn, and the
    /// pawn's body and capsule fields left empty, so physics finds them on the object.
    /// </summary>
    static SceneObject Template(PawnLook look) =>
        PawnBuilder.Of<PocketOps.Game.Pawns.Pawn>("LookedPawn").WithShippedBody(onPawn: false)
            .WithOnRoot(new GeneratedPawnModel { look = look })
            .With(new PawnPhysics(), new PawnGraphics(), new PawnHealth())
            .Build();

    /// <summary>
    /// Returns the listener along with the world because the caller has to unsubscribe that same
    /// delegate and dispose the world. Recording starts before the half second of settling, so the
    /// list already covers that time when a test receives it.
    /// </summary>
    static (PawnPhysicsWorld w, PocketOps.Game.Pawns.Pawn pawn, List<PlayedSound> sounds, Action<PlayedSound> listen) Running(PawnLook look)
    {
        var w = new PawnPhysicsWorld();
        w.Floor();
        var pawn = w.World.Scene.Instantiate(Template(look), Vector3.Zero, Quaternion.Identity).GetComponent<PocketOps.Game.Pawns.Pawn>()!;
        var sounds = new List<PlayedSound>(256);
        Action<PlayedSound> listen = s => sounds.Add(s);
        AudioSystem.SoundPlayed += listen;
        w.Seconds(0.5f);
        return (w, pawn, sounds, listen);
    }

    [Fact]
    public void A_running_pawn_shows_full_forward_speed_and_steps_audibly_and_a_still_one_does_not()
    {
        var (w, pawn, sounds, listen) = Running(PawnLooks.Enemy);
        try
        {
            var animator = pawn.graphics!.skinInstance!.animator!;
            Assert.Empty(sounds);                                      // standing: silent steps
            Assert.Equal(0f, animator.GetFloat(AnimHash.LOCAL_VELOCITY_Z), 3);
            // 75 steps of 0.02 s make 1.5 s. The push is repeated before each step, and the point
            // is so far away that the heading stays along +z.
            for (int i = 0; i < 75; i++)
            {
                pawn.physics!.MoveTowardsPoint(new Vector3(0, 0, 1000), 1f);
                w.Steps(1);
            }
            Assert.True(animator.GetFloat(AnimHash.LOCAL_VELOCITY_Z) > 0.95f);
            Assert.Equal(0f, animator.GetFloat(AnimHash.LOCAL_VELOCITY_X), 2);
            Assert.True(animator.GetBool(AnimHash.GROUNDED));
            int steps = 0;
            foreach (var s in sounds) if (s.Clip.Name.Contains("Footstep")) steps++;
            // At 0.35 s a step, 1.5 s gives about four. The range leaves room for getting up to
            // speed and for where in the cycle the run begins.
            Assert.InRange(steps, 3, 6);                               // 1.5 s of running, two steps per 0.7 s
            Assert.True(pawn.effects.footstepParticles!.AliveCount > 0 || pawn.effects.footstepParticles.IsPlaying);
        }
        finally
        {
            AudioSystem.SoundPlayed -= listen;
            w.Dispose();
        }
    }

    [Fact]
    public void A_jump_shows_the_air_pose_at_once_and_the_landing_squashes_and_thuds()
    {
        var (w, pawn, sounds, listen) = Running(PawnLooks.Player);
        try
        {
            var animator = pawn.graphics!.skinInstance!.animator!;
            pawn.physics!.Jump(6f);
            // Read before any step, so the jump call itself must clear the flag. The state machine
            // is checked for the air state after the step that follows.
            Assert.False(animator.GetBool(AnimHash.GROUNDED));
            w.Steps(1);
            Assert.True(animator.IsInState(0, "Air"));
            // The pawn rises at about 6, more than the 4 that counts as full, so the parameter is
            // expected near its cap of 1.
            Assert.True(animator.GetFloat(AnimHash.LOCAL_VELOCITY_Y) > 0.9f);
            bool landed = false;
            // A jump at 6 under 9.81 lasts about 1.2 s, so 150 steps (3 s) bound the wait. The
            // loop stops in the first step that shows the landing state, since that state gives
            // way to locomotion within the 0.6 s run below.
            for (int i = 0; i < 150 && !landed; i++)
            {
                w.Steps(1);
                landed = animator.IsInState(0, "Land");
            }
            Assert.True(landed);
            Assert.Contains(sounds, s => s.Clip.Name.Contains("Jump"));
            Assert.Contains(sounds, s => s.Clip.Name.Contains("Land"));
            Assert.True(pawn.effects.landingParticles!.AliveCount > 0);
            w.Seconds(0.6f);
            Assert.True(animator.IsInState(0, "Locomotion"));
        }
        finally
        {
            AudioSystem.SoundPlayed -= listen;
            w.Dispose();
        }
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Rifleman", false)]
    [InlineData("Shotgunner", false)]
    public void The_shipped_player_is_blue_and_the_guards_are_red(string look, bool blue)
    {
        var (w, pawn, _, listen) = Running(Resources.Load<PawnLook>("Assets/Pawns/Looks/" + look)!);
        try
        {
            var c = pawn.graphics!.skinInstance!.skinRenderers.body!.DrawColor;
            // Compares the blue and red channels instead of an exact colour, so a shade may be
            // retuned as long as its dominant channel stays the same.
            Assert.Equal(blue, c.B > c.R);
            Assert.NotNull(pawn.audio);
            Assert.NotEmpty(pawn.audio!.clips.footstep);
        }
        finally
        {
            AudioSystem.SoundPlayed -= listen;
            w.Dispose();
        }
    }
}
