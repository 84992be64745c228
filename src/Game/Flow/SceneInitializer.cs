using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Game.Saves;

namespace PocketOps.Game.Flow;

/// <summary>Loads the saved progress and applies the display settings on every scene load.</summary>
public sealed class SceneInitializer : Component
{
    public const int TARGET_FRAME_RATE = 120;

    protected override void OnCreate()
    {
        // A save whose version stamp cannot be read stops here on purpose: the display settings are then left as
        // they were. The stamp's own message says all there is to say, so no stack trace goes with it.
        try { Save.gameData.Load(); }
        catch (ArgumentException ex)
        {
            Log.Error(ex.Message);
            return;
        }
        GameTime.TargetFrameRate = TARGET_FRAME_RATE;
        GameTime.AntiAliasing = 0;
    }
}
