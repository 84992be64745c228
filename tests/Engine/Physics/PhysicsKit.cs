/*
 * Builds the bodies that the physics tests share and records the callbacks they receive. The
 * builders extend TestWorld: each creates a scene object, sets its layer, adds a collider and, for
 * moving bodies, a Rigidbody. Static shapes hand back their collider and moving ones their
 * Rigidbody, so a test reaches the other parts through SceneObject or GetComponent. A Recorder
 * added to such an object turns callbacks into text entries that tests compare with an expected
 * list.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;

namespace PocketOps.Tests.Engine.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// The object gets no Rigidbody, which is what makes the box static. Its position is the box's
    /// centre, so a later rotation turns the box about its middle.
    /// </summary>
    public static BoxCollider StaticBox(this TestWorld w, string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var o = w.Object(name, center);
        o.Layer = layer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>The usual ground: a 40 × 1 × 40 slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(this TestWorld w, int layer = 0) =>
        w.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer);

    /// <summary>A pawn-like body: origin at the feet, a 1.8 m capsule of radius 0.4 centred 0.9 above.</summary>
    public static Rigidbody Capsule(this TestWorld w, string name, Vector3 feet, bool freezeRotation = true, int layer = 0)
    {
        var o = w.Object(name, feet);
        o.Layer = layer;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.4f;
        cap.Height = 1.8f;
        cap.Center = new Vector3(0, 0.9f, 0);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 80f;
        rb.FreezeRotation = freezeRotation;
        return rb;
    }

    public static Rigidbody DynamicBox(this TestWorld w, string name, Vector3 center, int layer = 0)
    {
        var o = w.Object(name, center);
        o.Layer = layer;
        // The collider keeps its default size, which tests count on being a 1 m cube: on ground at
        // y = 0 it rests with its centre at 0.5.
        o.AddComponent<BoxCollider>();
        return o.AddComponent<Rigidbody>();
    }
}

/// <summary>Records every trigger and collision callback its object gets, with the physics step it came in.</summary>
internal sealed class Recorder : Component, ITriggerListener, ICollisionListener
{
    /// <summary>
    /// Entries are a verb and the other collider's name, such as "collide Wall", in order of
    /// arrival.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Holds one entry per "collide" event, in the same order. Trigger events add nothing here, so
    /// indexes match those of Events only when no triggers were heard.
    /// </summary>
    public readonly List<(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)> Collisions = new();
    public Action<Collider>? OnEnter;
    public Action<Collision>? OnCollide;

    public void OnTriggerEnter(Collider other) { Events.Add("enter " + other.Name); OnEnter?.Invoke(other); }
    public void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide " + collision.Collider.Name);
        var c = collision.GetContact(0);
        Collisions.Add((collision.Collider, c.Point, c.Normal, collision.RelativeVelocity));
        // The hook runs after both lists are filled, so a test may destroy the object inside it
        // and still find the event recorded.
        OnCollide?.Invoke(collision);
    }

    /// <summary>
    /// Pass the verb alone to count one kind of event, or the verb and a name to narrow it to one
    /// collider.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
