/*
 * Loads templates from JSON and checks the tree, its components and the values written into their
 * fields. Most tests read the good fixtures through ContentSetup; the last one writes a small file
 * per case into a temporary folder and expects a single error. Poses are compared with Near, other
 * values mostly by exact equality.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Storage;
using static PocketOps.Tests.AssertNear;

namespace PocketOps.Tests.Engine.Content;

public class TemplateTreeTests
{
    [Fact]
    public void A_tree_loads_detached_with_names_poses_layers_and_placed_copies()
    {
        using var c = new ContentSetup();
        var crate = Resources.Load<SceneObject>("Prefabs/Crate")!;

        Assert.NotNull(crate);
        Assert.Null(crate.Scene);
        Assert.Equal("Crate", crate.Name);
        // 8 is what the LayerResolver in ContentSetup returns for Ground. The door's layer 5 below
        // cannot come from that resolver.
        Assert.Equal(8, crate.Layer);
        Near(new Vector3(2, 0, 5), crate.Transform.LocalPosition);
        Near(Transform.FromEuler(new Vector3(0, 90, 0)), crate.Transform.LocalRotation);
        Near(new Vector3(2), crate.Transform.LocalScale);

        // Two classes are called TwinProbe, so finding the one from TwinsA shows that the full
        // name in the content was honoured.
        Assert.NotNull(crate.Find("Room")!.GetComponent<TwinsA.TwinProbe>());
        var door = crate.Find("Room/Door")!;
        Near(new Vector3(1, 2, 3), door.Transform.LocalPosition);
        Near(Transform.FromEuler(new Vector3(0, 90, 0)), door.Transform.LocalRotation);
        Near(new Vector3(1, 2, 3), door.Transform.LocalScale);
        Assert.Equal(5, door.Layer);
        Assert.False(crate.Find("Room/Hidden")!.ActiveSelf);
        Assert.True(door.ActiveSelf);

        // A placed template is a copy with its own name, pose and active flag; its own references point into it.
        var barrel = Resources.Load<SceneObject>("Prefabs/Barrel")!;
        var placed = crate.Find("BarrelA")!;
        // Must be separate from the loaded template, or its own name, pose and active flag would
        // show up wherever else the barrel is used.
        Assert.NotSame(barrel, placed);
        Assert.False(placed.ActiveSelf);
        Assert.Equal(3, placed.Layer);
        Near(new Vector3(0, 1, 0), placed.Transform.LocalPosition);
        Near(Transform.FromEuler(new Vector3(0, 180, 0)), placed.Transform.LocalRotation);
        Assert.Same(placed.Find("Lid"), placed.GetComponent<LinkProbe>()!.target);
        Assert.Same(placed.GetComponent<MarkerProbe>(), placed.GetComponent<LinkProbe>()!.marker);
        // The last child was placed without a name of its own, so it keeps the template's name and
        // active flag.
        var unnamed = crate.Children[^1];
        Assert.Equal("Barrel", unnamed.Name);
        Assert.True(unnamed.ActiveSelf);
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void A_component_authored_as_not_enabled_starts_switched_off_in_every_copy()
    {
        using var c = new ContentSetup();
        var template = Resources.Load<SceneObject>("Prefabs/Switched")!;
        Assert.False(template.GetComponent<MarkerProbe>()!.Enabled);
        Assert.Equal(3, template.GetComponent<MarkerProbe>()!.id);

        var copy = c.World.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.False(copy.GetComponent<MarkerProbe>()!.Enabled);
        Assert.False(copy.GetComponent<MarkerProbe>()!.IsActiveAndEnabled);
        // The other component on the same object still runs, so the switch belongs to the
        // component and not to the object.
        Assert.True(copy.GetComponent<LinkProbe>()!.IsActiveAndEnabled);
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void Component_fields_take_every_kind_of_value()
    {
        using var c = new ContentSetup();
        var p = Resources.Load<SceneObject>("Prefabs/Values")!.GetComponent<ValueProbe>()!;

        Assert.Empty(c.Errors);
        // 5000000000 is above the int limit of 2147483647, so the long cannot have passed through
        // an int; 255 is the largest byte.
        Assert.Equal((-12, 1.5f, 0.25, 5000000000L, (byte)255, true), (p.i, p.f, p.d, p.l, p.b, p.flag));
        Assert.Null(p.text);
        Assert.Equal(ProbeMode.Busy, p.mode);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (p.v2, p.v3, p.v4));
        Near(Transform.FromEuler(new Vector3(0, 90, 0)), p.euler);
        Assert.Equal(Quaternion.Identity, p.quat);
        Assert.Equal(new[] { 3, 1, 2 }, p.ints);
        Assert.Equal(new[] { "a", "b" }, p.names);
        Assert.Equal(new[] { Vector3.UnitX, Vector3.UnitY }, p.points);
        Assert.Equal((1f, 9f), (p.range.min, p.range.max)); // a struct keeps the fields the file leaves out
        Assert.Equal((3, "custom"), (p.settings!.count, p.settings.label));
        Assert.Null(p.maybe);
        Assert.Equal(4f, p.maybeNot);
        Assert.Equal(5f, p.curve!.Evaluate(0.5f), 3);
        // IsType demands exactly ProbeCircle, although the field is declared as the abstract
        // ProbeShape.
        Assert.Equal(2f, Assert.IsType<ProbeCircle>(p.shape).radius);
        Assert.Equal(3f, Assert.IsType<ProbeCircle>(p.shapes![0]).radius);
        Assert.Null(p.shapes[1]);
        Assert.Equal(new ProbeTag("left", "right"), p.tag);
        // The converter registered in ContentSetup divides by 100, so 0.5 stands for 50 percent.
        Assert.Equal(0.5f, p.percent.Fraction);
        Assert.Equal(new ProbeTint(1, 0.5f, 0.25f, 1), p.tint);
        Assert.Equal(new Keyframe(1, 2, 3, 4), p.key);
        // Reads the private authored field through its public getter.
        Assert.Equal(6f, p.Hidden);
        Assert.Equal(4, p.Counted);
    }

    /// <summary>
    /// The second value is raw JSON, so a string carries its own quotes. The third is a fragment to
    /// look for in the message, not the whole message. 256 is one past the byte range.
    /// </summary>
    [Theory]
    [InlineData("notAuthored", "1", "no such field")]
    [InlineData("Plain", "1", "is a property")]
    [InlineData("fixedValue", "1", "is read-only")]
    [InlineData("b", "256", "in the range of byte")]
    [InlineData("f", "\"fast\"", "expected a number")]
    [InlineData("v3", "[1, 2]", "3 numbers")]
    [InlineData("flag", "1", "true or false")]
    [InlineData("i", "null", "int cannot be null")]
    [InlineData("settings", "\"plain\"", "expected a reference")]
    [InlineData("shape", "{ \"radius\": 1 }", "abstract")]
    [InlineData("shape", "{ \"type\": \"ProbeSettings\" }", "unknown type derived from ProbeShape")]
    public void A_field_value_of_the_wrong_kind_is_reported(string field, string json, string problem)
    {
        string root = Directory.CreateTempSubdirectory("content-").FullName;
        try
        {
            // Doubled braces in the interpolated string come out as single ones, giving an object
            // P with one ValueProbe and the one field under test.
            File.WriteAllText(Path.Combine(root, "Field.json"),
                $"{{ \"name\": \"P\", \"components\": [ {{ \"type\": \"ValueProbe\", \"{field}\": {json} }} ] }}");
            // An absolute folder is accepted as it stands by ContentSetup.Folder. Declared inside
            // the try block, the setup is disposed before the finally block deletes the folder.
            using var c = new ContentSetup(root);
            // The component is on the root, so one bad value costs the whole template.
            Assert.Null(Resources.Load<SceneObject>("Field"));
            var error = Assert.Single(c.Errors);
            Assert.StartsWith($"Field: object P, component ValueProbe, field '{field}': ", error);
            Assert.Contains(problem, error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
