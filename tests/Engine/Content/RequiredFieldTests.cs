/*
 * Checks what happens when a required field is unset or a reference finds nothing in its file. The
 * object that holds the problem is left out and named while its siblings and parent still load.
 * When that object is the root, or the file is a data asset, the load gives null.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;

namespace PocketOps.Tests.Engine.Content;

public class RequiredFieldTests
{
    [Fact]
    public void An_object_missing_what_it_requires_is_named_and_left_out_while_the_rest_loads()
    {
        using var c = new ContentSetup("partial");
        var room = Resources.Load<SceneObject>("Room");

        Assert.NotNull(room);
        Assert.NotNull(room.Find("Lamp"));
        Assert.Null(room.Find("Door"));
        Assert.NotNull(room.Find("Shelf"));
        Assert.Null(room.Find("Shelf/Box"));
        // Two lines per dropped object: the field, then the omission. In parts[1].name the check
        // has gone into a list element, counting from 0.
        Assert.Equal(new[]
        {
            "Room: object Shelf/Box, component NeedsProbe, field 'parts[1].name': is required but not set",
            "Room: object Shelf/Box: left out: it is missing what it needs (see above)",
            "Room: object Door, component NeedsProbe, field 'target': is required but not set",
            "Room: object Door: left out: it is missing what it needs (see above)",
        }, c.Errors);
    }

    [Theory]
    [InlineData("Broken", "Broken: object Broken, component NeedsProbe, field 'parts': is required but not set")]
    [InlineData("Assets/Empty", "Assets/Empty: asset NeedsAsset, field 'item': is required but not set")]
    public void A_root_or_asset_missing_what_it_requires_does_not_load(string path, string expected)
    {
        using var c = new ContentSetup("partial");
        object? loaded = path.StartsWith("Assets/") ? Resources.Load<NeedsAsset>(path) : Resources.Load<SceneObject>(path);

        Assert.Null(loaded);
        // Compares the first error alone, so further lines may follow it.
        Assert.Equal(expected, c.Errors[0]);
    }

    [Theory]
    [InlineData("BadRef", "BadRef: object Linker, component LinkProbe, field 'target': '#Nowhere': no object 'Nowhere' in this file")]
    [InlineData("BadComponentRef", "BadComponentRef: object Linker, component LinkProbe, field 'marker': '#:ValueProbe': no component 'ValueProbe' on '#'")]
    public void A_reference_to_nothing_in_the_file_is_named_and_its_object_left_out(string path, string expected)
    {
        using var c = new ContentSetup("broken");
        var root = Resources.Load<SceneObject>(path);

        Assert.NotNull(root);
        // LinkProbe's fields are not marked [Required]; an unset one would just be null, but a
        // name that resolves to nothing drops the whole object.
        Assert.Null(root.Find("Linker"));
        Assert.Equal(new[] { expected, path + ": object Linker: left out: it is missing what it needs (see above)" }, c.Errors);
    }
}
