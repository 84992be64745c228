/*
 * Checks the frame overlay from the F3 key to its text lines and graph, feeding FrameTimings by
 * hand so the figures don't hang on the speed of the machine.
 */
using PocketOps.Engine.Input;
using PocketOps.Engine.Window;
using PocketOps.Game.UI.Diagnostics;

namespace PocketOps.Tests.Game.UI;

public sealed class FrameOverlayTests
{
    [Fact]
    public void F3_shows_and_hides_the_frame_figures_with_the_live_pawns_and_projectiles()
    {
        using var game = new GameFixture(enemies: 2);
        var overlay = game.World.Scene.FindAll<FrameOverlay>().Single();
        Assert.False(overlay.shown);

        // A second of frames as the window measures them: the last one slow.
        for (int i = 0; i < 90; i++) FrameTimings.Add(1 / 60.0);
        // Together with 57 of the frames at 1/60 s (0.95 s) this one fills exactly a second: 58
        // frames, the figure expected below.
        FrameTimings.Add(0.05);
        game.World.Scripted.TapKey(Key.F3);
        game.World.Frame();
        Assert.True(overlay.shown);
        Assert.Equal("58 FPS   50.0 ms   worst 50.0 ms", overlay.timing.Text);
        // The player and two guards.
        Assert.EndsWith("3 pawns   0 projectiles", overlay.counts.Text);
        Assert.Equal(91, overlay.graph.Count);

        game.World.Scripted.TapKey(Key.F3);
        game.World.Frame();
        Assert.False(overlay.shown);
    }
}
