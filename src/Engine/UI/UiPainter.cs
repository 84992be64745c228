using System.Numerics;
using PocketOps.Engine.Core;
using Raylib_cs;
using Color = PocketOps.Engine.Maths.Color;

namespace PocketOps.Engine.UI;

/// <summary>
/// Draws canvas shapes and text with Raylib's 2D calls, turning canvas units (origin bottom-left, y up) into window
/// pixels (origin top-left, y down). Only used inside a canvas's drawing pass.
/// </summary>
internal readonly struct UiPainter(float scaleFactor, int screenHeight) : IUiVisitor
{
    const int CircleSegments = 48;
    const int CornerSegments = 8;

    public readonly float ScaleFactor = scaleFactor;

    public bool Enter(in UiWalkState state) => state.Alpha > 0f;

    public void Visit(Component component, in UiFrame frame, in UiWalkState state)
    {
        if (component is UiGraphic graphic && graphic.IsActiveAndEnabled) graphic.Draw(in this, frame, state.Alpha);
    }

    public Rectangle ToPixels(CanvasRect r) =>
        new(r.Min.X * ScaleFactor, screenHeight - r.Max.Y * ScaleFactor, r.Width * ScaleFactor, r.Height * ScaleFactor);

    public Vector2 ToPixels(Vector2 canvasPoint) => new(canvasPoint.X * ScaleFactor, screenHeight - canvasPoint.Y * ScaleFactor);

    public void Shape(UiSprite sprite, CanvasRect rect, float unitsToPixels, Color color)
    {
        Rectangle px = ToPixels(rect);
        if (px.Width <= 0 || px.Height <= 0) return;
        Raylib_cs.Color c = color.ToRaylib();
        float scale = unitsToPixels * ScaleFactor;
        switch (sprite.Shape)
        {
            case UiSprite.ShapeKind.RoundedRect:
                float shorter = MathF.Min(px.Width, px.Height);
                float roundness = Math.Clamp(2f * sprite.CornerRadius * scale / shorter, 0f, 1f);
                Raylib.DrawRectangleRounded(px, roundness, CornerSegments, c);
                break;
            case UiSprite.ShapeKind.Circle:
                Raylib.DrawCircleV(Center(px), MathF.Min(px.Width, px.Height) * 0.5f, c);
                break;
            case UiSprite.ShapeKind.RoundedOutline:
                // The library draws the line outside the rectangle; shrink it so the band lies within.
                float band = MathF.Min(sprite.Thickness * scale, MathF.Min(px.Width, px.Height) * 0.5f);
                var inner = new Rectangle(px.X + band, px.Y + band, px.Width - 2 * band, px.Height - 2 * band);
                float innerShorter = MathF.Max(1f, MathF.Min(inner.Width, inner.Height));
                float innerRoundness = Math.Clamp(2f * MathF.Max(0, sprite.CornerRadius * scale - band) / innerShorter, 0f, 1f);
                Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, CornerSegments, band, c);
                break;
            case UiSprite.ShapeKind.Ring:
                float outer = MathF.Min(px.Width, px.Height) * 0.5f;
                Raylib.DrawRing(Center(px), MathF.Max(0, outer - sprite.Thickness * scale), outer, 0, 360, CircleSegments, c);
                break;
            default:
                Raylib.DrawRectangleRec(px, c);
                break;
        }
    }

    /// <summary>
    /// An icon in the square the shorter side of <paramref name="rect"/> spans, turned <paramref name="degrees"/>
    /// counter-clockwise about its centre, each part's colour tinted by <paramref name="tint"/>.
    /// </summary>
    public void Icon(UiIcon icon, CanvasRect rect, float degrees, Color tint)
    {
        Rectangle px = ToPixels(rect);
        if (px.Width <= 0 || px.Height <= 0) return;
        Vector2 centre = Center(px);
        float unit = MathF.Min(px.Width, px.Height) / UiIcon.SIZE;
        float rad = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        // Icon units (y up) to pixels (y down), turned about the centre.
        Vector2 Map(Vector2 p) => centre + new Vector2(p.X * cos - p.Y * sin, -(p.X * sin + p.Y * cos)) * unit;
        var parts = icon.parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            Raylib_cs.Color c = (part.color * tint).ToRaylib();
            if (c.A == 0) continue;
            Vector2 at = Map(part.at);
            float radius = part.size.X * 0.5f * unit;
            // Canvas angles run counter-clockwise; the screen's y points down, so Raylib's run the other way.
            float a0 = -(part.start + degrees), a1 = -(part.start + part.sweep + degrees);
            float from = MathF.Min(a0, a1), to = MathF.Max(a0, a1);
            bool whole = MathF.Abs(part.sweep) >= 360f;
            switch (part.shape)
            {
                case UiIcon.PartShape.Circle:
                    if (whole) Raylib.DrawCircleV(at, radius, c);
                    else Raylib.DrawCircleSector(at, radius, from, to, CircleSegments, c);
                    break;
                case UiIcon.PartShape.Ring:
                    float inner = MathF.Max(0, radius - part.thickness * unit);
                    Raylib.DrawRing(at, inner, radius, whole ? 0 : from, whole ? 360 : to, CircleSegments, c);
                    break;
                case UiIcon.PartShape.Box:
                    var size = part.size * unit;
                    if (degrees == 0f)
                    {
                        var box = new Rectangle(at.X - size.X * 0.5f, at.Y - size.Y * 0.5f, size.X, size.Y);
                        float shorter = MathF.Max(1e-3f, MathF.Min(size.X, size.Y));
                        float roundness = Math.Clamp(2f * part.corner * unit / shorter, 0f, 1f);
                        if (roundness > 0) Raylib.DrawRectangleRounded(box, roundness, CornerSegments, c);
                        else Raylib.DrawRectangleRec(box, c);
                    }
                    else Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size.X, size.Y), size * 0.5f, -degrees, c);
                    break;
                case UiIcon.PartShape.Polygon:
                    var points = part.points;
                    if (points.Length < 3) break;
                    Vector2 first = Map(points[0]);
                    for (int k = 1; k + 1 < points.Length; k++) Triangle(first, Map(points[k]), Map(points[k + 1]), c);
                    break;
            }
        }
    }

    // Raylib culls triangles wound the wrong way; in screen space counter-clockwise has a negative cross product.
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        if (Cross(b - a, c - a) < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    /// <summary>The shape of <paramref name="rect"/>, showing only the part inside <paramref name="clip"/>.</summary>
    public void ShapeClipped(UiSprite sprite, CanvasRect rect, CanvasRect clip, float unitsToPixels, Color color)
    {
        Rectangle px = ToPixels(clip);
        int x = (int)MathF.Floor(px.X), y = (int)MathF.Floor(px.Y);
        int w = (int)MathF.Ceiling(px.X + px.Width) - x, h = (int)MathF.Ceiling(px.Y + px.Height) - y;
        if (w <= 0 || h <= 0) return;
        Raylib.BeginScissorMode(x, y, w, h);
        Shape(sprite, rect, unitsToPixels, color);
        Raylib.EndScissorMode();
    }

    /// <summary>A pie slice of the shape; angles are degrees counter-clockwise from +x on the canvas.</summary>
    public void ShapeSlice(UiSprite sprite, CanvasRect rect, float startDegrees, float sweepDegrees, float unitsToPixels, Color color)
    {
        Rectangle px = ToPixels(rect);
        if (px.Width <= 0 || px.Height <= 0) return;
        Raylib_cs.Color c = color.ToRaylib();
        // Screen y points down, so canvas angles turn the other way in Raylib.
        float a0 = -startDegrees, a1 = -(startDegrees + sweepDegrees);
        float from = MathF.Min(a0, a1), to = MathF.Max(a0, a1);
        float radius = MathF.Min(px.Width, px.Height) * 0.5f;
        switch (sprite.Shape)
        {
            case UiSprite.ShapeKind.Circle:
                Raylib.DrawCircleSector(Center(px), radius, from, to, CircleSegments, c);
                break;
            case UiSprite.ShapeKind.Ring:
                float inner = MathF.Max(0, radius - sprite.Thickness * unitsToPixels * ScaleFactor);
                Raylib.DrawRing(Center(px), inner, radius, from, to, CircleSegments, c);
                break;
            default:
                RectSlice(px, from, to, c);
                break;
        }
    }

    // A fan from the centre to the rectangle's edge; rounded corners are filled square.
    static void RectSlice(Rectangle px, float fromDegrees, float toDegrees, Raylib_cs.Color c)
    {
        Vector2 centre = Center(px);
        float hw = px.Width * 0.5f, hh = px.Height * 0.5f;
        int steps = Math.Max(1, (int)MathF.Ceiling((toDegrees - fromDegrees) / 5f));
        Vector2 previous = EdgePoint(centre, hw, hh, fromDegrees);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(centre, hw, hh, fromDegrees + (toDegrees - fromDegrees) * i / steps);
            // Raylib culls triangles wound the wrong way; in screen space counter-clockwise has a negative cross product.
            if (Cross(previous - centre, next - centre) < 0) Raylib.DrawTriangle(centre, previous, next, c);
            else Raylib.DrawTriangle(centre, next, previous, c);
            previous = next;
        }
    }

    static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static Vector2 Center(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
}
