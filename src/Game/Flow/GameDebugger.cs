using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow;

/// <summary>Holds a level that replaces the saved one during development.</summary>
public sealed class GameDebugger : Component
{
    /// <summary>The debug holder of the running scene.</summary>
    public static GameDebugger instance => SceneManager.Published<GameDebugger>()!;

    /// <summary>When set, this level is built instead of the one for the saved level number.</summary>
    public LevelData? debugLevel;

    protected override void OnCreate() => Scene!.Publish(this);
}
