using System.Globalization;

namespace PocketOps.Game.UI.Screens;

/// <summary>How the end screens write a mission's figures.</summary>
public static class MissionFigures
{
    /// <summary>A time as minutes, seconds and hundredths: "1:05.25", "0:41.20".</summary>
    public static string Time(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        int hundredths = (int)Math.Round(seconds * 100.0);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2:00}", hundredths / 6000, hundredths / 100 % 60, hundredths % 100);
    }

    /// <summary>A share of 0 to 1 as a whole percentage: "65%".</summary>
    public static string Percent(float share) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)Math.Round(Math.Clamp(share, 0f, 1f) * 100f));

    /// <summary>Health as what is left of the most there is: "80 / 100".</summary>
    public static string Health(float health, float maxHealth) =>
        string.Format(CultureInfo.InvariantCulture, "{0} / {1}", (int)MathF.Ceiling(MathF.Max(0, health)), (int)MathF.Round(maxHealth));

    /// <summary>A count out of a total: "3 OF 7".</summary>
    public static string OutOf(int count, int total) => string.Format(CultureInfo.InvariantCulture, "{0} OF {1}", count, total);
}
