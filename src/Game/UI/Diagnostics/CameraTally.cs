namespace PocketOps.Game.UI.Diagnostics;

/// <summary>
/// The camera probe's counts over a run, which may span several scene loads: frames of play, and of them those in
/// which the view failed the operative or the aimed target in each way. A frame out of play ends a hidden stretch.
/// </summary>
public sealed class CameraTally
{
    public int frames;
    public int playerOffScreenFrames;
    public int playerHiddenFrames;
    /// <summary>The longest run of frames in a row with the operative hidden, in seconds of game time.</summary>
    public float playerHiddenLongestSeconds;
    public int cameraInsideGeometryFrames;
    public int cameraOverWallsFrames;
    public int playerTooCloseFrames;
    public int targetFrames;
    public int targetUnderHudFrames;

    float hiddenRun;

    /// <summary>Counts one frame of play that lasted <paramref name="seconds"/>.</summary>
    public void Add(in CameraSample sample, float seconds)
    {
        frames++;
        if (sample.playerOffScreen) playerOffScreenFrames++;
        if (sample.playerHidden)
        {
            playerHiddenFrames++;
            hiddenRun += seconds;
            if (hiddenRun > playerHiddenLongestSeconds) playerHiddenLongestSeconds = hiddenRun;
        }
        else hiddenRun = 0;
        if (sample.cameraInsideGeometry) cameraInsideGeometryFrames++;
        if (sample.cameraOverWalls) cameraOverWallsFrames++;
        if (sample.playerTooClose) playerTooCloseFrames++;
        if (sample.hasTarget)
        {
            targetFrames++;
            if (sample.targetUnderHud) targetUnderHudFrames++;
        }
    }

    /// <summary>A frame that was not play: a hidden stretch does not carry over it.</summary>
    public void Break() => hiddenRun = 0;
}
