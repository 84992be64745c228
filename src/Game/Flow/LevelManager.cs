using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow;

/// <summary>Reloads the scene for a new attempt.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The level manager of the running scene.</summary>
    public static LevelManager instance => SceneManager.Published<LevelManager>()!;

    protected override void OnCreate() => Scene!.Publish(this);

    /// <summary>Builds the one scene again from scratch at the end of this frame.</summary>
    public void RestartScene() => SceneManager.Reload();
}
