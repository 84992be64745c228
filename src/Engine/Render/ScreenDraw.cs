using System.Numerics;
using Raylib_cs;

namespace PocketOps.Engine;

/// <summary>
/// Flat 2D shapes for screen overlays, in pixels with the origin at the bottom-left and y up (the same frame as
/// touches). Only valid inside <see cref="IScreenOverlay.DrawOverlay"/>.
/// </summary>
public static class ScreenDraw
{
    const int Segments = 48;

    /// <summary>A filled disc.</summary>
    public static void Circle(Vector2 center, float radius, Color color)
    {
        if (color.A <= 0f || radius <= 0f) return;
        Raylib.DrawCircleV(Flip(center), radius, color.ToRaylib());
    }

    /// <summary>A ring between two radii.</summary>
    public static void Ring(Vector2 center, float innerRadius, float outerRadius, Color color)
    {
        if (color.A <= 0f || outerRadius <= 0f) return;
        Raylib.DrawRing(Flip(center), MathF.Max(0f, innerRadius), outerRadius, 0f, 360f, Segments, color.ToRaylib());
    }

    static Vector2 Flip(Vector2 p) => new(p.X, Raylib.GetScreenHeight() - p.Y);
}
