/*
 * Pins how RandomExt seeds the shared GlobalRandom, by comparing draws: InitState hands back the
 * state it replaced so that RestoreState can resume it, and InitStateToTime seeds from the test
 * world's clock.
 */
using PocketOps.Engine.Maths;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Util;

public class RandomExtTests
{
    static float[] Draw(int n)
    {
        var r = new float[n];
        for (int i = 0; i < n; i++) r[i] = GlobalRandom.Value;
        return r;
    }

    [Fact]
    public void Restoring_the_returned_state_replays_the_interrupted_draws()
    {
        GlobalRandom.InitState(123);
        float[] expected = Draw(4);

        GlobalRandom.InitState(123);
        RandomState saved = RandomExt.InitState(99);
        float[] seeded = Draw(4);
        RandomExt.RestoreState(saved);
        Assert.Equal(expected, Draw(4));

        RandomExt.InitState(99);
        Assert.Equal(seeded, Draw(4));
    }

    [Theory]
    [InlineData(4, 2)]   // 0.25 s -> 2.5, ties to even
    [InlineData(6, 4)]   // 0.375 s -> 3.75
    public void InitStateToTime_seeds_with_tenths_of_a_second(int frames, int seed)
    {
        using var w = new TestWorld();
        // Frames of 0.0625 s add up exactly in binary, so four of them give a true tie at 2.5.
        w.Frames(frames, 0.0625f);
        RandomExt.InitStateToTime();
        // Drawn before the reseed below, as both sequences come from the one generator.
        float[] got = Draw(3);
        GlobalRandom.InitState(seed);
        Assert.Equal(Draw(3), got);
    }
}
