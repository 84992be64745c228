using PocketOps.Engine.Diagnostics;

namespace PocketOps.Tests.Engine.Diagnostics;

/// <summary>The flash counter: a flash is a pair of opposite changes of a tenth of full brightness, at most three a second.</summary>
public sealed class FlashCounterTests
{
    // Five seconds at 60 frames a second of one tile following brightness(t); the others stay dark.
    static FlashCounter Watch(Func<double, float> brightness, int seconds = 5)
    {
        var counter = new FlashCounter(2, 1);
        var tiles = new float[2];
        for (int frame = 0; frame <= seconds * 60; frame++)
        {
            double t = frame / 60.0;
            tiles[1] = brightness(t);
            counter.Add(t, tiles);
        }
        return counter;
    }

    [Theory]
    // A swing between two levels, so many times a second: how many flashes the worst second holds.
    [InlineData(1.0, 0.3f, 1)]
    [InlineData(3.0, 0.3f, 3)]  // three a second is still allowed
    [InlineData(4.0, 0.3f, 4)]  // four is not
    [InlineData(10.0, 0.5f, 10)]
    [InlineData(10.0, 0.08f, 0)] // a flicker fainter than a tenth is no flash
    public void Square_flicker_counts_one_flash_per_swing(double perSecond, float depth, int flashes)
    {
        var counter = Watch(t => (t * perSecond) % 1.0 < 0.5 ? 0.4f : 0.4f + depth);
        Assert.Equal(flashes, counter.WorstFlashes);
        Assert.Equal(flashes <= FlashCounter.MaxFlashesPerSecond, counter.Passed);
        if (flashes > 0) Assert.Equal(1, counter.WorstFlashesAt.column);
    }

    [Fact]
    public void A_slow_glow_a_single_cut_and_a_drift_are_not_flashes()
    {
        Assert.Equal(1, Watch(t => 0.5f + 0.2f * MathF.Sin((float)(t * Math.Tau / 1.2))).WorstFlashes);
        Assert.Equal(0, Watch(t => t < 2 ? 0.1f : 0.9f).WorstFlashes);
        Assert.Equal(0, Watch(t => (float)(0.1 + t * 0.15)).WorstFlashes);
    }

    [Fact]
    public void The_largest_change_in_one_frame_is_kept_from_the_first_second_on()
    {
        var counter = Watch(t => t < 0.5 ? 0f : t < 3 ? 0.6f : 0.2f);
        Assert.Equal(0.4f, counter.LargestStep, 4);
        Assert.Equal(3.0, counter.LargestStepAt.time, 2);
    }
}
