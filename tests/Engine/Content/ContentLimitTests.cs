/*
 * Writes a one-object JSON file into a temporary folder, points Resources.ContentRoot at it and
 * loads it, to check the limits on the numbers the engine accepts. A value out of range must make
 * the whole load give null with an error naming the field, and ContentLoader.ProblemOf must report
 * a problem for that path. Values inside the limits must arrive unchanged.
 */
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;

namespace PocketOps.Tests.Engine.Content;

/// <summary>Values the types allow but the engine cannot work with are content errors, caught when the file loads.</summary>
public class ContentLimitTests
{
    /// <summary>
    /// Each row is one JSON member and a part of the error it causes. 1e39 is above the largest
    /// float, about 3.4e38, so it fails as a number; 2147483647 fits an int and fails on the cap of
    /// 10000.
    /// </summary>
    [Theory]
    [InlineData("\"position\": [0, 1e39, 0]", "object Thing, field 'position': 1e39 does not fit a float")]
    [InlineData("\"position\": [0, 250000, 0]", "object Thing, field 'position': <0. 250000. 0> lies beyond the world")]
    [InlineData("\"scale\": [1, 1e39, 1]", "object Thing, field 'scale': 1e39 does not fit a float")]
    [InlineData("\"components\": [ { \"type\": \"BoxCollider\", \"size\": [0, 1, 1] } ]", "component BoxCollider, field 'size': a box's size must be positive and at most")]
    [InlineData("\"components\": [ { \"type\": \"BoxCollider\", \"size\": [1, -2, 1] } ]", "component BoxCollider, field 'size': a box's size must be positive and at most")]
    [InlineData("\"components\": [ { \"type\": \"SphereCollider\", \"radius\": 0 } ]", "component SphereCollider, field 'radius': a sphere's radius must be positive")]
    [InlineData("\"components\": [ { \"type\": \"CapsuleCollider\", \"height\": -1 } ]", "component CapsuleCollider, field 'height': a capsule's height must be positive")]
    [InlineData("\"components\": [ { \"type\": \"ParticleEffect\", \"emissionRate\": 1e30 } ]", "component ParticleEffect, field 'emissionRate': the particles emitted must be from 0 to 10000 per second, not 1e30")]
    [InlineData("\"components\": [ { \"type\": \"ParticleEffect\", \"maxParticles\": 2147483647 } ]", "component ParticleEffect, field 'maxParticles': the particles alive at once must be from 0 to 10000, not 2147483647")]
    [InlineData("\"components\": [ { \"type\": \"ParticleEffect\", \"burstCount\": 2147483647 } ]", "component ParticleEffect, field 'burstCount': a burst must be from 0 to 10000, not 2147483647")]
    [InlineData("\"components\": [ { \"type\": \"Rigidbody\", \"mass\": 0 } ]", "component Rigidbody, field 'mass': a body's mass must be from 0.01 to 100000 kg, not 0")]
    [InlineData("\"components\": [ { \"type\": \"Rigidbody\", \"mass\": -70 } ]", "component Rigidbody, field 'mass': a body's mass must be from 0.01 to 100000 kg, not -70")]
    public void A_value_the_engine_cannot_hold_rejects_the_file_with_a_clear_error(string member, string expected)
    {
        using var c = new ContentSetup();
        // A fresh Guid gives each case its own folder, so cases cannot read or delete one
        // another's files.
        string root = Path.Combine(Path.GetTempPath(), "pocketops-limits-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "Thing.json"), "{ \"name\": \"Thing\", " + member + " }");
            // The name Thing is looked up under this folder, so the root has to be set before the
            // load.
            Resources.ContentRoot = root;

            Assert.Null(Resources.Load<SceneObject>("Thing"));
            // Number and vector text can use commas or dots depending on the culture, so both
            // sides turn commas into dots: <0, 250000, 0> becomes <0. 250000. 0>.
            Assert.Contains(c.Errors, e => e.Replace(',', '.').Contains(expected.Replace(',', '.')));
            Assert.StartsWith("Thing: ", ContentLoader.ProblemOf("Thing"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void Sane_sizes_and_positions_load_as_written()
    {
        using var c = new ContentSetup();
        string root = Path.Combine(Path.GetTempPath(), "pocketops-limits-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // 99999 is large but allowed, where 250000 is refused above, and a box 0.01 thick
            // still counts as positive.
            File.WriteAllText(Path.Combine(root, "Thing.json"),
                "{ \"name\": \"Thing\", \"position\": [99999, -3.5, 0], \"components\": [ { \"type\": \"BoxCollider\", \"size\": [0.01, 40, 2] } ] }");
            Resources.ContentRoot = root;

            var thing = Resources.Load<SceneObject>("Thing");

            Assert.NotNull(thing);
            Assert.Empty(c.Errors);
            // ProblemOf answers null, not an empty text, for a file that loaded well.
            Assert.Null(ContentLoader.ProblemOf("Thing"));
            Assert.Equal(new System.Numerics.Vector3(0.01f, 40, 2), thing.GetComponent<BoxCollider>()!.Size);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
