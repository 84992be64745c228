using PocketOps.Engine.Core;

namespace PocketOps.Game.World;

/// <summary>
/// One place where the level's moving parts say what they did, with the component that did it: the headless runner
/// prints a line for each, tests follow a level with it. Raising costs nothing when nobody listens.
/// </summary>
public static class WorldEvents
{
    public static event Action<WorldEvent, Component>? Happened;

    public static void Raise(WorldEvent what, Component source) => Happened?.Invoke(what, source);
}
