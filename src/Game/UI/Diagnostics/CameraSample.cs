using PocketOps.Game.Cameras;

namespace PocketOps.Game.UI.Diagnostics;

/// <summary>What the view showed of the operative and of the aimed target in one frame of play.</summary>
public readonly record struct CameraSample
{
    /// <summary>The operative's body box on the screen, in viewport units (not clipped to the view).</summary>
    public ViewRect playerBox { get; init; }

    /// <summary>The share of the screen the operative's box covers, 0 to 1 (1 when it is up against the lens).</summary>
    public float playerScreenShare { get; init; }

    /// <summary>
    /// The operative's chest is out of the view, or less than half of its box is on the screen (a box so large that it
    /// fills the view counts as too close instead).
    /// </summary>
    public bool playerOffScreen { get; init; }

    /// <summary>Level geometry stands between the camera and the operative's chest, or the body is switched off.</summary>
    public bool playerHidden { get; init; }

    /// <summary>The camera lies inside level geometry.</summary>
    public bool cameraInsideGeometry { get; init; }

    /// <summary>The camera hangs over a wall, or beyond one outside the level, rather than over the level's floor.</summary>
    public bool cameraOverWalls { get; init; }

    /// <summary>The operative covers more than <see cref="CameraProbe.TOO_CLOSE_SHARE"/> of the screen.</summary>
    public bool playerTooClose { get; init; }

    /// <summary>A crosshair shows on a target.</summary>
    public bool hasTarget { get; init; }

    /// <summary>At least half of the target's box lies under HUD panels drawn at half opacity or more.</summary>
    public bool targetUnderHud { get; init; }
}
