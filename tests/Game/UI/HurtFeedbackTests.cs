/*
 * Hurts pawns through their health component, lets frames pass and reads what the damage feedback
 * of the in-game screen makes of it. Playing supplies a started game and Hit deals the damage, so
 * the tests differ in who is hit, how hard, from where and how often. The glow's level is checked
 * over time as well as at its ends, since it has to rise and fall gradually. One test goes down to
 * the rings that draw the glow and recomputes their blending.
 */
using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Diagnostics;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Hud;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Tests.Game.UI;

/// <summary>What the player sees and hears when it hurts: the edge glow, the marker towards the shooter, low health.</summary>
public sealed class HurtFeedbackTests
{
    static DamageFeedbackUI Feedback => GameUI.instance.inGameScreen.damageFeedback;

    /// <summary>
    /// Starts play and runs one frame, so a hit lands in a running game and not on the menu. The
    /// caller owns the fixture and disposes it.
    /// </summary>
    static GameFixture Playing()
    {
        var game = new GameFixture(enemies: 1);
        GameManager.instance.StartGame();
        game.World.Frame();
        return game;
    }

    /// <summary>
    /// The direction is the way the shot travels, so the shooter stands on the opposite side and
    /// the marker has to point there.
    /// </summary>
    static void Hit(Pawn pawn, float amount, Vector3 direction) =>
        pawn.health!.TakeDamage(amount, false, pawn.Transform.Position, -direction, direction, 0f);

    [Fact]
    public void A_hit_on_the_player_glows_at_the_edges_and_points_the_way_it_came_and_a_hit_on_a_guard_shows_nothing()
    {
        using var game = Playing();
        var guard = LevelGeneratorEnemies()[0];
        Hit(guard, 10f, Vector3.UnitZ);
        game.World.Seconds(0.2f);
        Assert.Equal(0f, Feedback.EdgeLevel);

        // The shot travels to the view's right: the shooter stands to the left.
        var right = CameraSystem.instance.camera.Transform.Right;
        Hit(Player.instance!, 10f, Vector3.Normalize(new Vector3(right.X, 0, right.Z)));
        game.World.Frames(3);
        Assert.InRange(Feedback.EdgeLevel, 0.05f, 0.9f); // on its way up, not there at once
        game.World.Seconds(0.07f);
        Assert.InRange(Feedback.EdgeLevel, 0.5f, 1f);
        var shown = Feedback.cues.Where(c => c.image.Enabled).ToList();
        // One hit gives exactly one marker, and the hit on the guard before it must not have left
        // a second.
        var cue = Assert.Single(shown);
        Assert.True(cue.rect.AnchoredPosition.X < -200f, $"the marker is at {cue.rect.AnchoredPosition}, not at the left edge");
        Assert.Equal(90f, cue.image.Rotation, 1);

        // It fades, and the marker with it.
        game.World.Seconds(1.5f);
        Assert.Equal(0f, Feedback.EdgeLevel);
        Assert.DoesNotContain(Feedback.cues, c => c.image.Enabled);
    }

    [Fact]
    public void The_edge_glow_is_rings_side_by_side_that_look_like_its_layers_laid_over_each_other()
    {
        using var game = Playing();
        Hit(Player.instance!, 30f, Vector3.UnitX);
        game.World.Seconds(0.1f);
        Assert.True(Feedback.EdgeLevel > 0.5f);

        // Each ring starts where the one outside it ends: no pixel is under two of them, and none is left out.
        var rings = Feedback.rings;
        Assert.Equal(6, rings.Length);
        for (int i = 1; i < rings.Length; i++)
        {
            var outer = rings[i - 1].CanvasRect;
            float depth = rings[i - 1].Sprite!.Thickness;
            var inner = rings[i].CanvasRect;
            // A ring covers a band as deep as its sprite's thickness. If the outer one starts at 0
            // and is 10 deep, the next must start at 10: less would overlap, more would leave a
            // gap.
            Assert.Equal(outer.Min.X + depth, inner.Min.X, 3);
            Assert.Equal(outer.Min.Y + depth, inner.Min.Y, 3);
            Assert.Equal(outer.Max.X - depth, inner.Max.X, 3);
            Assert.Equal(outer.Max.Y - depth, inner.Max.Y, 3);
        }

        // Over a background, a ring blends to what all the layers that reach it would have, stacked one by one.
        float level = Feedback.EdgeLevel * DamageFeedbackUI.EDGE_ALPHA;
        float background = 0.2f;
        for (int i = 0; i < rings.Length; i++)
        {
            float stacked = background;
            // Ring 0 is reached by every layer and the last ring only by the last one, so the
            // stack for ring i starts at layer i. The glow counts as 1 in this sum: two layers of
            // 0.1 over 0.2 give 0.28, then 0.352, and a single alpha of 0.19 gives the same 0.352.
            for (int layer = i; layer < rings.Length; layer++)
            {
                float a = level * Feedback.layerAlphas[layer];
                stacked = stacked * (1f - a) + a;
            }
            float a1 = rings[i].Color.A;
            Assert.Equal(stacked, background * (1f - a1) + a1, 3);
            if (i > 0) Assert.True(a1 < rings[i - 1].Color.A, "the glow fades from the edge inwards");
        }
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.45f)]
    public void However_fast_the_hits_come_the_edge_flashes_at_most_three_times_a_second_and_swells_over_frames(float every)
    {
        using var game = Playing();
        var player = Player.instance!;
        // The whole glow is a single brightness value, so a grid of one tile is enough for the
        // flash counter.
        var counter = new FlashCounter(1, 1);
        var tile = new float[1];
        float last = 0f, largestStep = 0f, next = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            float t = frame * TestWorld.FrameDt;
            if (t >= next)
            {
                // Health is refilled before each hit, so the player lives through all 300 frames.
                // The hits vary between 4, 24 and 44 points.
                player.health!.health = player.health!.maxHealth;
                Hit(player, 4f + 20f * (frame % 3), Vector3.UnitX);
                // Stepping from the planned time and not from the present one keeps the average
                // rate even when the interval doesn't fall on a frame.
                next += every;
            }
            game.World.Frame();
            tile[0] = Feedback.EdgeLevel;
            counter.Add(t, tile);
            // The largest change between two neighbouring frames shows whether the glow swells or
            // jumps, which a count of flashes would not tell.
            largestStep = MathF.Max(largestStep, MathF.Abs(Feedback.EdgeLevel - last));
            last = Feedback.EdgeLevel;
        }
        Assert.True(counter.WorstFlashes <= FlashCounter.MaxFlashesPerSecond, counter.Describe());
        Assert.True(largestStep < 0.25f, $"the glow changed by {largestStep} in one frame");
    }

    [Fact]
    public void Low_health_pulses_and_beats_until_the_player_is_healed()
    {
        using var game = Playing();
        var player = Player.instance!;
        int Beats() => AudioSystem.Played.Count(p => p.Clip.Name == "Heartbeat");
        // The amounts lie on both sides of the low-health limit: 60 points lost is not low, 75 is,
        // and 50 after healing is not again.
        Hit(player, 60f, Vector3.UnitX);
        game.World.Seconds(1f);
        Assert.False(Feedback.LowHealth);
        Assert.Equal(0, Beats());

        Hit(player, 15f, Vector3.UnitX);
        game.World.Seconds(3f);
        Assert.True(Feedback.LowHealth);
        // Beats fall at about 0, 1.2 and 2.4 s. The next would come at 3.6 s, inside the wait
        // after healing, so a count still at 3 there proves that the beating stopped.
        Assert.Equal(3, Beats()); // at once, then once every 1.2 s
        Assert.True(Feedback.EdgeLevel > 0f);

        player.health!.AddHealth(25f);
        game.World.Seconds(2.5f);
        Assert.False(Feedback.LowHealth);
        Assert.Equal(3, Beats());
        Assert.Equal(0f, Feedback.EdgeLevel);
    }

    static IReadOnlyList<Enemy> LevelGeneratorEnemies() => PocketOps.Game.Flow.LevelGenerator.instance.levelInstance!.enemies;
}
