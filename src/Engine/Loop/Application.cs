namespace PocketOps.Engine.Loop;

/// <summary>
/// What the game asks of whoever runs its loop: to quit, and to go in or out of fullscreen. The window host closes the
/// window after a frame that asked to quit, as its close button does (so what is written at closing is written), and
/// toggles fullscreen as F11 does; the headless runner ends its run on a quit and has no fullscreen.
/// </summary>
public static class Application
{
    static bool fullscreenToggle;

    /// <summary>True once the game has asked to quit, until <see cref="Reset"/>.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Whether the window fills its monitor now, as the window host last saw it (always false without a window).</summary>
    public static bool Fullscreen { get; internal set; }

    /// <summary>Asks the loop's host to stop after this frame; asking again changes nothing.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Asks the window host to go in or out of fullscreen after this frame, as F11 does.</summary>
    public static void ToggleFullscreen() => fullscreenToggle = true;

    /// <summary>True once after <see cref="ToggleFullscreen"/> was asked (the window host takes the request).</summary>
    internal static bool TakeFullscreenToggle()
    {
        bool asked = fullscreenToggle;
        fullscreenToggle = false;
        return asked;
    }

    /// <summary>Forgets every request (a new run, or a test).</summary>
    public static void Reset()
    {
        QuitRequested = false;
        fullscreenToggle = false;
        Fullscreen = false;
    }
}
