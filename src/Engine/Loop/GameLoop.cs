namespace PocketOps.Engine;

/// <summary>
/// One frame of the game, the same with or without a window. Order: input poll; the physics steps owed to the
/// frame clock (component physics hooks, the physics world, sequences waiting for a step); first-frame hooks;
/// frame hooks; sequence resumption; after-frame hooks; end-of-frame waits; the audio update; a requested reload.
/// </summary>
public static class GameLoop
{
    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public static void Step(float deltaSeconds)
    {
        GameTime.BeginFrame(deltaSeconds);
        Input.Poll();
        if (SceneManager.ActiveScene is { } scene)
        {
            while (GameTime.TryBeginPhysicsStep())
            {
                try { scene.RunPhysicsStep(); }
                finally { GameTime.EndPhysicsStep(); }
            }
            scene.RunFrameUpdate();
        }
        AudioSystem.Update();
        SceneManager.ProcessPendingReload();
    }

    /// <summary>Runs frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public static void Run(float seconds, float deltaSeconds)
    {
        int frames = (int)MathF.Round(seconds / deltaSeconds);
        for (int i = 0; i < frames; i++) Step(deltaSeconds);
    }
}
