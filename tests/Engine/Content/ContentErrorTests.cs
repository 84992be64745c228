/*
 * Loads deliberately faulty JSON content and checks that the load gives null and that the logged
 * error names where the fault is. ContentSetup chooses the content folder and gathers the logged
 * errors in c.Errors. Single loads go through Resources, which logs, while
 * ContentLoader.ValidateAll goes through a folder and returns its problems instead.
 */
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;

namespace PocketOps.Tests.Engine.Content;

public class ContentErrorTests
{
    [Theory]
    [InlineData("UnknownType", "UnknownType: object Door, component NoSuchMechanism: unknown component type 'NoSuchMechanism'")]
    [InlineData("UnknownField", "UnknownField: object Room/Door, component MarkerProbe, field 'opne': no such field")]
    [InlineData("WrongKind", "WrongKind: object Probe, component ValueProbe, field 'i': expected a whole number in the range of int, got 1.5")]
    [InlineData("BadEnum", "BadEnum: object Probe, component ValueProbe, field 'mode': expected one of Idle, Busy, got \"Sleeping\"")]
    [InlineData("NestedRef", "NestedRef: object Linker, component LinkProbe, field 'sharedHolder.target': '#': in-file references work only")]
    [InlineData("Assets/NestedRef", "Assets/NestedRef: asset ProbeWeaponData, field 'projectileTemplate': '#Somewhere': in-file references need an object tree")]
    [InlineData("MissingAsset", "MissingAsset: object Linker, component LinkProbe, field 'item': missing referenced asset '@Assets/Nope'")]
    [InlineData("MissingTemplate", "MissingTemplate: object Slot, field 'template': missing referenced asset '@Prefabs/Nope'")]
    [InlineData("UnknownLayer", "UnknownLayer: object Floor, field 'layer': unknown layer 'Lava'")]
    [InlineData("Ambiguous", "Ambiguous: object Twin, component TwinProbe: ambiguous component type 'TwinProbe'")]
    [InlineData("Malformed", "Malformed: malformed JSON: ")]
    [InlineData("BadSwitch", "BadSwitch: object Probe, component MarkerProbe, field 'enabled': expected true or false, got \"no\"")]
    public void A_faulty_file_loads_as_nothing_and_the_error_names_where(string path, string expected)
    {
        using var c = new ContentSetup("broken");
        // The path prefix decides the type asked for: files under Assets/ load as data assets, the
        // rest as object templates. Asking for the wrong kind would give a different error.
        object? loaded = path.StartsWith("Assets/") ? Resources.Load<ProbeItemData>(path) : Resources.Load<SceneObject>(path);

        Assert.Null(loaded);
        // Single demands exactly one error and hands it on. Comparing just the start leaves room
        // for the detail after "malformed JSON: ".
        Assert.StartsWith(expected, Assert.Single(c.Errors));
    }

    [Fact]
    public void A_reference_to_a_faulty_file_fails_the_referring_file_too()
    {
        using var c = new ContentSetup("broken");

        Assert.Null(Resources.Load<SceneObject>("WrongAssetType"));
        // The inner failure comes first, then the file that referred to it. UnknownField also has
        // a bad field, yet the mismatch of kind is what gets reported.
        Assert.Equal(new[]
        {
            "UnknownField: is a template, not a ProbeItemData",
            "WrongAssetType: object Linker, component LinkProbe, field 'item': '@UnknownField' could not be loaded",
        }, c.Errors);
    }

    [Fact]
    public void A_reference_cycle_between_files_is_reported_once_per_file_on_the_way_back()
    {
        using var c = new ContentSetup("broken");

        Assert.Null(Resources.Load<SceneObject>("CycleA"));
        // CycleA loads CycleB, which asks for CycleA again while that is still loading. The cycle
        // is reported there, then the files fail in turn as the loads unwind, CycleB before
        // CycleA.
        Assert.Equal(new[]
        {
            "CycleA: reference cycle: CycleA -> CycleB -> CycleA",
            "CycleB: object A, field 'template': '@CycleA' could not be loaded",
            "CycleA: object B, field 'template': '@CycleB' could not be loaded",
        }, c.Errors);
        Assert.Null(Resources.Load<SceneObject>("CycleB")); // nothing half-built was cached
    }

    [Fact]
    public void Validation_loads_every_file_and_lists_the_problems_without_logging()
    {
        using var c = new ContentSetup("broken");

        Assert.Empty(ContentLoader.ValidateAll(ContentSetup.Folder("good")));
        var problems = ContentLoader.ValidateAll(ContentSetup.Folder("broken"));

        Assert.Empty(c.Errors);
        foreach (var file in Directory.GetFiles(ContentSetup.Folder("broken"), "*.json", SearchOption.AllDirectories))
        {
            // Rebuilds the content path that a problem begins with: relative to the folder,
            // without extension and with forward slashes on every platform, such as
            // Assets/NestedRef.
            string path = Path.ChangeExtension(Path.GetRelativePath(ContentSetup.Folder("broken"), file), null).Replace('\\', '/');
            Assert.Contains(problems, p => p.StartsWith(path + ": "));
        }
        // CycleA and CycleB are both validated, but the cycle they share must be listed once.
        Assert.Single(problems, p => p.Contains("reference cycle"));
    }
}
