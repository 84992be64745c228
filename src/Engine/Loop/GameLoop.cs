using System.Diagnostics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Loop;

// The input class shares its namespace's name, which the parent namespace would otherwise resolve first.
using Input = PocketOps.Engine.Input.Input;

/// <summary>
/// One frame of the game, the same with or without a window. Order: input poll; the physics steps owed to the
/// frame clock (component physics hooks, the physics world, sequences waiting for a step); first-frame hooks;
/// frame hooks; sequence resumption; after-frame hooks; end-of-frame waits; the audio update; a requested reload.
/// </summary>
public static class GameLoop
{
    /// <summary>
    /// Stopwatch ticks the last frame spent in its physics steps (all of them, none when the frame owed none): the
    /// components' physics hooks, the physics world and the sequences waiting for a step. Frame work is left out.
    /// </summary>
    public static long LastPhysicsStepTicks { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public static void Step(float deltaSeconds)
    {
        GameTime.BeginFrame(deltaSeconds);
        try { Input.Poll(); }
        catch (Exception ex) { EngineFaults.Report("the input poll", ex); }
        LastPhysicsStepTicks = 0;
        if (SceneManager.ActiveScene is { } scene)
        {
            long stepsStart = Stopwatch.GetTimestamp();
            while (GameTime.TryBeginPhysicsStep())
            {
                try { scene.RunPhysicsStep(); }
                finally { GameTime.EndPhysicsStep(); }
            }
            LastPhysicsStepTicks = Stopwatch.GetTimestamp() - stepsStart;
            scene.RunFrameUpdate();
        }
        try { AudioSystem.Update(); }
        catch (Exception ex) { EngineFaults.Report("the audio update", ex); }
        try { SceneManager.ProcessPendingReload(); }
        catch (Exception ex) { EngineFaults.Report("the scene reload", ex); }
        EngineFaults.EndFrame();
    }

    /// <summary>Runs frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public static void Run(float seconds, float deltaSeconds)
    {
        int frames = (int)MathF.Round(seconds / deltaSeconds);
        for (int i = 0; i < frames; i++) Step(deltaSeconds);
    }
}
