using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Render;

namespace PocketOps.Game.Pawns.Feedback;

/// <summary>
/// The body falling apart where a pawn died. It rides on the pawn's death effect and is freed with it: at death each
/// visible part of the pawn's model is copied onto a loose piece, which is thrown off by the hit, tumbles, bounces on
/// the ground, then sinks away. The pieces are made with the pawn and wait switched off, so a death makes nothing new.
/// </summary>
public sealed class DeathCollapse : Component
{
    public const int MAX_PIECES = 24;
    public const float SETTLE_TIME = 1.3f, SINK_TIME = 0.7f;
    const float Bounce = 0.3f, GroundFriction = 0.55f;

    struct Piece
    {
        public Vector3 velocity, spin;
        public float radius;
    }

    readonly List<MeshRenderer> pieces = new(MAX_PIECES);
    readonly List<MeshRenderer> parts = new(MAX_PIECES);
    readonly Piece[] motion = new Piece[MAX_PIECES];
    int live;
    float age, ground;
    bool falling;
    uint rng;

    // Each collapse gets a sequence of its own, the same in every run: an object's hash code is the runtime's to
    // choose, so a seed taken from it could scatter the pieces differently between a run and its replay.
    const uint FIRST_SEED = 0x9E3779B9u;
    static uint seedCounter = FIRST_SEED;

    /// <summary>Starts the collapses' seeds over, as a fresh start of the game has them.</summary>
    internal static void ResetSeeds() => seedCounter = FIRST_SEED;

    protected override void OnCreate()
    {
        pieces.Clear();
        for (int i = 0; i < SceneObject.Children.Count; i++)
            if (SceneObject.Children[i].GetComponent<MeshRenderer>() is { } found) pieces.Add(found);
        for (int i = pieces.Count; i < MAX_PIECES; i++)
        {
            var obj = SceneObject.CreateChild("Piece");
            obj.SetActive(false);
            pieces.Add(obj.AddComponent<MeshRenderer>());
        }
        rng = (seedCounter = seedCounter * 1664525u + 1013904223u) | 1u;
    }

    protected override void OnCopied()
    {
        falling = false;
        live = 0;
    }

    /// <summary>
    /// Takes the pose of the model under <paramref name="body"/> (a pawn's centre pivot, its middle) and lets it fall
    /// apart onto the ground at <paramref name="groundHeight"/>, pushed by <paramref name="push"/>.
    /// </summary>
    public void Collapse(SceneObject body, float groundHeight, Vector3 push)
    {
        parts.Clear();
        body.GetComponentsInChildren(parts, includeInactive: false);
        ground = groundHeight;
        Vector3 middle = body.Transform.Position;
        live = 0;
        for (int i = 0; i < parts.Count && live < pieces.Count; i++)
        {
            var part = parts[i];
            if (!part.IsActiveAndEnabled || part.DrawColor.A < 0.05f) continue;
            part.GetWorldPose(out Vector3 centre, out Quaternion rotation, out Vector3 size);
            var piece = pieces[live];
            piece.Shape = part.Shape;
            piece.Size = size;
            piece.Offset = Vector3.Zero;
            piece.SharedMaterial = part.SharedMaterial;
            piece.Transform.LocalScale = Vector3.One;
            piece.Transform.SetPositionAndRotation(centre, rotation);
            piece.SceneObject.SetActive(true);

            Vector3 outward = centre - middle;
            outward.Y = 0;
            if (outward.LengthSquared() > 1e-6f) outward = Vector3.Normalize(outward);
            motion[live] = new Piece
            {
                velocity = push * Range(0.5f, 1f) + outward * Range(0.8f, 1.8f) + new Vector3(0, Range(1.2f, 3.2f), 0),
                spin = new Vector3(Range(-9f, 9f), Range(-6f, 6f), Range(-9f, 9f)),
                radius = 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)),
            };
            live++;
        }
        age = 0f;
        falling = live > 0;
    }

    protected override void OnFrame()
    {
        if (!falling) return;
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        age += dt;
        float sink = MathF.Max(0f, age - SETTLE_TIME) / SINK_TIME;
        if (sink >= 1f)
        {
            for (int i = 0; i < live; i++) pieces[i].SceneObject.SetActive(false);
            falling = false;
            return;
        }
        for (int i = 0; i < live; i++)
        {
            ref Piece m = ref motion[i];
            var t = pieces[i].Transform;
            Vector3 p = t.Position;
            m.velocity.Y -= 9.81f * dt;
            p += m.velocity * dt;
            float floor = ground + m.radius - sink * (m.radius * 2f + 0.1f);
            if (p.Y < floor)
            {
                p.Y = floor;
                if (m.velocity.Y < 0f) m.velocity.Y = -m.velocity.Y * Bounce;
                m.velocity.X *= GroundFriction;
                m.velocity.Z *= GroundFriction;
                m.spin *= GroundFriction;
            }
            float angle = m.spin.Length() * dt;
            Quaternion rotation = angle > 1e-5f
                ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(m.spin / m.spin.Length(), angle) * t.Rotation)
                : t.Rotation;
            t.SetPositionAndRotation(p, rotation);
            if (sink > 0f) t.LocalScale = new Vector3(1f - sink * 0.6f);
        }
    }

    // Its own numbers, so a death leaves the game's random sequence where it was.
    float Range(float min, float max)
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return min + (max - min) * ((rng & 0xFFFFFF) / (float)0xFFFFFF);
    }
}
