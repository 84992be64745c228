using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow;

/// <summary>Holds a level that replaces the saved one during development.</summary>
public sealed class GameDebugger : Component
{
    public static GameDebugger instance = null!;

    /// <summary>When set, this level is built instead of the one for the saved level number.</summary>
    public LevelData? debugLevel;

    protected override void OnCreate() => instance = this;
}
