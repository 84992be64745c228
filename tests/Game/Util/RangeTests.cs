/*
 * Pins RangeI and RangeF: random picks, ordering, clamping, array conversion and value equality.
 * GetRandom draws from the shared GlobalRandom, so each random test first sets a seed and gets the
 * same draws on every run. The two types part ways on reversed ends and in Clamp, so a change to
 * one cannot simply be copied to the other.
 */
using PocketOps.Engine.Maths;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Util;

public class RangeTests
{
    [Fact]
    public void Equal_ends_return_min_without_touching_the_generator()
    {
        GlobalRandom.InitState(5);
        RandomState before = GlobalRandom.State;
        Assert.Equal(3, new RangeI(3, 3).GetRandom());
        Assert.Equal(2.5f, new RangeF(2.5f, 2.5f).GetRandom());
        // Reading a value moves the state on, so an equal state shows that neither call drew.
        Assert.Equal(before, GlobalRandom.State);
    }

    [Fact]
    public void RangeI_picks_every_value_including_both_ends()
    {
        GlobalRandom.InitState(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(new RangeI(1, 3).GetRandom());
        // A HashSet promises no order, hence the sort.
        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void RangeI_reaches_int_max_without_overflow()
    {
        GlobalRandom.InitState(3);
        var seen = new HashSet<int>();
        // An exclusive upper bound computed as max + 1 would wrap to int.MinValue here.
        for (int i = 0; i < 200; i++) seen.Add(new RangeI(int.MaxValue - 1, int.MaxValue).GetRandom());
        Assert.Equal([int.MaxValue - 1, int.MaxValue], seen.Order());
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 5f)]
    public void RangeF_can_return_exactly_either_end(float draw, float expected)
    {
        // Find a generator state whose next draw is exactly the wanted end of [0, 1], then replay it.
        GlobalRandom.InitState(1);
        // The bound of 2^26, about 67 million draws, ends a fruitless search with a failure
        // instead of a hang.
        for (int i = 0; i < 1 << 26; i++)
        {
            // Saved before the draw, because reading Value advances the generator; putting this
            // state back makes GetRandom receive the same draw. A draw of 0 must map to 2, and 1
            // to 5.
            RandomState s = GlobalRandom.State;
            if (GlobalRandom.Value != draw) continue;
            GlobalRandom.State = s;
            Assert.Equal(expected, new RangeF(2f, 5f).GetRandom());
            return;
        }
        Assert.Fail("no such draw found");
    }

    [Fact]
    public void RangeF_random_stays_within_ends_either_way_round()
    {
        GlobalRandom.InitState(9);
        for (int i = 0; i < 200; i++)
        {
            float v = new RangeF(0.1f, 0.3f).GetRandom();
            Assert.InRange(v, 0.1f, 0.3f);
            // Reversed ends work without ValidateNormal and still give a value between 2 and 5.
            Assert.InRange(new RangeF(5f, 2f).GetRandom(), 2f, 5f);
        }
    }

    [Fact]
    public void ValidateNormal_orders_floats_but_collapses_integers()
    {
        Assert.Equal(new RangeF(2, 5), new RangeF(5, 2).ValidateNormal());
        Assert.Equal(new RangeF(2, 5), new RangeF(2, 5).ValidateNormal());
        // The min stays and the max is raised to it, so 5 to 2 becomes 5 to 5, where the float
        // version swaps.
        Assert.Equal(new RangeI(5, 5), new RangeI(5, 2).ValidateNormal());
        Assert.Equal(new RangeI(2, 5), new RangeI(2, 5).ValidateNormal());
    }

    [Fact]
    public void Clamp_limits_each_end()
    {
        Assert.Equal(new RangeF(0, 10), new RangeF(-3, 12).Clamp(0, 10));
        // Both float ends are held to 0..10, so 11 and 12 each become 10. The integer case below
        // ends up reversed: 11 is kept and 12 is lowered to 10.
        Assert.Equal(new RangeF(10, 10), new RangeF(11, 12).Clamp(0, 10));
        Assert.Equal(new RangeI(0, 10), new RangeI(-3, 12).Clamp(0, 10));
        Assert.Equal(new RangeI(11, 10), new RangeI(11, 12).Clamp(0, 10)); // min is only raised, never lowered
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Arrays_of_other_lengths_are_refused(int length)
    {
        var f = Assert.Throws<ArgumentOutOfRangeException>(() => new RangeF(new float[length]));
        var i = Assert.Throws<ArgumentOutOfRangeException>(() => new RangeI(new int[length]));
        // An exact match also shows that no parameter name is set, since .NET appends one to
        // Message.
        Assert.Equal("Length of array is not 2", f.Message);
        Assert.Equal("Length of array is not 2", i.Message);
    }

    [Fact]
    public void Arrays_round_trip_and_a_missing_one_is_named()
    {
        Assert.Equal(new RangeF(2, 5), new RangeF(new RangeF(2, 5).ToArray()));
        Assert.Equal(new RangeI(-1, 4), new RangeI(new RangeI(-1, 4).ToArray()));
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => new RangeF(null!)).ParamName);
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => new RangeI(null!)).ParamName);
    }

    [Fact]
    public void Distance_text_equality_and_hash()
    {
        Assert.Equal(3f, new RangeF(5, 2).GetDistance());
        Assert.Equal(3, new RangeI(5, 2).GetDistance());
        Assert.Equal("(2.5, 5)", new RangeF(2.5f, 5).ToString());
        Assert.Equal("(-1, 4)", new RangeI(-1, 4).ToString());
        Assert.True(new RangeI(1, 2) == new RangeI(1, 2));
        Assert.True(new RangeI(1, 2) != new RangeI(2, 1));
        Assert.Equal(RangeI.Zero, new RangeI(0, 0));
        Assert.Equal(new RangeF(2, 5).GetHashCode(), new RangeF(2, 5).GetHashCode());
        // A difference of 0.0001 in one end is enough to make two ranges unequal.
        Assert.NotEqual(new RangeF(2, 5), new RangeF(2, 5.0001f));
    }
}
