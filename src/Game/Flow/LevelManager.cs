using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow;

/// <summary>Reloads the scene for a new attempt.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager instance = null!;

    protected override void OnCreate() => instance = this;

    /// <summary>Builds the one scene again from scratch at the end of this frame.</summary>
    public void RestartScene() => SceneManager.Reload();
}
