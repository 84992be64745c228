using PocketOps.Engine.Core;

namespace PocketOps.Game.World;

/// <summary>
/// One place where the level's moving parts say what they did, with the component that did it: the headless runner
/// prints a line for each, tests follow a level with it. One per scene (<c>scene.GetService&lt;WorldEvents&gt;()</c>):
/// listeners from outside the scene subscribe when it starts (<c>SceneManager.SceneStarting</c>), and every
/// subscription ends with the scene. Raising costs nothing when nobody listens.
/// </summary>
public sealed class WorldEvents : ISceneService
{
    /// <summary>
    /// Raised in the step, frame or sequence step in which a part did it (a door opening, a switch thrown, a ladder
    /// grabbed), after the part has changed.
    /// </summary>
    public event Action<WorldEvent, Component>? Happened;

    /// <summary>Tells the scene of <paramref name="source"/> what it did.</summary>
    public static void Raise(WorldEvent what, Component source) =>
        source.Scene?.GetService<WorldEvents>().Happened?.Invoke(what, source);

    /// <inheritdoc />
    public void OnUnload() => Happened = null;
}
