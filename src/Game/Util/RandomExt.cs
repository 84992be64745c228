using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Game.Util;

/// <summary>Seeding and restoring the global random generator, so a stretch of draws can be replayed.</summary>
public static class RandomExt
{
    /// <summary>Seeds the generator and returns the state it had before.</summary>
    public static RandomState InitState(int seed)
    {
        RandomState before = GlobalRandom.State;
        GlobalRandom.InitState(seed);
        return before;
    }

    public static void RestoreState(RandomState state) => GlobalRandom.State = state;

    /// <summary>Seeds from the game clock in tenths of a second; returns the state it had before.</summary>
    public static RandomState InitStateToTime() =>
        InitState((int)Math.Round(GameTime.TimeAsDouble * 10.0, MidpointRounding.ToEven));
}
