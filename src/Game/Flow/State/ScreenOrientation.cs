namespace PocketOps.Game.Flow.State;

/// <summary>
/// Whether the game is played in portrait (the window taller than wide). The screen manager sets it false when a
/// scene loads and measures it at the end of every frame, so aiming, controls, the camera and the HUD all read the
/// same value for the whole of the next frame.
/// </summary>
public static class ScreenOrientation
{
    public static bool isPortraitMode;
}
