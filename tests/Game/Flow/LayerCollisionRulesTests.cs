using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game;
using PocketOps.Game.Flow.State;
using PocketOps.Tests.Engine.Physics;

namespace PocketOps.Tests.Game.Flow;

public sealed class LayerCollisionRulesTests
{
    static TestWorld RuledWorld() => new(scene =>
    {
        var services = new SceneObject("GameServices");
        services.AddComponent(GameScene.LayerRules());
        scene.Add(services);
    });

    static SphereCollider Sphere(SceneObject o, float radius, bool trigger = false)
    {
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    // Under the game's rules: a dropped pickup still lands on the ground and on a prop, a walking player still opens
    // its trigger, a camera zone still sees the player, a body projectile still hits the ground, a pawn, the player
    // and the default layer's walls; and the pairs that never matter make nothing: aim points inside their pawns,
    // pawns wading through a solid liquid, body projectiles meeting each other or the pickups.
    [Fact]
    public void TheGameKeepsTheContactsItNeedsAndDropsTheRest()
    {
        using var w = RuledWorld();
        w.Ground(LayerNumbers.Ground);
        w.StaticBox("Crate", new Vector3(4, 0.5f, 0), Vector3.One, LayerNumbers.Props);
        w.StaticBox("Wall", new Vector3(-6, 1, 0), new Vector3(1, 2, 4), LayerNumbers.Default);
        w.StaticBox("Liquid", new Vector3(-3, 0.5f, 5), new Vector3(2, 1, 2), LayerNumbers.Liquid);

        Rigidbody Pickup(string name, Vector3 at)
        {
            var rb = w.DynamicBox(name, at, LayerNumbers.Pickups);
            var trigger = w.Object(name + "Trigger", at, rb.SceneObject);
            trigger.Layer = LayerNumbers.Triggers;
            Sphere(trigger, 0.7f, trigger: true);
            return rb;
        }
        var onGround = Pickup("OnGround", new Vector3(0, 1.5f, -4));
        var onCrate = Pickup("OnCrate", new Vector3(4, 2.5f, 0));

        var zone = w.StaticBox("CameraZone", new Vector3(0, 1, 4), new Vector3(2, 2, 2), LayerNumbers.Triggers);
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<Recorder>();

        var player = w.Capsule("Player", new Vector3(0, 0, 4), layer: LayerNumbers.Player);
        var playerLog = player.SceneObject.AddComponent<Recorder>();
        var enemy = w.Capsule("Enemy", new Vector3(0, 0, 8), layer: LayerNumbers.Pawns);
        var aim = w.Object("AimPoint", new Vector3(0, 1.1f, 8), enemy.SceneObject);
        aim.Layer = LayerNumbers.Targetables;
        Sphere(aim, 0.25f);
        var wader = w.Capsule("Wader", new Vector3(-3, 2, 5), layer: LayerNumbers.Pawns);

        Rigidbody Shot(string name, Vector3 from, Vector3 velocity)
        {
            var o = w.Object(name, from);
            o.Layer = LayerNumbers.Projectiles;
            Sphere(o, 0.1f);
            var rb = o.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Velocity = velocity;
            o.AddComponent<Recorder>();
            return rb;
        }
        var shots = new[]
        {
            Shot("AtGround", new Vector3(8, 2, 8), new Vector3(0, -10, 0)),
            Shot("AtEnemy", new Vector3(3, 1, 8), new Vector3(-10, 0, 0)),
            Shot("AtPlayer", new Vector3(3, 1, 4), new Vector3(-10, 0, 0)),
            Shot("AtWall", new Vector3(-3, 1, -1), new Vector3(-10, 0, 0)),
            Shot("ThroughPickup", new Vector3(13, 0.3f, -4), new Vector3(-10, 0, 0)),
            Shot("HeadOn1", new Vector3(10, 3, -8), new Vector3(-10, 0, 0)),
            Shot("HeadOn2", new Vector3(6, 3, -8), new Vector3(10, 0, 0)),
        };

        w.Seconds(1.5f);   // the pickups fall and settle, the shots fly, the wader sinks
        player.Position = new Vector3(0, 0, -3.5f);
        w.Seconds(0.2f);   // the player steps out of the zone and into the pickup on the ground

        Assert.InRange(onGround.Position.Y, 0.45f, 0.55f);
        Assert.InRange(onCrate.Position.Y, 1.45f, 1.55f);
        Assert.Contains("enter OnGroundTrigger", playerLog.Events);
        Assert.True(zoneLog.Count("enter Player") >= 1 && zoneLog.Count("exit Player") >= 1, string.Join(",", zoneLog.Events));
        string Hits(int i) => string.Join(",", shots[i].SceneObject.GetComponent<Recorder>()!.Events.Distinct());
        Assert.Equal("collide Ground", Hits(0));
        Assert.Equal("collide Enemy", Hits(1));
        Assert.Equal("collide Player", Hits(2));
        Assert.Equal("collide Wall", Hits(3));
        Assert.DoesNotContain("OnGround", Hits(4));
        Assert.DoesNotContain("HeadOn", Hits(5));
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            Assert.False(PocketOps.Engine.Physics.Physics.GetLayerCollision(LayerNumbers.Targetables, layer));
        Assert.False(PocketOps.Engine.Physics.Physics.GetLayerCollision(LayerNumbers.Triggers, LayerNumbers.Ground));
        Assert.False(PocketOps.Engine.Physics.Physics.GetLayerCollision(LayerNumbers.Triggers, LayerNumbers.Triggers));
        Assert.InRange(wader.Position.Y, -0.05f, 0.05f);   // stands on the ground under the liquid
        Assert.Empty(w.Errors);

        w.Dispose();   // the rules go with the scene
        Assert.True(PocketOps.Engine.Physics.Physics.GetLayerCollision(LayerNumbers.Targetables, LayerNumbers.Pawns));
        Assert.True(PocketOps.Engine.Physics.Physics.GetLayerCollision(LayerNumbers.Projectiles, LayerNumbers.Projectiles));
    }
}
