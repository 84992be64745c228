using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Fixtures;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>
/// A game in play with real physics for pawn movement tests: boxes as ground and liquid, pawns built in code with a
/// capsule body, and one physics step per frame so steps can be counted.
/// </summary>
internal sealed class PawnPhysicsWorld : IDisposable
{
    public const float Step = 0.02f;

    readonly GameFixture game;

    public PawnPhysicsWorld()
    {
        game = new GameFixture(enemies: 1);
        game.Manager.StartGame();
        GameTime.FixedDeltaTime = Step;
    }

    public TestWorld World => game.World;

    public float Now => GameTime.Time;

    /// <summary>A static box on the ground layer, turned about the x axis by <paramref name="pitch"/> degrees.</summary>
    public BoxCollider Box(Vector3 center, Vector3 size, float pitch = 0f, int layer = LayerNumbers.Ground)
    {
        var o = World.Object("Box", center);
        o.Layer = layer;
        o.Transform.Rotation = Transform.FromEuler(new Vector3(pitch, 0f, 0f));
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40 × 1 × 40 floor whose top face is at <paramref name="height"/>.</summary>
    public BoxCollider Floor(float height = 0f) => Box(new Vector3(0f, height - 0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A trigger volume on the liquid layer whose top face is at <paramref name="surface"/>.</summary>
    public SurfaceMaterial Liquid(float surface, float dps = 0f, float damageOnEnter = 0f, float depth = 3f)
    {
        var box = Box(new Vector3(0f, surface - depth / 2f, 0f), new Vector3(40f, depth, 40f), layer: LayerNumbers.Liquid);
        box.IsTrigger = true;
        var material = new SurfaceMaterial { dps = dps, damageOnEnter = damageOnEnter };
        box.SceneObject.AddComponent(new Surface { material = material });
        return material;
    }

    /// <summary>A pawn with feet at <paramref name="feet"/>: body, 1.8 m capsule of radius 0.35, physics, graphics, health.</summary>
    public Pawn Pawn(Vector3 feet, float yaw = 0f, PawnPhysicsProfile? profile = null)
    {
        var root = BuildPawn(profile);
        var o = World.Scene.Instantiate(root, feet, Transform.FromEuler(new Vector3(0f, yaw, 0f)));
        return o.GetComponent<Pawn>()!;
    }

    public static SceneObject BuildPawn(PawnPhysicsProfile? profile = null) =>
        PawnBuilder.Of<Pawn>("TestPawn").WithShippedBody()
            .With(new PawnPhysics { physicsProfile = profile }, new RecordingGraphics(), new PawnHealth())
            .Build();

    /// <summary>Runs <paramref name="count"/> physics steps, one per frame.</summary>
    public void Steps(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Frame(Step);
    }

    /// <summary>Runs steps for about <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Dispose() => game.Dispose();
}
