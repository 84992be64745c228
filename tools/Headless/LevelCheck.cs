using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Game.Flow;
using static PocketOps.Headless.ContentCheck;

namespace PocketOps.Headless;

/// <summary>
/// Checks one level of the content: one player spawn and something to clear, an exit door that its trigger leads to,
/// triggers and switches wired to parts of the level, nothing to reach below the lowest floor. Each problem goes to the
/// list, named by file, object and field.
/// </summary>
internal sealed partial class LevelCheck(string file, LevelData data, ContentSet set, List<string> problems)
{
    readonly SceneObject root = data.levelTemplate!;

    public void Run()
    {
        if (root.GetComponent<Level>() is null) Problem(root, null, null, "the root has no Level, so nothing collects the enemies");
        Spawns();
        ExitDoors();
        Wiring();
        BelowTheFloor();
    }

    List<T> All<T>(bool includeInactive) where T : class => root.GetComponentsInChildren<T>(includeInactive);

    string PathOf(SceneObject o)
    {
        if (o == root) return root.Name;
        string path = o.Name;
        for (var p = o.Parent; p is not null && p != root; p = p.Parent) path = p.Name + "/" + path;
        return path;
    }

    void Problem(Component? owner, string? field, string problem)
    {
        if (owner is null) { problems.Add(Place(file, null, "asset LevelData", field) + problem); return; }
        problems.Add(Place(file, PathOf(owner.SceneObject), "component " + owner.GetType().Name, field) + problem);
    }

    void Problem(SceneObject obj, string? owner, string? field, string problem) =>
        problems.Add(Place(file, PathOf(obj), owner, field) + problem);
}
