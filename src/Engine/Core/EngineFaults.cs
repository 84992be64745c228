using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Core;

/// <summary>
/// Contains exceptions thrown by the engine's own phases of a frame (input, the physics world, sequences, audio, the
/// scene reload) the way a component's are: each distinct fault is logged once with the phase it came from, and the
/// frame goes on with its next phase. Only a fault in every frame for <see cref="FRAMES_TO_STOP"/> frames in a row
/// stops the game: <see cref="StopReason"/> then says why, and the window and the headless runner end their run.
/// </summary>
public static class EngineFaults
{
    /// <summary>Frames in a row with an engine fault after which the game stops (two seconds at 60 frames a second).</summary>
    public const int FRAMES_TO_STOP = 120;

    static readonly HashSet<string> logged = new(StringComparer.Ordinal);
    static bool faultedThisFrame;
    static int framesInARow;
    static string? lastPhase;

    /// <summary>Why the game stopped, or null while it runs.</summary>
    public static string? StopReason { get; private set; }

    /// <summary>Records a fault of <paramref name="phase"/>; logs it unless the same fault was logged before.</summary>
    public static void Report(string phase, Exception ex)
    {
        faultedThisFrame = true;
        lastPhase = phase;
        if (logged.Add(phase + "|" + ex.GetType().FullName + "|" + ex.Message))
            Log.Error($"{phase} failed (logged once; the game goes on): {ex}");
    }

    /// <summary>Ends a frame: counts it as faulty or clean, and stops the game when faults have filled too many in a row.</summary>
    internal static void EndFrame()
    {
        framesInARow = faultedThisFrame ? framesInARow + 1 : 0;
        faultedThisFrame = false;
        if (framesInARow < FRAMES_TO_STOP || StopReason is not null) return;
        StopReason = $"the game stopped: {lastPhase} failed in each of the last {FRAMES_TO_STOP} frames";
        Log.Error(StopReason);
    }

    /// <summary>Forgets every fault (a new run, or a test).</summary>
    public static void Reset()
    {
        logged.Clear();
        faultedThisFrame = false;
        framesInARow = 0;
        lastPhase = null;
        StopReason = null;
    }
}
