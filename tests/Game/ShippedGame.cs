using PocketOps.Engine.Storage;
using PocketOps.Game;

namespace PocketOps.Tests.Game;

/// <summary>
/// The real game scene on the content that ships with the game (or another content folder), from a fresh process's
/// state. Dispose it to clear that state again.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public readonly TestWorld World;

    /// <param name="contentRoot">Another content folder to play from.</param>
    /// <param name="prepare">Sets what the scene load reads (kit switches, the seed, the save), after the reset.</param>
    public ShippedGame(string? contentRoot = null, Action? prepare = null)
    {
        World = new TestWorld(GameScene.Build, _ =>
        {
            if (contentRoot is not null) Resources.ContentRoot = contentRoot;
            prepare?.Invoke();
        });
    }

    public void Dispose() => World.Dispose();
}
