namespace PocketOps.Engine.Diagnostics;

/// <summary>
/// Counts flashes on the screen, frame by frame: the picture is cut into a grid of tiles, and each tile's mean
/// brightness (0 black to 1 white) is followed over time. A change is a rise or a fall of at least
/// <see cref="Threshold"/> between a tile's darkest and brightest moments; a flash is a pair of opposite changes. The
/// counter keeps the most flashes any tile made within one second, and the largest change of any tile between two
/// frames (a dark-to-bright swing within a frame). Allocates nothing once made.
/// </summary>
public sealed class FlashCounter
{
    /// <summary>The smallest change that counts: a tenth of full brightness.</summary>
    public const float Threshold = 0.1f;

    /// <summary>More flashes than this in one second fail.</summary>
    public const int MaxFlashesPerSecond = 3;

    /// <summary>
    /// The largest one-frame change is kept from this many seconds on: a window's first frames go from its empty
    /// colour to the first screen, once, which is no flash.
    /// </summary>
    public const double SettleSeconds = 1.0;

    const double Window = 1.0;
    const int MaxChanges = 256;

    struct Tile
    {
        public int Trend;
        public float Extreme, Low, High, Last;
        public double LowTime, HighTime;
    }

    readonly Tile[] tiles;
    // Each tile's recent change times, in a ring.
    readonly double[] changes;
    readonly int[] first, count;
    int frames;

    /// <summary>A counter for a grid of <paramref name="columns"/> × <paramref name="rows"/> tiles.</summary>
    public FlashCounter(int columns = 8, int rows = 8)
    {
        Columns = columns;
        Rows = rows;
        tiles = new Tile[columns * rows];
        changes = new double[columns * rows * MaxChanges];
        first = new int[columns * rows];
        count = new int[columns * rows];
    }

    /// <summary>Tiles across the screen.</summary>
    public int Columns { get; }

    /// <summary>Tiles down the screen.</summary>
    public int Rows { get; }

    /// <summary>Frames seen.</summary>
    public int Frames => frames;

    /// <summary>The most flashes one tile made within a second.</summary>
    public int WorstFlashes { get; private set; }

    /// <summary>The tile of <see cref="WorstFlashes"/> (column, row from the top) and the second it ended.</summary>
    public (int column, int row, double time) WorstFlashesAt { get; private set; }

    /// <summary>The largest change of one tile's brightness from one frame to the next (after <see cref="SettleSeconds"/>).</summary>
    public float LargestStep { get; private set; }

    /// <summary>The tile of <see cref="LargestStep"/> and the time of the frame.</summary>
    public (int column, int row, double time) LargestStepAt { get; private set; }

    /// <summary>True while no tile has flashed more than <see cref="MaxFlashesPerSecond"/> times within a second.</summary>
    public bool Passed => WorstFlashes <= MaxFlashesPerSecond;

    /// <summary>Takes one frame: the mean brightness of every tile, row by row from the top, at <paramref name="time"/> seconds.</summary>
    public void Add(double time, ReadOnlySpan<float> brightness)
    {
        if (brightness.Length != tiles.Length) throw new ArgumentException($"expected {tiles.Length} tiles, got {brightness.Length}");
        for (int i = 0; i < tiles.Length; i++)
        {
            ref Tile t = ref tiles[i];
            float v = brightness[i];
            if (frames == 0)
            {
                t = new Tile { Extreme = v, Low = v, High = v, Last = v, LowTime = time, HighTime = time };
                continue;
            }
            float step = MathF.Abs(v - t.Last);
            if (step > LargestStep && time >= SettleSeconds)
            {
                LargestStep = step;
                LargestStepAt = (i % Columns, i / Columns, time);
            }
            t.Last = v;
            if (t.Trend == 0)
            {
                if (v < t.Low) { t.Low = v; t.LowTime = time; }
                if (v > t.High) { t.High = v; t.HighTime = time; }
                if (t.High - t.Low < Threshold) continue;
                // The first change runs from whichever extreme came first to the other.
                t.Trend = t.HighTime > t.LowTime ? 1 : -1;
                t.Extreme = t.Trend > 0 ? t.High : t.Low;
                Change(i, time);
            }
            else if (t.Trend > 0)
            {
                if (v > t.Extreme) t.Extreme = v;
                else if (t.Extreme - v >= Threshold) { t.Trend = -1; t.Extreme = v; Change(i, time); }
            }
            else
            {
                if (v < t.Extreme) t.Extreme = v;
                else if (v - t.Extreme >= Threshold) { t.Trend = 1; t.Extreme = v; Change(i, time); }
            }
        }
        frames++;
    }

    // A change of tile i confirmed at this time; the flashes of the second up to it are its changes in pairs.
    void Change(int i, double time)
    {
        int start = i * MaxChanges;
        while (count[i] > 0 && changes[start + first[i]] <= time - Window)
        {
            first[i] = (first[i] + 1) % MaxChanges;
            count[i]--;
        }
        if (count[i] == MaxChanges)
        {
            first[i] = (first[i] + 1) % MaxChanges;
            count[i]--;
        }
        changes[start + (first[i] + count[i]) % MaxChanges] = time;
        count[i]++;
        int flashes = count[i] / 2;
        if (flashes > WorstFlashes)
        {
            WorstFlashes = flashes;
            WorstFlashesAt = (i % Columns, i / Columns, time);
        }
    }

    /// <summary>One line for the log: the worst tile and the largest step.</summary>
    public string Describe() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"flash check over {frames} frames: at most {WorstFlashes} flashes in a second (tile {WorstFlashesAt.column},{WorstFlashesAt.row} at {WorstFlashesAt.time:0.00} s; more than {MaxFlashesPerSecond} fails), largest change in one frame {LargestStep:0.000} (tile {LargestStepAt.column},{LargestStepAt.row} at {LargestStepAt.time:0.00} s): {(Passed ? "passed" : "FAILED")}");
}
