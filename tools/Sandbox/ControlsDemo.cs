/*
 * Sets up the full game scene and skips its main menu, either on the level the game would load
 * itself or on a yard built here from boxes. BuildYard registers a player template and a level
 * under resource names, then goes through Build like the plain route. Build adds an AutoPlay
 * component, which waits for the menu state and starts the game once. Solid and Part do the box
 * building: Part only draws, and Solid adds collision on top.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Sandbox;

/// <summary>
/// The game scene straight into play, to try the controls: drag anywhere (left half in a wide window) to run, drag
/// the right half of a wide window to turn the camera, WASD and Space without a finger. <see cref="Build"/> plays the
/// saved level; <see cref="BuildYard"/> a small yard with a crate row to vault, a tall wall and a raised deck to hop off.
/// </summary>
public static class ControlsDemo
{
    static readonly Color Sand = Color.FromHex("#E3CFA3");
    static readonly Color Stone = Color.FromHex("#9A9C9E");
    static readonly Color Teal = Color.FromHex("#5E9C98");
    static readonly Color Wall = Color.FromHex("#B8A887");
    static readonly Color Blue = Color.FromHex("#3C78D8");
    static readonly Color Gunmetal = Color.FromHex("#2E3238");
    static readonly Color ArrowTint = new(0, 0, 0, 0.35f);

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        scene.CreateObject("AutoPlay").AddComponent<AutoPlay>();
    }

    /// <summary>
    /// Both resources are registered before Build runs, so they are in place under their names when
    /// the game scene is made and play starts. The saved level number is not touched here.
    /// </summary>
    public static void BuildYard(Scene scene)
    {
        Resources.Register(PawnSpawner.PLAYER_TEMPLATE, PlayerTemplate());
        Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = Yard() });
        Build(scene);
    }

    /// <summary>Presses Play as soon as the main menu is up.</summary>
    sealed class AutoPlay : Component
    {
        /// <summary>
        /// Polls because the menu state may not be reached on the first frame. Disabling itself
        /// makes this a single start: a later return to the menu stays there.
        /// </summary>
        protected override void OnFrame()
        {
            if (GameManager.instance.currentGameState != GameManager.GameState.MainMenu) return;
            GameManager.instance.StartGame();
            Enabled = false;
        }
    }

    /// <summary>
    /// The floor is 1 thick and centred at -0.5, so its top lies at y = 0 and heights below can be
    /// read from there. It spans x -12 to 12 and z -9 to 21, and the walls' inner faces meet those
    /// edges, for example 12.25 - 0.25 = 12. Move the walls when resizing the floor.
    /// </summary>
    static SceneObject Yard()
    {
        var root = new SceneObject("Yard");
        root.AddComponent<Level>();
        var spawn = root.CreateChild("PlayerSpawn");
        spawn.AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Player });

        Solid(root, "Floor", new Vector3(0, -0.5f, 6), new Vector3(24, 1, 30), Sand);
        Solid(root, "WallLeft", new Vector3(-12.25f, 1.5f, 6), new Vector3(0.5f, 4, 30), Wall);
        Solid(root, "WallRight", new Vector3(12.25f, 1.5f, 6), new Vector3(0.5f, 4, 30), Wall);
        Solid(root, "WallBack", new Vector3(0, 1.5f, 21.25f), new Vector3(25, 4, 0.5f), Wall);
        Solid(root, "WallFront", new Vector3(0, 1.5f, -9.25f), new Vector3(25, 4, 0.5f), Wall);
        // Centres run x = -4, -2, 0, 2, 4; at 1.6 wide, neighbours leave gaps of 0.4. The tops are
        // at 0.45 + 0.45 = 0.9.
        for (int i = 0; i < 5; i++) Solid(root, "Crate" + i, new Vector3(-4 + i * 2, 0.45f, 5), new Vector3(1.6f, 0.9f, 0.9f), Stone);
        Solid(root, "TallWall", new Vector3(6, 1.5f, 9), new Vector3(5, 3, 0.6f), Wall);
        // Top at 0.6 + 0.6 = 1.2, a little above the crates.
        Solid(root, "Deck", new Vector3(-7, 0.6f, 12), new Vector3(6, 1.2f, 6), Teal);
        Solid(root, "Pillar", new Vector3(4, 1.25f, 1.5f), new Vector3(1, 2.5f, 1), Teal);
        return root;
    }

    static SceneObject PlayerTemplate()
    {
        var root = PawnTemplates.Player(new PawnGraphics());
        var player = root.GetComponent<Player>()!;
        // The offset of half the height puts the capsule's bottom at the root's origin, so the
        // root stands at foot level.
        root.AddComponent(new MeshRenderer(MeshShape.Capsule, new Material(Blue, "Player")) { Size = new Vector3(0.8f, 1.8f, 0.8f), Offset = new Vector3(0, 0.9f, 0) });
        root.AddComponent(new BlobShadow { Radius = 0.6f, GroundHeight = null });
        Part(root, "Visor", new Vector3(0, 1.35f, 0.33f), new Vector3(0.55f, 0.18f, 0.2f), Gunmetal);
        Part(root, "Gun", new Vector3(0.45f, 1.0f, 0.35f), new Vector3(0.14f, 0.18f, 0.7f), Gunmetal);
        var arrow = player.directionArrowPivot;
        Part(arrow, "Arrow", new Vector3(0, 0.03f, 1.1f), new Vector3(0.35f, 0.04f, 0.6f), ArrowTint);
        // The arrow hangs under the player's own pivot, and the pivot starts inactive, so nothing
        // shows until something activates it.
        arrow.SetActive(false);
        return root;
    }

    /// <summary>
    /// One size serves both the drawn box and the collider, so what is seen is what blocks. The
    /// Ground layer is set on the same object that carries the collider.
    /// </summary>
    static void Solid(SceneObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var o = Part(parent, name, center, size, color);
        o.Layer = LayerNumbers.Ground;
        o.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// The position is relative to the parent and marks the box's centre, not its base.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Vector3 local, Vector3 size, Color color)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = local;
        o.AddComponent(new MeshRenderer(MeshShape.Box, new Material(color, name)) { Size = size });
        return o;
    }
}
