namespace PocketOps.Engine.Maths;

/// <summary>
/// The game's single random generator (xorshift128). Every random pick in the game goes through it, so a run can be
/// replayed by seeding it or by restoring a saved <see cref="State"/>.
/// </summary>
public static class GlobalRandom
{
    static uint s0, s1, s2, s3;

    static GlobalRandom() => InitState(Environment.TickCount);

    /// <summary>The generator's state; setting it makes the following draws repeat the ones that came after it.</summary>
    public static RandomState State
    {
        get => new(s0, s1, s2, s3);
        set { s0 = value.S0; s1 = value.S1; s2 = value.S2; s3 = value.S3; if ((s0 | s1 | s2 | s3) == 0) s0 = 1; }
    }

    /// <summary>Seeds the generator.</summary>
    public static void InitState(int seed)
    {
        // Spread the seed over the four words the way a linear congruential mixer does.
        s0 = (uint)seed;
        s1 = s0 * 1812433253u + 1;
        s2 = s1 * 1812433253u + 1;
        s3 = s2 * 1812433253u + 1;
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The next raw 32-bit value.</summary>
    public static uint NextUInt()
    {
        uint t = s0 ^ (s0 << 11);
        s0 = s1; s1 = s2; s2 = s3;
        s3 = s3 ^ (s3 >> 19) ^ t ^ (t >> 8);
        return s3;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFFu) / (float)0x7FFFFFu;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)(NextUInt() % (uint)(maxExclusive - min));
    }
}
