/*
 * Checks the engine side of rendering without drawing anything: who owns a material, which
 * renderers a scene's RenderList holds, where meshes and blob shadows are placed, and how hex
 * colours are read and written. The scene tests build objects in a TestWorld and read the results
 * straight after each change, with no frame in between, so the list has to be up to date as soon
 * as an object is switched, copied or destroyed. The colour tests need no world.
 */
using System.Numerics;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Render;

namespace PocketOps.Tests.Engine.Render;

public class RendererTests
{
    [Fact]
    public void Reading_Material_gives_the_renderer_its_own_copy_and_copies_of_the_object_keep_theirs()
    {
        using var w = new TestWorld();
        var shared = new Material(Color.Red, "Crate");
        var a = w.Object("A").AddComponent(new MeshRenderer(MeshShape.Box, shared)) as MeshRenderer;
        var b = w.Object("B").AddComponent(new MeshRenderer(MeshShape.Box, shared)) as MeshRenderer;

        // Reading Material swaps in a private copy before the colour is set, so from here on
        // SharedMaterial returns that copy too.
        a!.Material.SetColor("_Color", Color.Blue);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Red, b!.DrawColor);
        Assert.Equal(Color.Blue, a.DrawColor);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);

        // The new object starts from a's blue material; reading Material on it must split it off
        // again, or the green would show on a.
        var copy = w.Scene.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        copy.Material.Color = Color.Green;
        Assert.Equal(Color.Blue, a.DrawColor);

        // Renderer b never read Material, so its SharedMaterial is still the common one and the
        // write reaches it.
        b.SharedMaterial!.SetColor("_Color", Color.Black);
        Assert.Equal(Color.Black, shared.GetColor("_Color"));
        Assert.Equal(Color.White, shared.GetColor("_EmissionColor"));
    }

    [Fact]
    public void Renderers_are_listed_only_while_active_and_enabled()
    {
        using var w = new TestWorld();
        var list = w.Scene.GetService<RenderList>();
        var obj = w.Object("Pawn");
        var mesh = obj.AddComponent<MeshRenderer>();
        var shadow = obj.AddComponent<BlobShadow>();
        Assert.Contains(mesh, list.Meshes);
        Assert.Contains(shadow, list.Shadows);

        mesh.Enabled = false;
        obj.SetActive(false);
        Assert.Empty(list.Meshes);
        Assert.Empty(list.Shadows);
        obj.SetActive(true);
        // Reactivating the object brings back the shadow but not the mesh, whose own Enabled is
        // still false.
        Assert.Empty(list.Meshes);
        Assert.Contains(shadow, list.Shadows);
        obj.Destroy();
        Assert.Empty(list.Shadows);
    }

    [Fact]
    public void Renderers_switching_on_and_off_in_any_order_and_copies_of_listed_ones_are_each_listed_once()
    {
        using var w = new TestWorld();
        var list = w.Scene.GetService<RenderList>();
        var objects = Enumerable.Range(0, 5).Select(i => w.Object("Shot" + i)).ToList();
        var meshes = objects.Select(o => o.AddComponent<MeshRenderer>()).ToList();

        // Takes entries out of the middle, the end and the front, then puts one back, so a list
        // that lost track of positions would drop or repeat a renderer.
        objects[1].SetActive(false);
        objects[4].SetActive(false);
        objects[0].SetActive(false);
        objects[4].SetActive(true);
        var copy = w.Scene.Instantiate(objects[2]).GetComponent<MeshRenderer>()!;

        var expected = new[] { meshes[2], meshes[3], meshes[4], copy };
        // Both sides are sorted by hash code because the list's order is not fixed; a renderer
        // listed twice would still fail.
        Assert.Equal(expected.OrderBy(m => m.GetHashCode()), list.Meshes.OrderBy(m => m.GetHashCode()));
        foreach (var o in objects) o.SetActive(false);
        Assert.Equal(new[] { copy }, list.Meshes);
    }

    [Fact]
    public void Mesh_pose_follows_scale_size_and_offset_and_shadows_fade_with_height()
    {
        using var w = new TestWorld();
        var obj = w.Object("Thing", new Vector3(1, 2, 3));
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Size = new Vector3(1, 0.5f, 1);
        mesh.Offset = new Vector3(0, 0, 1);
        mesh.GetWorldPose(out Vector3 centre, out _, out Vector3 size);
        // The offset (0, 0, 1) doubles with the scale, the 90 degree yaw turns it to (2, 0, 0),
        // and adding the position (1, 2, 3) gives (3, 2, 3). The tolerance absorbs rounding in the
        // rotation.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 3), centre) < 1e-4f, $"centre {centre}");
        Assert.Equal(new Vector3(2, 1, 2), size);

        var shadow = obj.AddComponent<BlobShadow>();
        shadow.Radius = 1f;
        shadow.Height = 2f;
        shadow.GetPlacement(out Vector3 ground, out float r, out float opacity);
        Assert.Equal(new Vector3(1, 0, 3), ground);
        // The object is at y = 2, exactly Height above the ground at 0, so nothing has faded. The
        // radius stays 1 despite the object's scale of 2.
        Assert.Equal((1f, 1f), (r, opacity));

        shadow.GroundHeight = -2f;
        shadow.FadeHeight = 4f;
        shadow.GetPlacement(out ground, out r, out opacity);
        Assert.Equal(-2f, ground.Y);
        // With the ground at -2 the object is 4 above it, 2 more than Height, which is half of
        // FadeHeight: opacity falls to 0.5 and the radius loses a quarter.
        Assert.Equal((0.75f, 0.5f), (r, opacity));
    }

    /// <summary>
    /// The leading # is optional, surrounding spaces are ignored, and a missing alpha pair means
    /// 255. The trip back through ToHex must keep alpha, such as 0x40 = 64.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData(" #00000000 ", 0, 0, 0, 0)]
    public void Hex_colours_parse_and_print_back(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
        Assert.Equal(c, Color.FromHex(c.ToHex()));
    }

    /// <summary>
    /// Three-digit shorthand, non-hex digits and empty text are refused by both entry points:
    /// TryFromHex returns false and FromHex throws.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Malformed_hex_colours_are_rejected(string hex)
    {
        Assert.False(Color.TryFromHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }
}
