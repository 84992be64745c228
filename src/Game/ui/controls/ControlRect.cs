using System.Numerics;

namespace PocketOps.Game;

/// <summary>A round on-screen control element: where it sits on the canvas and how big it is, in canvas units.</summary>
public sealed class ControlRect
{
    /// <summary>Centre, measured from the canvas's lower left corner.</summary>
    public Vector2 anchoredPosition;
    public float radius;

    public ControlRect(float radius) => this.radius = radius;
}
