using PocketOps.Engine;
using PocketOps.Game.Saves;

namespace PocketOps.Game.Flow;

/// <summary>Loads the saved progress and applies the display settings on every scene load.</summary>
public sealed class SceneInitializer : Component
{
    public const int TARGET_FRAME_RATE = 120;

    protected override void OnCreate()
    {
        // A save that cannot be read stops here on purpose: the display settings are then left as they were.
        Save.gameData.Load();
        GameTime.TargetFrameRate = TARGET_FRAME_RATE;
        GameTime.AntiAliasing = 0;
    }
}
