/*
 * Checks the ways to stop two colliders from touching: the layer matrix, ignored pairs and a
 * change of layer, plus the names from which layer masks are built. The physics tests drop or rest
 * a crate on the ground, apply a filter before or during contact, advance time and judge by the
 * crate's height. About 0.5 means that the ground holds it, and below -1 means that it fell
 * through. The layer name test works on the static PhysicsLayers table, so it resets the table
 * before and after use.
 */
using System.Numerics;
using PocketOps.Engine.Physics;

namespace PocketOps.Tests.Engine.Physics;

public sealed class FilterTests
{
    [Theory]
    [InlineData(false, false, 0.5f)]
    [InlineData(true, false, -1f)]    // layers set not to collide
    [InlineData(false, true, -1f)]    // the pair ignored
    public void LayerMatrixAndIgnoredPairsLetBodiesPass(bool splitLayers, bool ignorePair, float expectedBelow)
    {
        using var w = new TestWorld();
        var ground = w.Ground(layer: 1);
        var crate = w.DynamicBox("Crate", new Vector3(0, 2, 0), layer: 4);
        if (splitLayers) PocketOps.Engine.Physics.Physics.SetLayerCollision(1, 4, false);
        if (ignorePair) PocketOps.Engine.Physics.Physics.IgnoreCollision(ground, crate.GetComponent<Collider>()!);
        w.Seconds(1.5f);

        // With 0.5 expected, the crate must rest between 0.45 and 0.52, half its 1 m height above
        // the ground. With -1 there is just this upper bound, as a falling crate has no resting
        // height.
        Assert.True(crate.Position.Y < expectedBelow + 0.02f, $"y = {crate.Position.Y}");
        if (expectedBelow > 0) Assert.True(crate.Position.Y > 0.45f);
    }

    [Fact]
    public void IgnoreAddedWhileTouchingCutsTheContact()
    {
        using var w = new TestWorld();
        var ground = w.Ground();
        var crate = w.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        w.Seconds(2f);
        // Confirms that the crate rests on the ground first. Otherwise the fall below would not
        // show that an existing contact was cut.
        Assert.InRange(crate.Position.Y, 0.45f, 0.52f);

        w.Scene.Physics.IgnoreCollision(ground, crate.GetComponent<Collider>()!);
        w.Seconds(1f);
        Assert.True(crate.Position.Y < -1f, $"y = {crate.Position.Y}");

        w.Scene.Physics.IgnoreCollision(ground, crate.GetComponent<Collider>()!, ignore: false);
        Assert.False(w.Scene.Physics.IsIgnored(ground, crate.GetComponent<Collider>()!));
    }

    [Fact]
    public void MovingToANonCollidingLayerWhileTouchingDropsThrough()
    {
        using var w = new TestWorld();
        w.Ground(layer: 1);
        var crate = w.DynamicBox("Crate", new Vector3(0, 0.5f, 0), layer: 2);
        // Layers 1 and 3 are parted while the crate is still on layer 2, so it settles normally.
        // Its later move to layer 3 is then the one change that can drop it.
        PocketOps.Engine.Physics.Physics.SetLayerCollision(1, 3, false);
        w.Seconds(2f);

        crate.SceneObject.Layer = 3;
        w.Seconds(1f);
        Assert.True(crate.Position.Y < -1f, $"y = {crate.Position.Y}");
    }

    [Fact]
    public void LayerNamesBuildMasks()
    {
        PhysicsLayers.Reset();
        PhysicsLayers.Define(7, "Pawns");
        PhysicsLayers.Define(9, "Ground");
        using var w = new TestWorld();

        Assert.Equal(7, PhysicsLayers.NameToLayer("Pawns"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nope"));
        Assert.Equal((1 << 7) | (1 << 9), PhysicsLayers.GetMask("Pawns", "Ground"));
        // An unknown name adds no bits to the mask, so the known names still count. The world is
        // created before the lookups so that its Errors list can collect the complaint.
        Assert.Equal(1 << 7, PhysicsLayers.GetMask("Pawns", "Nope"));
        Assert.Contains(w.Errors, e => e.Contains("'Nope'"));

        PhysicsLayers.Define(8, "Pawns");   // a name moves to its new layer
        Assert.Equal(8, PhysicsLayers.NameToLayer("Pawns"));
        // The old layer must lose the name when it moves, or 7 and 8 would both claim "Pawns".
        Assert.Equal("", PhysicsLayers.LayerToName(7));
        PhysicsLayers.Reset();
    }
}
