using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Engine.Storage;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;

namespace PocketOps.Bench.Render;

/// <summary>
/// A fixed scene for the render benchmark: a window size, a script (Play, then a stand-up fight) and the level. Every
/// pawn is made unkillable once play starts, so the fight, its tracers and its effects go on through every measured
/// frame instead of ending with a level-complete or game-over screen.
/// </summary>
internal sealed record RenderScene(string Name, int Width, int Height, string Script, Action? Register)
{
    /// <summary>The shipped first mission in portrait: a short run in, then the player stands and fights.</summary>
    public static readonly RenderScene Portrait = new("portrait", 540, 960,
        """
        { "actions": [ { "time": 0.5, "press": "Play" } ],
          "touches": [ { "finger": 0, "path": [ { "time": 1.0, "x": 0.5, "y": 0.2 }, { "time": 1.15, "x": 0.5, "y": 0.3 },
                                                 { "time": 2.0, "x": 0.5, "y": 0.3 } ] } ] }
        """, null);

    /// <summary>Landscape: a walled yard with cover, twelve guards in two rows ahead of the player, all in view.</summary>
    public static readonly RenderScene Arena = new("arena12", 960, 540,
        """{ "actions": [ { "time": 0.5, "press": "Play" } ] }""", () => RegisterArena(12));

    /// <summary>The same yard with fifty guards in five rows of ten: a crowd on screen.</summary>
    public static readonly RenderScene Arena50 = new("arena50", 960, 540,
        """{ "actions": [ { "time": 0.5, "press": "Play" } ] }""", () => RegisterArena(50));

    public static readonly RenderScene[] All = { Portrait, Arena, Arena50 };

    public static RenderScene Named(string name) =>
        All.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"no render scene named {name}");

    static void RegisterArena(int guards)
    {
        var root = new SceneObject("RenderArena");
        root.AddComponent<Level>();
        var geometry = root.CreateChild("Geometry");
        Block(geometry, "Floor", new Vector3(0, -0.5f, 8), new Vector3(30, 1, 40), "#D9C49A");
        Block(geometry, "WallBack", new Vector3(0, 1.5f, 28.5f), new Vector3(30, 3, 1), "#7D848C");
        Block(geometry, "WallLeft", new Vector3(-15.5f, 1.5f, 8), new Vector3(1, 3, 42), "#7D848C");
        Block(geometry, "WallRight", new Vector3(15.5f, 1.5f, 8), new Vector3(1, 3, 42), "#7D848C");
        for (int i = 0; i < 6; i++)
        {
            float x = -7.5f + 3f * i;
            Block(geometry, "Crate" + i, new Vector3(x, 0.4f, 5.5f + (i % 2)), new Vector3(0.8f, 0.8f, 0.8f), "#A47B4F");
            Block(geometry, "Pillar" + i, new Vector3(x + 1.5f, 1.5f, 16f), new Vector3(0.6f, 3f, 0.6f), "#8E959C");
        }
        Block(geometry, "Ramp", new Vector3(-10, 0.5f, 10), new Vector3(4, 1, 6), "#6FA39B");
        Block(geometry, "Ledge", new Vector3(10, 0.75f, 12), new Vector3(4, 1.5f, 8), "#6FA39B");

        var loadouts = new List<Loadout>();
        foreach (string weapon in new[] { "Pistol", "Rifle", "Shotgun" })
            if (Resources.Load<WeaponData>("Assets/Weapons/" + weapon) is { } data)
                loadouts.Add(new Loadout { gear = new PawnGearData[] { data } });
        var spawns = root.CreateChild("SpawnPoints");
        spawns.CreateChild("PlayerSpawn").AddComponent(new PawnSpawner
        {
            type = PawnSpawner.PawnType.Player,
            loadout = loadouts.Count > 1 ? loadouts[1] : null,
        });
        // Six to a row for the twelve, ten for a crowd, so the rows stay inside the yard.
        int perRow = guards <= 12 ? 6 : 10;
        for (int i = 0; i < guards; i++)
        {
            int row = i / perRow, column = i % perRow;
            var position = new Vector3(-(perRow - 1) + 2f * column + row, 0, 9f + 3.5f * row);
            var spawn = spawns.CreateChild("EnemySpawn" + i);
            spawn.Transform.LocalPosition = position;
            spawn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-position.X, -position.Z));
            spawn.AddComponent(new PawnSpawner
            {
                type = PawnSpawner.PawnType.Enemy,
                loadout = loadouts.Count > 0 ? loadouts[i % loadouts.Count] : null,
            });
        }
        Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = root });
    }

    static void Block(SceneObject parent, string name, Vector3 position, Vector3 size, string color)
    {
        var block = parent.CreateChild(name);
        block.Layer = LayerNumbers.Ground;
        block.Transform.LocalPosition = position;
        block.AddComponent(new BoxCollider { Size = size });
        var renderer = (MeshRenderer)block.AddComponent(new MeshRenderer(MeshShape.Box, new Material(Color.FromHex(color), name)));
        renderer.Size = size;
    }
}
