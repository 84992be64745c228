using PocketOps.Engine.Storage;
using PocketOps.Fixtures;

namespace PocketOps.Sandbox;

/// <summary>
/// The game straight into play in a yard of the level's moving parts: a lever that opens a door and the exit, a plate
/// under a pile of crates, a clamp holding a crate over a plate, two containers, a ladder up to a deck and the exit
/// door on it. The yard is a content file of its own, played as the first mission from a scratch copy of the content.
/// </summary>
public static class WorldDemo
{
    public static void UseYardContent() =>
        Resources.ContentRoot = ContentCopy.WithFirstLevel(Resources.ContentRoot,
            Path.Combine(AppContext.BaseDirectory, "levels", "World.json"),
            Path.Combine(Path.GetTempPath(), "pocketops-world-yard-" + Environment.ProcessId));
}
