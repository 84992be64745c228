using System.Numerics;

namespace PocketOps.Game.Util;

/// <summary>Helpers for RGBA colours with float channels, held as (X, Y, Z, W) = (R, G, B, A).</summary>
public static class ColorExt
{
    /// <summary>The colour with its alpha replaced.</summary>
    public static Vector4 SetA(this Vector4 color, float a) => new(color.X, color.Y, color.Z, a);

    public static Vector4 Average(Vector4 colorA, Vector4 colorB) => (colorA + colorB) * 0.5f;

    /// <summary>The channel-wise mean of A, B and every colour of <paramref name="restColors"/>.</summary>
    public static Vector4 Average(Vector4 colorA, Vector4 colorB, params Vector4[] restColors)
    {
        Vector4 sum = colorA + colorB;
        int rest = restColors?.Length ?? 0;
        for (int i = 0; i < rest; i++) sum += restColors![i];
        return sum / (rest + 2);
    }

    /// <summary>The channel-wise mean of a sequence; NaN in every channel when it is empty.</summary>
    public static Vector4 Average(IEnumerable<Vector4> colors)
    {
        Vector4 sum = Vector4.Zero;
        int n = 0;
        foreach (var c in colors) { sum += c; n++; }
        return sum / n;
    }
}
