/*
 * Builds a small yard in code and keeps five armed pawns firing across it. Build runs once per
 * scene: it adds the game services and UI, then the effects, the blocks, the shooters and the
 * camera. Block and Shooter are its helpers for scenery and pawns. After that the work is done by
 * the OpenFire component on each pawn, which holds the game in its Gameplay state and renews the
 * aim and the trigger every frame. OpenFire reaches the manager and the UI through their static
 * instances, so both must exist by its first frame.
 */
using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Particles;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.World.Items;

namespace PocketOps.Sandbox;

/// <summary>
/// A standing firefight to eyeball shots: two blue shooters face three red ones across a yard, every one holding a
/// shipped weapon in its right hand and firing without pause. Nobody dies, so the shots keep coming.
/// </summary>
public static class CombatDemo
{
    static readonly Color Sand = Color.FromHex("#E3CFA3");
    static readonly Color Wall = Color.FromHex("#B8A887");
    static readonly Color Stone = Color.FromHex("#9A9C9E");

    /// <summary>
    /// Taken from the environment once per process, and only the exact value "1" turns it on. Build
    /// reads it while placing the camera, so a later change does not move a scene already built.
    /// </summary>
    public static bool CloseUp = Environment.GetEnvironmentVariable("POCKETOPS_CLOSEUP") == "1";

    public static void Build(Scene scene)
    {
        GameTime.TargetFrameRate = 120;
        var services = new SceneObject("GameServices");
        services.AddComponent<GameManager>();
        // Block puts its objects on the Ground layer, so this mask must keep Ground for shots to
        // hit the scenery.
        services.AddComponent(new Layers { hitByProjectiles = LayerNumbers.Mask(LayerNumbers.Ground, LayerNumbers.Props, LayerNumbers.Pawns) });
        services.AddComponent<GameSystems>();
        scene.Add(services);
        scene.Add(GameUIBuilder.Build());

        var effects = scene.CreateObject("Effects").AddComponent<Effects>();
        effects.impacts.concrete = (ParticleEffect)scene.CreateObject("Concrete").AddComponent(new ParticleEffect
        {
            PlayOnAwake = false, Looping = false, MaxParticles = 128, LifetimeMin = 0.3f, LifetimeMax = 0.6f,
            StartSize = 0.12f, EndSize = 0.02f, GravityFactor = 1, StartColor = Color.FromHex("#8E8A80"),
            EndColor = Color.FromHex("#8E8A8000"),
        });
        // One material shared by the walls, the crate and the pillar. Its effect object is not
        // added to the scene here.
        var stone = new SurfaceMaterial { bulletHitEffect = new SceneObject("Chips") };

        // Positions are centres: a floor 1 high at y = -0.5 has its top at 0, where the pawns
        // stand. Its depth of 22 around z = 6 runs from -5 to 17, where the two walls are.
        Block(scene, "Floor", new Vector3(0, -0.5f, 6), new Vector3(20, 1, 22), Sand, null);
        Block(scene, "WallBack", new Vector3(0, 1.25f, 17), new Vector3(20, 2.5f, 0.6f), Wall, stone);
        Block(scene, "WallFront", new Vector3(0, 1.25f, -5), new Vector3(20, 2.5f, 0.6f), Wall, stone);
        Block(scene, "Crate", new Vector3(-1.5f, 0.5f, 6), new Vector3(1, 1, 1), Stone, stone);
        Block(scene, "Pillar", new Vector3(3.5f, 1, 6.5f), new Vector3(0.8f, 2, 0.8f), Stone, stone);

        string[] weapons = { "Pistol", "Rifle", "Shotgun" };
        // The blue side stands at x = -2 and 2 with the Rifle and the Shotgun; i + 1 skips the
        // Pistol. They aim at x = -3 and 2 on the red line at z = 12.
        for (int i = 0; i < 2; i++)
            Shooter(scene, new Vector3(-2 + i * 4, 0, 0), 0, PawnLooks.Player, weapons[i + 1], new Vector3(-3 + i * 5, 1, 12));
        // The red side stands at x = -4, 0 and 4, turned round by the yaw of 180. The remainder
        // makes them aim at x = -2, 2 and -2, where the blue shooters are.
        for (int i = 0; i < 3; i++)
            Shooter(scene, new Vector3(-4 + i * 4, 0, 12), 180, PawnLooks.Enemy, weapons[i], new Vector3(-2 + (i % 2) * 4, 1.1f, 0));

        var rig = scene.CreateObject("MainCamera");
        var camera = (Camera)rig.AddComponent(new Camera { FieldOfView = 50 });
        var brain = (CameraBrain)rig.AddComponent(new CameraBrain());
        // The overlays over the pawns place themselves through the camera system; there is no player to follow.
        scene.CreateObject("CameraSystem").AddComponent(new CameraSystem { camera = camera, brain = brain, gameplayCameraEnabled = false });
        var middle = scene.CreateObject("Middle");
        // An empty object for the view to look at. The close-up moves it beside the blue shooter
        // at x = 2, so change this position and the view's together.
        middle.Transform.Position = CloseUp ? new Vector3(1.6f, 1.1f, 1.5f) : new Vector3(0, 0.5f, 6);
        var view = scene.CreateObject("Overview");
        view.Transform.Position = new Vector3(CloseUp ? 3.2f : 9, CloseUp ? 2.2f : 9, CloseUp ? -2.2f : -4);
        view.AddComponent(new VirtualCamera { LookAt = middle, FieldOfView = 50 });
    }

    /// <summary>
    /// The collider and the mesh take the same size, so shots stop where the block is seen. A null
    /// material leaves out the Surface, as for the floor.
    /// </summary>
    static void Block(Scene scene, string name, Vector3 center, Vector3 size, Color color, SurfaceMaterial? material)
    {
        var o = scene.CreateObject(name);
        o.Layer = LayerNumbers.Ground;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent(new MeshRenderer(MeshShape.Box, new Material(color, name)) { Size = size });
        if (material is not null) o.AddComponent(new Surface { material = material });
    }

    static void Shooter(Scene scene, Vector3 position, float yaw, PawnLook look, string weapon, Vector3 aimAt)
    {
        // The weapon name is part of the asset path, so it must match a file in Assets/Weapons.
        var data = Resources.Load<WeaponData>("Assets/Weapons/" + weapon)!;
        // Both sides come from the Enemy builder, and only the look tells them apart. OpenFire
        // relies on the physics, graphics and combat parts added here. The health is finite, only
        // far larger than a demo should use up.
        var root = PawnBuilder.Enemy("Shooter")
            .WithShippedBody()
            .WithModel(look)
            .With(new PawnPhysics(), new PawnGraphics(), new PawnHealth { maxHealth = 1e6f },
                new PawnInventory { defaultLoadout = new Loadout { gear = new PawnGearData[] { data } } }, new PawnCombat())
            .WithOnRoot(new OpenFire { aimAt = aimAt })
            .Build();
        scene.Instantiate(root, position, Transform.FromEuler(new Vector3(0, yaw, 0)));
    }

    /// <summary>Keeps its pawn aiming at a point and firing from the first frame on.</summary>
    sealed class OpenFire : Component
    {
        /// <summary>
        /// A fixed world position, not a target that is followed.
        /// </summary>
        public Vector3 aimAt;

        protected override void OnFrame()
        {
            // The game manager opens the main menu on its first frame; this yard has no level and is always in play.
            if (GameManager.instance.currentGameState != GameManager.GameState.Gameplay)
            {
                // Checked on every frame by every shooter, so a later change of state is put back
                // as well. The open screen is hidden only when the state had to be changed.
                GameManager.instance.currentGameState = GameManager.GameState.Gameplay;
                GameUI.instance.currentGameScreen?.SceneObject.SetActive(false);
            }
            // Without a Pawn the frame is skipped; with one, its physics, graphics and combat must
            // be present, as Shooter ensures.
            if (GetComponent<Pawn>() is not { } pawn) return;
            pawn.physics!.lookAtMode = true;
            pawn.physics!.lookAtModePoint = aimAt;
            pawn.graphics!.OnAimingEnabled();
            pawn.combat!.StartFiring();
        }
    }
}
