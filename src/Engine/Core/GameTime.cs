namespace PocketOps.Engine.Core;

/// <summary>
/// Game time, frame and physics step lengths, and the time scale. Static: it survives scene reloads.
/// Inside a physics step <see cref="Time"/> and <see cref="DeltaTime"/> give the fixed step's time and length.
/// </summary>
public static class GameTime
{
    /// <summary>The longest frame the clock takes; a longer one (the machine stalled) counts as this long.</summary>
    internal const double MaxFrameDelta = 1.0 / 3.0;

    static double frameTime, fixedTime, unscaledTime;
    static float frameDelta, unscaledDelta;

    /// <summary>Game time in seconds: the fixed time inside a physics step, the frame time otherwise.</summary>
    public static float Time => (float)TimeAsDouble;

    /// <summary><see cref="Time"/> at full precision.</summary>
    public static double TimeAsDouble => InPhysicsStep ? fixedTime : frameTime;

    /// <summary>Scaled length of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real length of this frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => unscaledDelta;

    /// <summary>Real time since start, ignoring the time scale.</summary>
    public static float UnscaledTime => (float)unscaledTime;

    /// <summary><see cref="UnscaledTime"/> at full precision.</summary>
    public static double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Length of one physics step in seconds (0.02 unless set otherwise).</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time of the last physics step.</summary>
    public static float FixedTime => (float)fixedTime;

    /// <summary>Multiplier of game time; 0 runs no physics steps and frames with a delta of 0.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Frames run since start; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>True while a physics step runs.</summary>
    public static bool InPhysicsStep { get; private set; }

    /// <summary>Frames per second the window host aims for; -1 means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Anti-aliasing samples the renderer uses (0 is off).</summary>
    public static int AntiAliasing { get; set; }

    /// <summary>Puts time back to the start (tests and fresh runs).</summary>
    public static void Reset()
    {
        frameTime = fixedTime = unscaledTime = 0;
        frameDelta = unscaledDelta = 0;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = 0.02f;
        InPhysicsStep = false;
        TargetFrameRate = -1;
        AntiAliasing = 0;
    }

    internal static void BeginFrame(float realDelta)
    {
        double dt = Math.Clamp(realDelta, 0, MaxFrameDelta);
        FrameCount++;
        unscaledDelta = (float)dt;
        unscaledTime += dt;
        frameDelta = (float)(dt * TimeScale);
        frameTime += frameDelta;
    }

    /// <summary>True when the fixed clock owes another step to the frame clock; enters the step.</summary>
    internal static bool TryBeginPhysicsStep()
    {
        if (FixedDeltaTime <= 0 || fixedTime + FixedDeltaTime > frameTime + 1e-6) return false;
        fixedTime += FixedDeltaTime;
        InPhysicsStep = true;
        return true;
    }

    internal static void EndPhysicsStep() => InPhysicsStep = false;
}
