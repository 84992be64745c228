/*
 * Fires one shot of a held weapon. Setup must run first: it stores the holder and picks the shot
 * values for it, which PawnCombat reads back and passes to Fire unless a pattern piece overrides
 * them. Fire works out one aim rotation at the barrel, takes each projectile from the scene's pool
 * with its own spread on top, then plays the flash and sound and raises the weapon event. Pattern
 * timing stays in PawnCombat, so nothing here limits how often Fire is called.
 */
using System.Numerics;
using System.Text.Json;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Particles;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;

namespace PocketOps.Game.Combat.Weapons;

/// <summary>A weapon in a pawn's hand: releases the projectiles of one shot from its barrel, flashes and sounds.</summary>
public class WeaponEquipped : ItemEquipped
{
    public sealed class AudioClips
    {
        public AudioClip[] shoot = Array.Empty<AudioClip>();

        /// <summary>Content names the shot sounds: <c>{ "shoot": ["pistol"] }</c> (see <see cref="WeaponSounds"/>).</summary>
        public static AudioClips FromJson(JsonElement json)
        {
            var clips = new AudioClips();
            if (json.TryGetProperty("shoot", out var shoot))
            {
                clips.shoot = new AudioClip[shoot.GetArrayLength()];
                int i = 0;
                // An unknown name makes WeaponSounds.Get throw, so a misspelt sound fails while
                // the content is read, not at the first shot.
                foreach (var name in shoot.EnumerateArray()) clips.shoot[i++] = WeaponSounds.Get(name.GetString() ?? "");
            }
            return clips;
        }
    }

    /// <summary>Metres from the camera within which a shot is heard at full volume (quieter beyond, by distance).</summary>
    public const float SHOT_FULL_VOLUME_DISTANCE = 18f;

    public WeaponData weaponData = null!;
    [Required] public SceneObject barrelPoint = null!;
    public ParticleEffect? fireParticles;
    public ProjectileFireData.FireDataValues fireDataValues { get; private set; } = null!;
    public AudioSource? audioSource;
    public AudioClips audioClips = new();

    public override void Setup(Pawn pawn)
    {
        this.pawn = pawn;
        // Chosen once from the holder's type: a Player gets playerValues, any other pawn
        // enemyValues.
        fireDataValues = weaponData.defaultFireData.GetValues(pawn);
        // A shot is heard from the gun, carries across a room and the music makes room for it.
        if (audioSource is not null)
        {
            audioSource.MixerGroup = GameMixer.action;
            audioSource.Spatial = true;
            audioSource.MinDistance = SHOT_FULL_VOLUME_DISTANCE;
        }
    }

    public void Fire(ProjectileFireData.FireDataValues values)
    {
        var shooter = pawn!;
        Vector3 origin = barrelPoint.Transform.Position;
        var physics = shooter.physics;
        Quaternion baseRotation;
        if (physics is { lookAtMode: true })
        {
            Vector3 toPoint = physics.lookAtModePoint - origin;
            // Normalizing a zero vector gives NaN, so a look-at point within a millionth of a
            // metre of the barrel falls back to +Z.
            baseRotation = Transform.LookRotation(toPoint.LengthSquared() > 1e-12f ? Vector3.Normalize(toPoint) : Vector3.UnitZ, Vector3.UnitY);
        }
        else
        {
            // Only the heading is used, so the shot leaves level before spread however the barrel
            // is tilted.
            baseRotation = Transform.FromEuler(new Vector3(0, physics?.direction ?? shooter.Transform.EulerAngles.Y, 0));
        }

        int n = values.count.min == 1 && values.count.max == 1 ? 1 : values.count.GetRandom();
        // Every pellet carries the same number, so CountHit can count the shot once. Numbers start
        // at 1; 0 means the shooter has no PawnCombat, and CountHit ignores it.
        int shot = shooter.combat is { } combat ? ++combat.shotsFired : 0;
        var projectileData = weaponData.projectileData;
        var template = projectileData.projectileTemplate!.SceneObject;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float yaw = SpreadAngle(values.yawSpreadType, values.spreadYaw, t);
            float pitch = SpreadAngle(values.pitchSpreadType, values.spreadPitch, t);
            // The spread is the right-hand factor, so it turns within the aim's own frame and not
            // about the world axes.
            Quaternion rotation = baseRotation * Transform.FromEuler(new Vector3(pitch, yaw, 0));
            var projectile = ProjectilePool.Spawn(shooter.Scene!, template, origin, rotation);
            // Must follow Spawn, which sets the pose: a RigidbodyProjectile derives its launch
            // velocity from that rotation here.
            projectile.Setup(projectileData, shooter, true);
            projectile.shot = shot;
        }

        fireParticles?.Play(true);
        if (audioSource is not null && audioClips.shoot.GetRandomOrDefault() is { } clip) audioSource.PlayOneShot(clip);
        // Raised once per Fire call, however many projectiles left the barrel.
        Scene?.GetService<WeaponEvents>().RaiseFired(this);
    }

    static float SpreadAngle(ProjectileFireData.FireDataValues.SpreadType type, float spread, float t) =>
        type == ProjectileFireData.FireDataValues.SpreadType.Random
            ? GlobalRandom.Range(-spread, spread)
            : -spread + 2 * spread * t;
}
