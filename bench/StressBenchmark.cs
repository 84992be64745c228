using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Items;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PocketOps.Bench;

/// <summary>
/// Enemies around the player on a flat arena, in play (25, 100 and 400 of them, or the count given by "--enemies"): the cost and the allocation of a frame at the game's
/// frame rate. The player cannot die here, so the fight (shots, hits, deaths, dropped weapons) goes on through every
/// measured frame instead of the level ending in its first seconds. Then the same bodies (same shapes, poses, masses,
/// velocities and layers, awake where the game's are) in a bare physics world stepped on their own, in turns with the
/// game's steps: how many times a game step (and, beside it, the physics step within it) costs what the physics alone
/// costs.
/// </summary>
public sealed class StressBenchmark : IVariedBenchmark
{
    /// <summary>The count whose ratios are guarded.</summary>
    public const int GuardedCount = 100;

    public string Name => "stress";

    public string Option => "--enemies";

    public IReadOnlyList<string> Variants { get; } = ["25", GuardedCount.ToString(), "400"];

    public IReadOnlyDictionary<string, double> Run() => Run(GuardedCount.ToString());

    public IReadOnlyDictionary<string, double> Run(string variant)
    {
        if (!int.TryParse(variant, out int enemies) || enemies < 1 || enemies > 2000)
            throw new ArgumentException($"--enemies takes a count from 1 to 2000, not \"{variant}\"");
        GameBench.Fresh();
        int errors = Log.ErrorCount;
        GameBench.RegisterArena(enemies);
        var scene = GameBench.LoadAndPlay();
        var playerHealth = Player.instance!.health!;
        playerHealth.maxHealth = playerHealth.health = 1e9f;
        int spawned = scene.FindAll<Enemy>().Count;
        int armed = 0;
        foreach (var e in scene.FindAll<Enemy>()) if (e.inventory is { weaponEquipped: true }) armed++;

        int shots = 0;
        void CountShot(WeaponEquipped _) => shots++;
        scene.GetService<WeaponEvents>().Fired += CountShot;
        const int measured = 1200;
        (double frameMs, double frameBytes) = (0, 0);
        int sequenceStarts = 0, deaths = 0, quietFrames = 0, quietFramesAllocating = 0, quietFramesGameAllocating = 0;
        long quietBytes = 0, quietGameBytes = 0;
        void CountDeath(Pawn _) => deaths++;
        int gunsTaken = 0;
        void CountGunTaken() => gunsTaken++;
        try
        {
            for (int i = 0; i < 240; i++) GameLoop.Step(GameBench.FRAME);
            // The fight's own sequences (a burst, a stun, an aim blend, a damage flash) are reusable and start without
            // allocating; an iterator sequence started here would make its handle and iterator, so those are counted.
            int startedBefore = scene.Sequences.StartedCount;
            (frameMs, frameBytes) = FrameMeter.Measure(() => GameLoop.Step(GameBench.FRAME), warmup: 0, count: measured);
            sequenceStarts = scene.Sequences.StartedCount - startedBefore;

            // The same fight frame by frame: the frames in which no iterator sequence started, no pawn died (a death
            // creates the dropped weapon), the player took no dropped gun (that makes the one in hand) and the pool
            // made no new shot or effect show what the frame itself allocates.
            var pool = scene.GetService<ProjectilePool>();
            scene.GetService<PawnEvents>().Died += CountDeath;
            scene.GetService<ItemEvents>().PlayerWeaponChanged += CountGunTaken;
            for (int i = 0; i < measured; i++)
            {
                int started = scene.Sequences.StartedCount, died = deaths, taken = gunsTaken, created = pool.created + pool.grown;
                long before = GC.GetAllocatedBytesForCurrentThread(), libraryBefore = Physics.LibraryBytesAllocated;
                GameLoop.Step(GameBench.FRAME);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                long gameBytes = bytes - (Physics.LibraryBytesAllocated - libraryBefore);
                if (scene.Sequences.StartedCount != started || deaths != died || gunsTaken != taken || pool.created + pool.grown != created) continue;
                quietFrames++;
                quietBytes += bytes;
                quietGameBytes += gameBytes;
                if (bytes > 0) quietFramesAllocating++;
                if (gameBytes > 0) quietFramesGameAllocating++;
            }
        }
        finally
        {
            scene.GetService<WeaponEvents>().Fired -= CountShot;
            scene.GetService<PawnEvents>().Died -= CountDeath;
            scene.GetService<ItemEvents>().PlayerWeaponChanged -= CountGunTaken;
        }

        // One physics step per frame, so a frame is a game step and its frame work. The part spent in the physics
        // step (the components' physics hooks, the physics world with the game's syncing and trigger pass, and the
        // sequences waiting for a step) is reported beside it.
        float step = GameTime.FixedDeltaTime;
        for (int i = 0; i < 60; i++) GameLoop.Step(step);
        int gameAwake = 0;
        foreach (var rb in scene.FindAll<Rigidbody>()) if (!rb.IsSleeping && !rb.IsKinematic) gameAwake++;
        var mirror = new PhysicsMirror(scene);
        for (int i = 0; i < 60; i++) mirror.Step(step);
        // Other work on the machine comes and goes, so the game's steps and the bare ones take turns, a second's worth
        // at a time, and each side's time is summed over all its turns.
        const int turns = 10, stepsPerTurn = 60, steps = turns * stepsPerTurn;
        long physicsStepTicks = 0, gameTicks = 0, bareTicks = 0;
        for (int turn = 0; turn < turns; turn++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < stepsPerTurn; i++)
            {
                GameLoop.Step(step);
                physicsStepTicks += GameLoop.LastPhysicsStepTicks;
            }
            long middle = Stopwatch.GetTimestamp();
            for (int i = 0; i < stepsPerTurn; i++) mirror.Step(step);
            long end = Stopwatch.GetTimestamp();
            gameTicks += middle - start;
            bareTicks += end - middle;
        }
        double stepMs = gameTicks * 1000.0 / Stopwatch.Frequency / steps;
        double physicsStepMs = physicsStepTicks * 1000.0 / Stopwatch.Frequency / steps;
        double physicsMs = bareTicks * 1000.0 / Stopwatch.Frequency / steps;

        int alive = 0;
        foreach (var e in scene.FindAll<Enemy>()) if (e.health is not { alive: false }) alive++;
        bool playerAlive = Player.instance.Exists() && Player.instance!.health is not { alive: false };
        SceneManager.Unload();

        string p = $"stress_{enemies}_";
        return new Dictionary<string, double>
        {
            [p + "frame_ms"] = frameMs,
            [p + "alloc_bytes_per_frame"] = frameBytes,
            [p + "sequence_starts_per_frame"] = sequenceStarts / (double)measured,
            [p + "quiet_frames"] = quietFrames,
            [p + "alloc_bytes_per_quiet_frame"] = quietFrames > 0 ? quietBytes / (double)quietFrames : double.NaN,
            // The few quiet frames that allocate at all: the physics library making a contact record when more pairs
            // touch than ever before (it keeps and reuses them).
            [p + "quiet_frames_allocating"] = quietFramesAllocating,
            // The same without what the physics library allocated inside its steps: the game's own code.
            [p + "game_alloc_bytes_per_quiet_frame"] = quietFrames > 0 ? quietGameBytes / (double)quietFrames : double.NaN,
            [p + "quiet_frames_allocating_in_game_code"] = quietFramesGameAllocating,
            [p + "whole_frame_with_step_ms"] = stepMs,
            [p + "bare_physics_step_ms"] = physicsMs,
            [p + "whole_frame_ratio_vs_bare_physics_step"] = physicsMs > 0 ? stepMs / physicsMs : 0,
            // What the game adds to the physics step (its hooks, animation, aiming, triggers, the body syncing), in
            // bare physics steps.
            [p + "game_own_cost_in_bare_physics_steps"] = physicsMs > 0 ? (stepMs - physicsMs) / physicsMs : 0,
            // The physics step alone, without the frame's work (animation, aiming, controls, the HUD).
            [p + "game_physics_step_ms"] = physicsStepMs,
            [p + "physics_step_ratio_vs_bare_physics_step"] = physicsMs > 0 ? physicsStepMs / physicsMs : 0,
            [p + "enemies_spawned"] = spawned,
            [p + "enemies_armed"] = armed,
            [p + "enemies_alive"] = alive,
            [p + "player_alive"] = playerAlive ? 1 : 0,
            [p + "shots_per_second"] = shots / ((240 + measured) * (double)GameBench.FRAME),
            [p + "bodies"] = mirror.BodyCount,
            [p + "bodies_awake_game"] = gameAwake,
            [p + "bodies_awake_physics_only"] = mirror.ActiveBodies,
            [p + "errors"] = Log.ErrorCount - errors,
        };
    }

    /// <summary>
    /// A Jitter world holding a copy of every solid collider of a scene, with the bodies' settings and the scene's
    /// layer filter, so the same pairs make contacts.
    /// </summary>
    sealed class PhysicsMirror : IBroadPhaseFilter
    {
        readonly World world = new();
        readonly List<(JBody body, Vector3 velocity)> awake = new();
        readonly Dictionary<ulong, int> layers = new();
        // The scene's layer rules go with its unload, so the matrix is copied while the scene is still loaded.
        readonly bool[,] collide = new bool[PhysicsLayers.Count, PhysicsLayers.Count];

        public int BodyCount { get; }

        public PhysicsMirror(Scene scene)
        {
            world.SubstepCount = scene.Physics.SubstepCount;
            world.SolverIterations = scene.Physics.SolverIterations;
            // The game's world solves in the library's deterministic mode; so does the copy.
            world.SolveMode = SolveMode.Deterministic;
            world.Gravity = Physics.Gravity;
            world.BroadPhaseFilter = this;
            for (int a = 0; a < PhysicsLayers.Count; a++)
                for (int b = 0; b < PhysicsLayers.Count; b++) collide[a, b] = Physics.GetLayerCollision(a, b);
            // Static colliders get a body each; the solid colliders of one rigidbody share its body, as in the game
            // (an enemy's capsule and its aim point are one body there, with the centre between them).
            var byBody = new Dictionary<Rigidbody, List<Collider>>();
            foreach (var c in scene.FindAll<Collider>())
            {
                if (c.IsTrigger || ShapeOf(c) is null) continue;
                if (c.AttachedRigidbody is not { } rb)
                {
                    var body = world.CreateRigidBody();
                    var shape = ShapeOf(c)!;
                    body.AddShape(shape);
                    layers[shape.ShapeId] = c.Layer;
                    body.Position = c.WorldCenter;
                    body.Orientation = c.Transform.Rotation;
                    body.MotionType = MotionType.Static;
                    BodyCount++;
                    continue;
                }
                if (!byBody.TryGetValue(rb, out var list)) byBody[rb] = list = new List<Collider>();
                list.Add(c);
            }
            foreach (var (rb, colliders) in byBody)
            {
                var body = world.CreateRigidBody();
                Quaternion rot = rb.Transform.Rotation, inv = Quaternion.Conjugate(rot);
                Vector3 center = default;
                foreach (var c in colliders) center += c.WorldCenter;
                center /= colliders.Count;
                foreach (var c in colliders)
                {
                    var raw = ShapeOf(c)!;
                    Vector3 offset = Vector3.Transform(c.WorldCenter - center, inv);
                    Quaternion local = Quaternion.Normalize(inv * c.Transform.Rotation);
                    RigidBodyShape shape = offset.LengthSquared() < 1e-10f && MathF.Abs(local.W) > 0.999999f
                        ? raw
                        : new TransformedShape(raw, offset, JMatrix.CreateFromQuaternion(local));
                    body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                    layers[shape.ShapeId] = c.Layer;
                }
                body.Position = center;
                body.Orientation = rot;
                body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
                if (!rb.IsKinematic) body.SetMassInertia(rb.Mass);
                body.AffectedByGravity = rb.UseGravity;
                body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
                body.Friction = rb.Friction;
                // Setting a velocity wakes a body, so only the ones awake in the game are driven.
                if (!rb.IsSleeping && !rb.IsKinematic) awake.Add((body, rb.Velocity));
                BodyCount++;
            }
        }

        /// <summary>Bodies simulated in the last step.</summary>
        public int ActiveBodies
        {
            get
            {
                int n = 0;
                foreach (var b in world.RigidBodies) if (b.MotionType != MotionType.Static && b.IsActive) n++;
                return n;
            }
        }

        // Pawns are driven every step by their locomotion, which also keeps their bodies awake; do the same here,
        // or the copies would fall asleep and the physics alone would look cheaper than it is in play. Bodies asleep
        // in the game (a dropped weapon at rest) may sleep here too.
        public void Step(float dt)
        {
            for (int i = 0; i < awake.Count; i++)
            {
                var (body, velocity) = awake[i];
                body.Velocity = velocity;
                body.SetActivationState(true);
            }
            world.Step(dt, multiThread: false);
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || !layers.TryGetValue(a.ShapeId, out int la) || !layers.TryGetValue(b.ShapeId, out int lb)
            || collide[la, lb];

        static RigidBodyShape? ShapeOf(Collider c)
        {
            var s = c.Transform.LossyScale;
            return c switch
            {
                BoxCollider b => new BoxShape(b.Size.X * MathF.Abs(s.X), b.Size.Y * MathF.Abs(s.Y), b.Size.Z * MathF.Abs(s.Z)),
                CapsuleCollider k => Capsule(k.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)), k.Height * MathF.Abs(s.Y)),
                SphereCollider p => new SphereShape(p.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)))),
                _ => null,
            };
        }

        // Jitter's capsule length leaves out the caps; one too short for a cylinder is a ball.
        static RigidBodyShape Capsule(float radius, float height) =>
            height - 2f * radius > 1e-4f ? new CapsuleShape(radius, height - 2f * radius) : new SphereShape(radius);
    }
}
