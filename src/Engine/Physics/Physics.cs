using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Physics;

/// <summary>
/// Global physics settings (gravity, the layer collision matrix) and the queries of the active scene's physics world
/// (<see cref="SceneManager.ActiveScene"/>). With no scene loaded the queries find nothing. Settings are static and
/// survive scene reloads.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    static readonly uint[] collisionMasks = CreateFullMatrix();

    /// <summary>
    /// Bytes the physics library itself has allocated on the stepping thread inside world steps since start (it makes a
    /// contact record when more pairs touch than ever before, and keeps it), so measurements can tell its allocations
    /// from the game's.
    /// </summary>
    public static long LibraryBytesAllocated { get; internal set; }

    /// <summary>Gravity applied to rigidbodies with <see cref="Rigidbody.UseGravity"/> (default (0, −9.81, 0)).</summary>
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>
    /// Whether a physics step spreads its solver work over worker threads (default false). Measured on a level's
    /// worth of bodies (100 walking capsules, 300 static boxes) the threads save a few tenths of a millisecond per
    /// step, but the results then vary from run to run, so the default stays single-threaded and repeatable.
    /// Callbacks are delivered on the main thread either way.
    /// </summary>
    public static bool MultiThreaded { get; set; }

    /// <summary>Length of one physics step in seconds (<see cref="GameTime.FixedDeltaTime"/>).</summary>
    public static float DefaultFixedStep => GameTime.FixedDeltaTime;

    /// <summary>
    /// Sets whether colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> collide and overlap
    /// triggers (every pair does by default). Contacts that already exist end when the bodies next separate.
    /// </summary>
    public static void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            collisionMasks[layerA] |= 1u << layerB;
            collisionMasks[layerB] |= 1u << layerA;
        }
        else
        {
            collisionMasks[layerA] &= ~(1u << layerB);
            collisionMasks[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>True when the two layers collide.</summary>
    public static bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return LayersCollide(layerA, layerB);
    }

    internal static bool LayersCollide(int layerA, int layerB) => (collisionMasks[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers <paramref name="layer"/> collides with, one bit each.</summary>
    internal static uint CollisionMask(int layer) => collisionMasks[layer];

    /// <summary>Puts gravity and the layer matrix back to their defaults (tests and fresh runs).</summary>
    public static void ResetSettings()
    {
        Gravity = new Vector3(0, -9.81f, 0);
        MultiThreaded = false;
        Array.Fill(collisionMasks, ~0u);
    }

    /// <summary>See <see cref="PhysicsWorld.IgnoreCollision"/>; works on the world of the colliders' scene.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var world = a.Scene?.Physics ?? b.Scene?.Physics ?? SceneManager.ActiveScene?.Physics;
        world?.IgnoreCollision(a, b, ignore);
    }

    /// <summary>See <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        if (SceneManager.ActiveScene is { } scene) return scene.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);
        hit = default;
        return false;
    }

    /// <summary>See <see cref="PhysicsWorld.RaycastAll"/>.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results,
        bool includeTriggers = false)
    {
        if (SceneManager.ActiveScene is { } scene) return scene.Physics.RaycastAll(origin, direction, maxDistance, layerMask, results, includeTriggers);
        results.Clear();
        return 0;
    }

    /// <summary>See <see cref="PhysicsWorld.RaycastNonAlloc"/>.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        SceneManager.ActiveScene is { } scene ? scene.Physics.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, includeTriggers) : 0;

    /// <summary>See <see cref="PhysicsWorld.OverlapSphereNonAlloc"/>.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        bool includeTriggers = false) =>
        SceneManager.ActiveScene is { } scene ? scene.Physics.OverlapSphereNonAlloc(center, radius, results, layerMask, includeTriggers) : 0;

    /// <summary>See <see cref="PhysicsWorld.SphereCast"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (SceneManager.ActiveScene is { } scene) return scene.Physics.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);
        hit = default;
        return false;
    }

    /// <summary>See <see cref="PhysicsWorld.OverlapSphere"/>.</summary>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers)
    {
        if (SceneManager.ActiveScene is { } scene) return scene.Physics.OverlapSphere(center, radius, layerMask, results, includeTriggers);
        results.Clear();
        return 0;
    }

    static uint[] CreateFullMatrix()
    {
        var m = new uint[PhysicsLayers.Count];
        Array.Fill(m, ~0u);
        return m;
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= PhysicsLayers.Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be 0 to 31");
    }
}
