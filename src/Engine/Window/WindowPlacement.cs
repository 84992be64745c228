namespace PocketOps.Engine.Window;

/// <summary>
/// Where a window sits and how big it is: its client size in pixels, the position of its top-left corner on the
/// desktop (null leaves it to the desktop), and whether it fills its monitor. Its shape gives the orientation.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X = null, int? Y = null, bool Fullscreen = false)
{
    /// <summary>The smallest client size the window takes.</summary>
    public const int MIN_SIZE = 160;

    /// <summary>How much of a window must lie on a monitor, across and down, to count as on it.</summary>
    public const int MIN_VISIBLE = 64;

    /// <summary>
    /// The largest size a window is made at, either way, before the monitors are known: a size kept from a larger
    /// screen is fitted to this one's (<see cref="FitTo"/>) before the window is shown, and is never made first.
    /// </summary>
    public const int MAX_OPENING_SIZE = 1024;

    /// <summary>The size to make the window at before it is fitted to its monitor.</summary>
    public (int Width, int Height) OpeningSize => (Math.Min(Width, MAX_OPENING_SIZE), Math.Min(Height, MAX_OPENING_SIZE));

    /// <summary>
    /// This placement on the desktop's <paramref name="monitors"/> (the main one first): kept where at least
    /// <see cref="MIN_VISIBLE"/> pixels of it both ways lie on a monitor, and shrunk to fit that monitor; otherwise put
    /// back in the middle of the main monitor at a size that fits it. Without monitors it is kept as it is.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        if (X is { } x && Y is { } y)
        {
            foreach (var m in monitors)
            {
                int across = Math.Min(x + Width, m.X + m.Width) - Math.Max(x, m.X);
                int down = Math.Min(y + Height, m.Y + m.Height) - Math.Max(y, m.Y);
                if (across < Math.Min(MIN_VISIBLE, Width) || down < Math.Min(MIN_VISIBLE, Height)) continue;
                return this with { Width = Math.Min(Width, m.Width), Height = Math.Min(Height, m.Height) };
            }
        }
        else if (Width <= monitors[0].Width && Height <= monitors[0].Height) return this;
        var main = monitors[0];
        int w = Math.Max(Math.Min(Width, main.Width), Math.Min(MIN_SIZE, main.Width));
        int h = Math.Max(Math.Min(Height, main.Height), Math.Min(MIN_SIZE, main.Height));
        return this with { Width = w, Height = h, X = main.X + (main.Width - w) / 2, Y = main.Y + (main.Height - h) / 2 };
    }
}
