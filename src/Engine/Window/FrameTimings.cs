namespace PocketOps.Engine.Window;

/// <summary>
/// How long the window's last frames really took, start to start, by the wall clock (a scripted run's fixed game step
/// does not change it): the frame rate and frame time a player feels. The window host adds one sample a frame; a
/// headless run adds none.
/// </summary>
public static class FrameTimings
{
    /// <summary>How many of the latest frames are kept.</summary>
    public const int CAPACITY = 240;

    static readonly float[] millis = new float[CAPACITY];
    static int count, next;

    /// <summary>The kept frame times in milliseconds, as a ring: see <see cref="Count"/> and <see cref="Oldest"/>.</summary>
    public static float[] Milliseconds => millis;

    /// <summary>Frames kept so far (up to <see cref="CAPACITY"/>).</summary>
    public static int Count => count;

    /// <summary>Where the oldest kept frame sits in <see cref="Milliseconds"/>.</summary>
    public static int Oldest => count < CAPACITY ? 0 : next;

    /// <summary>The latest frame's time in milliseconds (0 before the first).</summary>
    public static float Last => count == 0 ? 0 : millis[(next + CAPACITY - 1) % CAPACITY];

    /// <summary>Frames a second over the last second (over all kept frames while they span less).</summary>
    public static float FramesPerSecond
    {
        get
        {
            float total = 0;
            int frames = 0;
            while (frames < count && total < 1000f) total += millis[(next + CAPACITY - 1 - frames++) % CAPACITY];
            return total <= 0 ? 0 : frames * 1000f / total;
        }
    }

    /// <summary>The longest of the kept frames, in milliseconds.</summary>
    public static float Worst
    {
        get
        {
            float worst = 0;
            for (int i = 0; i < count; i++) worst = MathF.Max(worst, millis[i]);
            return worst;
        }
    }

    /// <summary>Adds a frame that took <paramref name="seconds"/>.</summary>
    public static void Add(double seconds)
    {
        millis[next] = (float)(seconds * 1000.0);
        next = (next + 1) % CAPACITY;
        if (count < CAPACITY) count++;
    }

    /// <summary>Forgets every frame (a new window, a test).</summary>
    public static void Reset()
    {
        Array.Clear(millis);
        count = next = 0;
    }
}
