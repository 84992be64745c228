using PocketOps.Engine.Storage;
using PocketOps.Fixtures;

namespace PocketOps.Sandbox;

/// <summary>
/// The game straight into play in a yard of things to take and things that blow up: a rifle, a shotgun, trainers,
/// heavy boots and a health pack on the floor, and a guard beside an explosive barrel with crates stacked by it.
/// The yard is a content file of its own, played as the first mission from a scratch copy of the content.
/// </summary>
public static class LootDemo
{
    public static void UseLootContent() =>
        Resources.ContentRoot = ContentCopy.WithFirstLevel(Resources.ContentRoot,
            Path.Combine(AppContext.BaseDirectory, "levels", "Loot.json"),
            Path.Combine(Path.GetTempPath(), "pocketops-loot-yard-" + Environment.ProcessId));
}
