using System.Numerics;

namespace PocketOps.Engine.UI;

/// <summary>
/// Where a rectangle sits on its canvas: the canvas position of its pivot, its accumulated scale, and its own rectangle
/// in local units relative to the pivot. Canvas point = <see cref="Origin"/> + local point × <see cref="Scale"/>.
/// </summary>
internal readonly struct UiFrame(Vector2 origin, Vector2 scale, Vector2 localMin, Vector2 size)
{
    public readonly Vector2 Origin = origin;
    public readonly Vector2 Scale = scale;
    public readonly Vector2 LocalMin = localMin;
    public readonly Vector2 Size = size;

    /// <summary>The frame of a canvas of the given size: pivot in the middle, unscaled.</summary>
    public static UiFrame Root(Vector2 canvasSize) => new(canvasSize * 0.5f, Vector2.One, -canvasSize * 0.5f, canvasSize);

    public CanvasRect CanvasRect => new(Origin + LocalMin * Scale, Size * Scale);

    public Vector2 LocalToCanvas(Vector2 local) => Origin + local * Scale;

    public Vector2 CanvasToLocal(Vector2 canvas) => new(
        Scale.X == 0 ? 0 : (canvas.X - Origin.X) / Scale.X,
        Scale.Y == 0 ? 0 : (canvas.Y - Origin.Y) / Scale.Y);
}
