/*
 * Measures the physics engine in four rounds that alternate between single- and multi-threaded
 * stepping. Each round, Run has Build make a fresh scene, then times the game loop without rays,
 * CastAll on its own, the loop with rays, and the loop at a frame-like pace. A Driver component in
 * the scene steers the capsules and casts the rays from inside the physics step, while Listener
 * components add to one static counter. The phases share that scene and its counters, so their
 * order matters.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Physics;

namespace PocketOps.Bench;

/// <summary>
/// A level's worth of physics: 100 walking upright capsules, 300 static boxes (the floor among them), 20 trigger
/// zones, a trigger and collision listener on every capsule, and 500 masked ray casts per step, run single- and
/// multi-threaded. Reports the step alone, the rays alone, the two together, and
/// the bytes each allocates; also the bytes of the other per-step queries (ray-all, sphere cast, overlap sphere).
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    /// <summary>
    /// Boxes includes the ground, so Build adds 299 random ones. CastAll gives each capsule 500 /
    /// 100 = 5 rays; its integer division would drop a remainder, while the hit ratio still divides
    /// by RaysPerStep.
    /// </summary>
    const int Capsules = 100, Boxes = 300, Zones = 20, RaysPerStep = 500;
    const int WallLayer = 1, PawnLayer = 2;
    const float Half = 30f;   // the yard spans -30..30 on x and z
    const float Step = 0.02f;

    /// <summary>Steers the capsules each step and, when asked, casts the rays.</summary>
    sealed class Driver : Component
    {
        /// <summary>
        /// Bodies and Headings are parallel arrays: index i in both is the same capsule, so they
        /// must keep equal lengths and order.
        /// </summary>
        public Rigidbody[] Bodies = Array.Empty<Rigidbody>();
        public Vector3[] Headings = Array.Empty<Vector3>();
        public bool CastRays;
        public int Hits;
        public int Steps;
        int step;

        protected override void OnPhysicsStep()
        {
            step++;
            Steps++;
            for (int i = 0; i < Bodies.Length; i++)
            {
                var rb = Bodies[i];
                Vector3 p = rb.Position;
                ref Vector3 h = ref Headings[i];
                // Reverses a heading only while it points outwards. At x = 28.5 with h.X > 0 it
                // flips once; next step the capsule may still be past 28, but h.X is now negative,
                // so it does not flip back. The ref local makes the turn persist in Headings.
                if ((p.X > Half - 2 && h.X > 0) || (p.X < -Half + 2 && h.X < 0)) h.X = -h.X;
                if ((p.Z > Half - 2 && h.Z > 0) || (p.Z < -Half + 2 && h.Z < 0)) h.Z = -h.Z;
                Vector3 v = rb.Velocity;
                // Overwrites the horizontal velocity at 3 units per second, so a capsule stopped
                // by a box pushes on again next step; the vertical part is kept so that falling is
                // left to the physics.
                rb.Velocity = new Vector3(h.X * 3f, v.Y, h.Z * 3f);
            }
            if (CastRays) Hits += CastAll(Scene!.Physics, Bodies, step);
        }
    }

    /// <summary>Counts what a capsule hears, so the callback path is part of the step.</summary>
    sealed class Listener : Component, ITriggerListener, ICollisionListener
    {
        public static int Heard;
        public void OnTriggerEnter(Collider other) => Heard++;
        public void OnTriggerStay(Collider other) => Heard++;
        public void OnTriggerExit(Collider other) => Heard++;
        /// <summary>
        /// Adds the number of contacts, not 1: a collision with four contacts raises Heard by 4.
        /// </summary>
        public void OnCollisionEnter(Collision collision) => Heard += collision.ContactCount;
    }

    /// <summary>
    /// Casts an equal fan of rays from each body and returns how many hit the wall layer, which
    /// holds the ground and the boxes. An empty array would divide by zero.
    /// </summary>
    static int CastAll(PhysicsWorld world, Rigidbody[] bodies, int step)
    {
        int hits = 0;
        int perBody = RaysPerStep / bodies.Length;
        for (int i = 0; i < bodies.Length; i++)
        {
            Vector3 from = bodies[i].Position + new Vector3(0, 1.2f, 0);
            for (int k = 0; k < perBody; k++)
            {
                // The angle is in degrees before the conversion: step 3, body 2, ray 1 gives 21 +
                // 26 + 72 = 119. The 72 spreads five rays evenly round the circle, and the 7 turns
                // the fan a little each step.
                float a = (step * 7 + i * 13 + k * 72) * (MathF.PI / 180f);
                // The slight downward slope brings a ray from 1.2 above the floor down to it after
                // about 24 units, within the 50 allowed, unless a box stops it first.
                var dir = new Vector3(MathF.Sin(a), -0.05f, MathF.Cos(a));
                if (world.Raycast(from, dir, out _, 50f, 1 << WallLayer)) hits++;
            }
        }
        return hits;
    }

    public string Name => "physics";

    public IReadOnlyDictionary<string, double> Run()
    {
        var figures = new Dictionary<string, double>();
        // Both modes run twice and the second round counts, so neither pays for the JIT alone.
        for (int round = 0; round < 4; round++)
        {
            bool multi = round % 2 == 1;
            string prefix = multi ? "physics_mt_" : "physics_st_";
            var (driver, scene) = Build();
            Listener.Heard = 0;
            // Set after Build, which calls Physics.ResetSettings, so that the reset cannot undo
            // the choice.
            Physics.MultiThreaded = multi;

            driver.CastRays = false;
            // A long warm-up: contact pools grow while the capsules first meet the boxes.
            var (stepMs, stepBytes) = FrameMeter.Measure(() => GameLoop.Step(Step), warmup: 1500, count: 1500);
            // No step runs between these calls and the step argument stays 3, so each call casts
            // the same rays from the same positions. The returned count is dropped and driver.Hits
            // is untouched.
            var (rayMs, rayBytes) = FrameMeter.Measure(() => CastAll(scene.Physics, driver.Bodies, 3), warmup: 50, count: 1500);
            driver.CastRays = true;
            driver.Hits = 0;
            var (fullMs, fullBytes) = FrameMeter.Measure(() => GameLoop.Step(Step), warmup: 50, count: 1500);
            // 1550 is the 50 warm-up calls plus the 1500 timed ones, since Hits grows during both;
            // change it along with those counts. It must be read before Paced, which casts more
            // rays.
            double hitRatio = driver.Hits / (1550.0 * RaysPerStep);

            // Needs no warm-up of its own, as the phase before has just run the same work with
            // CastRays still on.
            var (pacedMs, _) = Paced(() => GameLoop.Step(Step), count: 300);

            // Assigning by key lets rounds 2 and 3 overwrite the figures of rounds 0 and 1.
            figures[prefix + "step_ms"] = stepMs;
            figures[prefix + "step_with_rays_in_8ms_frames_ms"] = pacedMs;
            figures[prefix + "step_alloc_bytes"] = stepBytes;
            figures[prefix + "rays500_ms"] = rayMs;
            figures[prefix + "rays500_alloc_bytes"] = rayBytes;
            figures[prefix + "step_with_rays_ms"] = fullMs;
            figures[prefix + "step_with_rays_alloc_bytes"] = fullBytes;
            figures[prefix + "ray_hit_ratio"] = hitRatio;
            // Heard and Steps both run from the start of the round, through warm-ups and paced
            // calls, so they cover the same steps. Resetting only one of them part-way would skew
            // the average.
            figures[prefix + "callbacks_per_step"] = (double)Listener.Heard / driver.Steps;
            Listener.Heard = 0;
            if (!multi) MeasureOtherQueries(scene.Physics, driver.Bodies, figures);
            Physics.MultiThreaded = false;
            SceneManager.Unload();
        }
        return figures;
    }

    /// <summary>
    /// Times <paramref name="action"/> alone when 8 ms of other main-thread work (a frame's rendering) lies between
    /// calls, as in the game; worker threads that went idle in between have to wake up again.
    /// </summary>
    static (double msPerCall, double bytesPerCall) Paced(Action action, int count)
    {
        var sw = new System.Diagnostics.Stopwatch();
        var gap = new System.Diagnostics.Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            // Spins instead of sleeping, so this thread stays busy as it would when rendering.
            // Only sw is reported; it is never reset, so it sums the action times and leaves the
            // gaps out.
            gap.Restart();
            while (gap.Elapsed.TotalMilliseconds < 8.0) Thread.SpinWait(50);
            sw.Start();
            action();
            sw.Stop();
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds / count, (after - before) / (double)count);
    }

    static void MeasureOtherQueries(PhysicsWorld world, Rigidbody[] bodies, Dictionary<string, double> figures)
    {
        // The lists and arrays are created outside the measured lambdas and reused, so their own
        // creation is not counted in the bytes per call.
        var hits = new List<RaycastHit>(64);
        var found = new List<Collider>(64);
        // Both running total and body picker: with n at 98, a query returning 5 moves it to 103,
        // so body 3 comes next. A query returning 0 repeats the same body.
        int n = 0;
        var (_, allBytes) = FrameMeter.Measure(() =>
            n += world.RaycastAll(bodies[n % bodies.Length].Position + Vector3.UnitY, Vector3.UnitX, 60f, -1, hits),
            warmup: 200, count: 5000);
        // Sweeps like a ground check: over a body standing at height 0, the sphere's centre starts
        // at 1 and touches the floor after 0.7 of the 1.0 allowed.
        var (_, sweepBytes) = FrameMeter.Measure(() =>
            n += world.SphereCast(bodies[n % bodies.Length].Position + Vector3.UnitY, 0.3f, -Vector3.UnitY, out _, 1.0f, 1 << WallLayer) ? 1 : 0,
            warmup: 200, count: 5000);
        var (_, overlapBytes) = FrameMeter.Measure(() =>
            n += world.OverlapSphere(bodies[n % bodies.Length].Position, 4f, -1, found, includeTriggers: false),
            warmup: 200, count: 5000);
        var hitArray = new RaycastHit[8];
        var foundArray = new Collider[16];
        var (_, arrayBytes) = FrameMeter.Measure(() =>
            n += world.RaycastNonAlloc(bodies[n % bodies.Length].Position + Vector3.UnitY, Vector3.UnitZ, hitArray, 60f),
            warmup: 200, count: 5000);
        var (_, overlapArrayBytes) = FrameMeter.Measure(() =>
            n += world.OverlapSphereNonAlloc(bodies[n % bodies.Length].Position, 4f, foundArray),
            warmup: 200, count: 5000);
        figures["physics_raycastall_alloc_bytes_per_call"] = allBytes;
        figures["physics_raycast_array_alloc_bytes_per_call"] = arrayBytes;
        figures["physics_overlapsphere_array_alloc_bytes_per_call"] = overlapArrayBytes;
        figures["physics_spherecast_alloc_bytes_per_call"] = sweepBytes;
        figures["physics_overlapsphere_alloc_bytes_per_call"] = overlapBytes;
    }

    static (Driver driver, Scene scene) Build()
    {
        GameTime.Reset();
        Physics.ResetSettings();
        Driver driver = null!;
        var scene = SceneManager.Load(s =>
        {
            // The fixed seed gives each round the same yard, so the two threading modes are
            // comparable. Adding or reordering draws changes the layout and with it the figures.
            var random = new Random(7);
            var ground = s.CreateObject("Ground");
            ground.Layer = WallLayer;
            // With a height of 1, this centre puts the floor's top at y = 0, the level the boxes,
            // zones and capsules are placed against.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2 * Half, 1, 2 * Half);
            for (int i = 1; i < Boxes; i++)
            {
                var box = s.CreateObject("Box" + i);
                box.Layer = WallLayer;
                var size = new Vector3(0.5f + 2.5f * random.NextSingle(), 0.5f + 2.5f * random.NextSingle(), 0.5f + 2.5f * random.NextSingle());
                box.Transform.Position = new Vector3((random.NextSingle() * 2 - 1) * (Half - 1), size.Y / 2, (random.NextSingle() * 2 - 1) * (Half - 1));
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
                box.AddComponent<BoxCollider>().Size = size;
            }
            for (int i = 0; i < Zones; i++)
            {
                var zone = s.CreateObject("Zone" + i);
                zone.Transform.Position = new Vector3((random.NextSingle() * 2 - 1) * (Half - 3), 1f, (random.NextSingle() * 2 - 1) * (Half - 3));
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(4, 2, 4);
                box.IsTrigger = true;
            }
            var bodies = new Rigidbody[Capsules];
            var headings = new Vector3[Capsules];
            for (int i = 0; i < Capsules; i++)
            {
                var o = s.CreateObject("Pawn" + i);
                o.Layer = PawnLayer;
                // A 10 by 10 grid starting at -27: capsule 37 is in column 7, row 3, at x = 10.8,
                // z = -10.8. It starts 0.5 above the floor and drops during the warm-up.
                o.Transform.Position = new Vector3(-Half + 3 + (i % 10) * 5.4f, 0.5f, -Half + 3 + (i / 10) * 5.4f);
                var cap = o.AddComponent<CapsuleCollider>();
                cap.Radius = 0.4f;
                cap.Height = 1.8f;
                // Half the height, so the body's position is at the capsule's feet; the ray and
                // sweep offsets count on that.
                cap.Center = new Vector3(0, 0.9f, 0);
                var rb = o.AddComponent<Rigidbody>();
                rb.Mass = 80f;
                rb.FreezeRotation = true;
                rb.Friction = 0f;
                o.AddComponent<Listener>();
                bodies[i] = rb;
                float a = random.NextSingle() * MathF.Tau;
                // A unit vector, so the driver's factor of 3 is the actual speed.
                headings[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            }
            driver = s.CreateObject("Driver").AddComponent<Driver>();
            driver.Bodies = bodies;
            driver.Headings = headings;
        });
        return (driver, scene);
    }
}
