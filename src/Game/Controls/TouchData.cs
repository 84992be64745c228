using System.Numerics;

namespace PocketOps.Game.Controls;

/// <summary>Where the claimed movement finger is, in the units the control schemes use. One record, reused.</summary>
public sealed class TouchData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector3 pixelPosition;

    /// <summary>Pixels divided by the screen width on both axes.</summary>
    public Vector3 position;

    /// <summary>Viewport point on the main camera (0 to 1 across the view).</summary>
    public Vector3 screenPosition;

    /// <summary><see cref="position"/> as it was after the previous frame's hold.</summary>
    public Vector3 oldPosition;

    /// <summary><see cref="position"/> when the touch was claimed: the centre of the stick.</summary>
    public Vector3 initialPosition;

    public void Reset() => initialPosition = position;
}
