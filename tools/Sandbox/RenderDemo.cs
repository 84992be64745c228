/*
 * Builds a yard from plain shapes, with no game scene, saves or content behind it. Build places
 * everything through Shape, either directly or by way of Box and Pawn, and then adds the
 * components that give some objects movement or shadows. The camera follows the player, and
 * KeyboardWalker reads the main camera's yaw to steer the player, so the two depend on each other.
 * No colliders are added; the walker's own position limits match this yard's size.
 */
using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Particles;
using PocketOps.Engine.Render;

namespace PocketOps.Sandbox;

/// <summary>
/// A small lit yard to eyeball the renderer: a floor, crates and walls, a blue capsule walked with the arrow keys or
/// WASD, a red one standing guard, a bobbing pickup, blob shadows, a follow camera and a looping spark fountain.
/// </summary>
public static class RenderDemo
{
    static readonly Color Sand = Color.FromHex("#E3CFA3");
    static readonly Color Stone = Color.FromHex("#9A9C9E");
    static readonly Color Teal = Color.FromHex("#5E9C98");
    static readonly Color Wall = Color.FromHex("#B8A887");
    static readonly Color Player = Color.FromHex("#3C78D8");
    static readonly Color Enemy = Color.FromHex("#D8453C");
    static readonly Color Accent = Color.FromHex("#F2B632");
    static readonly Color Gunmetal = Color.FromHex("#2E3238");

    public static void Build(Scene scene)
    {
        GameTime.TargetFrameRate = 120;

        // Positions are centres, so the floor's top is at -0.25 + 0.25 = 0. It covers x -9 to 9
        // and z -7 to 15, with walls on three sides and the near side open to the camera.
        // KeyboardWalker's limits lie just inside these edges, so change them together.
        Box(scene, "Floor", new Vector3(0, -0.25f, 4), new Vector3(18, 0.5f, 22), Sand);
        Box(scene, "WallLeft", new Vector3(-9.25f, 0.75f, 4), new Vector3(0.5f, 2.5f, 22), Wall);
        Box(scene, "WallRight", new Vector3(9.25f, 0.75f, 4), new Vector3(0.5f, 2.5f, 22), Wall);
        Box(scene, "WallBack", new Vector3(0, 0.75f, 15.25f), new Vector3(19, 2.5f, 0.5f), Wall);

        Box(scene, "Crate", new Vector3(3, 0.5f, 4), Vector3.One, Stone);
        var tilted = Box(scene, "CrateTurned", new Vector3(4.4f, 0.4f, 5.2f), new Vector3(0.8f), Stone);
        tilted.Transform.EulerAngles = new Vector3(0, 35, 0);
        // Rests on the crate below: that one's top is at 0.5 + 0.5 = 1, and this box's underside
        // at 1.4 - 0.4 = 1.
        Box(scene, "CrateStack", new Vector3(3.2f, 1.4f, 4.1f), new Vector3(0.8f), Teal);
        Box(scene, "Block", new Vector3(-5, 0.75f, 7.5f), new Vector3(2.5f, 1.5f, 1.2f), Teal);
        var barrel = Shape(scene, "Barrel", MeshShape.Cylinder, new Vector3(-2.4f, 0.6f, 4.5f), new Vector3(0.9f, 1.2f, 0.9f), Accent);
        // The shadow's height equals the barrel's centre above the floor, half of its 1.2.
        barrel.AddComponent(new BlobShadow { Radius = 0.7f, Height = 0.6f });

        // A pawn's position is its middle, so y = 1 stands a capsule 2 high on the floor.
        var player = Pawn(scene, "Player", new Vector3(0, 1, 2), Player);
        player.AddComponent<KeyboardWalker>();
        var enemy = Pawn(scene, "Guard", new Vector3(-1.5f, 1, 9), Enemy);
        enemy.Transform.EulerAngles = new Vector3(0, 200, 0);

        var pickup = Shape(scene, "Pickup", MeshShape.Sphere, new Vector3(1.8f, 0.7f, 6.5f), new Vector3(0.5f), Accent);
        pickup.AddComponent<BobAndSpin>();
        // The ground is given as a fixed height, the floor's top, rather than a distance below the
        // pickup, whose own height is meant to change as it bobs.
        pickup.AddComponent(new BlobShadow { Radius = 0.35f, GroundHeight = 0f });

        var fountain = scene.CreateObject("Sparks");
        fountain.Transform.Position = new Vector3(-2.8f, 0.1f, 11.5f);
        // The particle limit leaves room to spare: 45 a second living at most 1.8 seconds is about
        // 81, plus a burst of 20. Raise it along with the rate or lifetime. The fixed seed is
        // there to keep the random spread the same between runs.
        fountain.AddComponent(new ParticleEffect
        {
            MaxParticles = 160, EmissionRate = 45, BurstCount = 20, LifetimeMin = 1.1f, LifetimeMax = 1.8f,
            SpeedMin = 3.5f, SpeedMax = 5f, Spread = 18, GravityFactor = 0.6f, StartSize = 0.18f, EndSize = 0.04f,
            StartColor = Color.FromHex("#FFD84A"), EndColor = Color.FromHex("#FF5A1F00"), Seed = 7,
        });

        // The rig carries the real camera and its brain, while the view itself is described by the
        // virtual camera on a separate object.
        var rig = scene.CreateObject("MainCamera");
        rig.AddComponent(new Camera { FieldOfView = 50 });
        rig.AddComponent(new CameraBrain { DefaultBlendSeconds = 1f });
        var follow = scene.CreateObject("FollowCamera");
        // Looks at the Head child that Pawn creates, not the pawn's middle; renaming that child
        // would leave the lookup with nothing to find.
        follow.AddComponent(new VirtualCamera
        {
            Follow = player, LookAt = player.Find("Head"), FollowOffset = new Vector3(0, 6.5f, -8.5f), FieldOfView = 50,
        });
    }

    /// <summary>
    /// The parts are children, so they move and turn with the pawn. Their offsets count from its
    /// middle: the visor at 0.45 ends up 1.45 above the floor, and its front at 0.33 + 0.1 = 0.43
    /// pokes just out of the capsule's 0.4 radius. Head draws nothing and only marks a point.
    /// </summary>
    static SceneObject Pawn(Scene scene, string name, Vector3 position, Color color)
    {
        var pawn = Shape(scene, name, MeshShape.Capsule, position, new Vector3(0.8f, 2f, 0.8f), color);
        pawn.AddComponent(new BlobShadow { Radius = 0.6f, Height = 1f, GroundHeight = 0f });
        var visor = pawn.CreateChild("Visor");
        visor.Transform.LocalPosition = new Vector3(0, 0.45f, 0.33f);
        visor.AddComponent(new MeshRenderer(MeshShape.Box, new Material(Gunmetal)) { Size = new Vector3(0.55f, 0.18f, 0.2f) });
        var gun = pawn.CreateChild("Gun");
        gun.Transform.LocalPosition = new Vector3(0.45f, 0.05f, 0.35f);
        gun.AddComponent(new MeshRenderer(MeshShape.Box, new Material(Gunmetal)) { Size = new Vector3(0.14f, 0.18f, 0.7f) });
        var head = pawn.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        return pawn;
    }

    static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(scene, name, MeshShape.Box, position, size, color);

    /// <summary>
    /// Returns the object so that callers can turn it or add components. The name also goes to the
    /// material.
    /// </summary>
    static SceneObject Shape(Scene scene, string name, MeshShape shape, Vector3 position, Vector3 size, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new MeshRenderer(shape, new Material(color, name)) { Size = size });
        return obj;
    }
}
