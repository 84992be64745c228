using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Util;

namespace PocketOps.Game.World.Explosions;

/// <summary>
/// A blast, made by an explosive where it stood. On its first frame it pushes the bodies around it away and up and
/// damages the pawns, both at full strength up to <see cref="range"/>'s min and fading to nothing at its max; the
/// player takes half. Geometry on the default layer and the level's walls and floors shelter from it. Its visuals and its removal belong to its
/// template; the component itself does nothing after that frame. A blast handed out again by the projectile pool (a
/// grenade's, made as its impact effect) goes off again on the first physics step after its object is switched on.
/// </summary>
public sealed class Explosion : Component
{
    /// <summary>
    /// The layers whose geometry stands between a blast and what it would reach: the default layer, and the ground
    /// layer that this game's level walls and floors stand on (a blast does not pass through a wall).
    /// </summary>
    public const int SHELTER_MASK = (1 << LayerNumbers.Default) | (1 << LayerNumbers.Ground);

    /// <summary>The player's share of a blast's damage.</summary>
    public const float PLAYER_DAMAGE_FACTOR = 0.5f;

    public RangeF range = new(2f, 5f);
    public float maxRadialPower = 20f;
    public float maxUpPower = 10f;
    public float maxDamage = 50f;
    public AudioSource? audioSource;
    public AudioClip[] explosionSoundClips = [];

    // Shared by every blast: each one fills it, reads it and empties it within its own frame.
    static readonly List<Collider> reached = new();

    readonly List<(Pawn pawn, float damage)> damaged = new();
    int pushed;
    bool blasted;

    /// <summary>The pawns the blast damaged, with the damage each took, in the order it reached them.</summary>
    public IReadOnlyList<(Pawn pawn, float damage)> Damaged => damaged;

    /// <summary>How many pushes the blast gave (a body with several colliders in reach counts once for each).</summary>
    public int Pushed => pushed;

    // A blast is heard from where it went off, and the music makes room for it.
    protected override void OnCreate()
    {
        if (audioSource is null) return;
        audioSource.MixerGroup = GameMixer.action;
        audioSource.Spatial = true;
        audioSource.MinDistance = WeaponEquipped.SHOT_FULL_VOLUME_DISTANCE;
    }

    protected override void OnFirstFrame() => Blast();

    // Switched on again after it went off: the pool made it anew, so it is a new blast.
    protected override void OnActivate()
    {
        if (!blasted) return;
        blasted = false;
        damaged.Clear();
        pushed = 0;
        Resting = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!blasted) Blast();
    }

    void Blast()
    {
        blasted = true;
        Resting = true;
        Vector3 centre = Transform.Position;
        int mask = Layers.instance is { } layers ? layers.hitByProjectiles : ~0;
        Physics.OverlapSphere(centre, range.max, mask, reached, includeTriggers: false);
        for (int i = 0; i < reached.Count; i++)
        {
            var collider = reached[i];
            if (!collider.Exists()) continue;
            var obj = collider.SceneObject;
            if (obj.GetComponent<Rigidbody>() is { } body)
            {
                Vector3 mass = body.WorldCenterOfMass;
                if (Sheltered(centre, mass, out Vector3 away, out float distance)) continue;
                float f = Falloff(distance);
                body.AddVelocityChangeAtPosition(away * (maxRadialPower * f), mass);
                body.Velocity += new Vector3(0f, f * maxUpPower, 0f);
                pushed++;
            }
            if (obj.GetComponent<Pawn>() is { } pawn && pawn.centerPivot.Exists())
            {
                Vector3 pivot = pawn.centerPivot.Transform.Position;
                if (Sheltered(centre, pivot, out Vector3 away, out float distance)) continue;
                float damage = Falloff(distance) * maxDamage * (pawn is Player ? PLAYER_DAMAGE_FACTOR : 1f);
                // Out of reach the call still comes, with nothing to take: the pawn still hears it.
                pawn.health?.TakeDamage(damage, false, pivot, -away, away, 0f);
                damaged.Add((pawn, damage));
            }
        }
        reached.Clear();
        if (audioSource.Exists() && explosionSoundClips.Length > 0)
            audioSource!.PlayOneShot(explosionSoundClips.GetRandomOrDefault());
        Scene?.GetService<ExplosionEvents>().RaiseWentOff(this);
    }

    /// <summary>1 up to <see cref="range"/>'s min, 0 from its max on, linear between.</summary>
    public float Falloff(float distance) => MathExt.InverseLerp(range.max, range.min, distance);

    // True when sheltering geometry lies between the centre and the point. Also gives the way from the centre to
    // the point (straight up when they meet) and the distance.
    static bool Sheltered(Vector3 centre, Vector3 point, out Vector3 away, out float distance)
    {
        Vector3 v = point - centre;
        distance = v.Length();
        if (distance < 1e-5f)
        {
            away = Vector3.UnitY;
            return false;
        }
        away = v / distance;
        return Physics.Raycast(centre, away, out _, distance, SHELTER_MASK);
    }
}
