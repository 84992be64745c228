using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;
using PocketOps.Engine.Render;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns.Feedback;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>
/// Builds a pawn's parts in code: the chunky model with its rig, animator and weapon sockets, the pawn's particle
/// effects and its sound emitters. The model goes under the pawn's centre pivot (one unit above the feet) and
/// puts its own origin back down at the feet.
/// </summary>
public static class PawnModelBuilder
{
    const float HIP_HEIGHT = 0.74f;
    const float LEG_LENGTH = 0.7f;
    const float SHOULDER_HEIGHT = 0.5f;
    const float ARM_LENGTH = 0.46f;

    /// <summary>
    /// Builds the model of <paramref name="look"/> under <paramref name="parent"/>, the pawn's centre pivot: body,
    /// head and headgear, arms, legs and hands, bones named for the rig and for <see cref="PawnSkin"/>, and a soft
    /// shadow at the feet. The build widens the body and limbs; the height scales the whole figure from the feet.
    /// </summary>
    public static PawnSkin Build(SceneObject parent, PawnLook look)
    {
        var body = new Material(look.body, "PawnBody");
        var limbs = new Material(look.limbs, "PawnLimbs");
        var skin = new Material(look.skin, "PawnSkin");
        var feet = new Material(look.feet, "PawnFeet");
        var headgear = new Material(look.headgearColor, "PawnHeadgear");
        var visor = new Material(look.visor, "PawnVisor");
        float b = PawnLook.Clamped(look.build);
        var broad = new Vector3(b, 1f, b);

        var model = new SceneObject("Model");
        model.Transform.LocalPosition = new Vector3(0, -1f, 0);
        model.Transform.LocalScale = new Vector3(PawnLook.Clamped(look.height));

        var hips = Bone(model, "hips", new Vector3(0, HIP_HEIGHT, 0));
        Mesh(hips, "belt", MeshShape.Box, new Vector3(0.46f, 0.16f, 0.3f) * broad, Vector3.Zero, limbs);

        var chest = Bone(hips, "chest", new Vector3(0, 0.04f, 0));
        Mesh(chest, "body", MeshShape.Box, new Vector3(0.52f, 0.56f, 0.32f) * broad, new Vector3(0, 0.28f, 0), body);
        Mesh(chest, "pack", MeshShape.Box, new Vector3(0.34f, 0.32f, 0.12f) * broad, new Vector3(0, 0.3f, -0.2f * b), limbs);

        var head = Bone(chest, "head", new Vector3(0, 0.6f, 0));
        Mesh(head, "face", MeshShape.Sphere, new Vector3(0.38f), new Vector3(0, 0.17f, 0), skin);
        Headgear(head, look.headgear, headgear);
        Mesh(head, "visor", MeshShape.Box, new Vector3(0.28f, 0.08f, 0.06f), new Vector3(0, 0.19f, 0.18f), visor);

        Arm(chest, "L", -1f, b, limbs, skin);
        Arm(chest, "R", 1f, b, limbs, skin);
        var leftFoot = Leg(hips, "L", -1f, b, limbs, feet, "feet");
        var rightFoot = Leg(hips, "R", 1f, b, limbs, feet, "foot_R");
        rightFoot.SceneObject.AddComponent(new MatchRenderer { source = leftFoot });

        var skinComponent = new PawnSkin();
        // Nobody sees the bones of a pawn out of view: they are posed again when it comes into view.
        var animator = new Animator
        {
            Controller = PawnAnimations.Controller, Rig = PawnAnimations.rig,
            OffScreenCentre = new Vector3(0f, 0.9f, 0f), OffScreenRadius = 1.6f * MathF.Max(1f, b),
        };
        model.AddComponent(animator);
        model.AddComponent(skinComponent);
        model.AddComponent(new PawnAnimator());
        model.AddComponent(new BlobShadow { Radius = 0.42f * b, Opacity = 0.8f });
        model.SetParent(parent, worldPositionStays: false);
        skinComponent.Bind();
        return skinComponent;
    }

    static void Headgear(SceneObject head, PawnLook.Headgear kind, Material material)
    {
        switch (kind)
        {
            case PawnLook.Headgear.Cap:
                Mesh(head, "cap", MeshShape.Sphere, new Vector3(0.41f, 0.2f, 0.41f), new Vector3(0, 0.29f, -0.01f), material);
                Mesh(head, "peak", MeshShape.Box, new Vector3(0.3f, 0.035f, 0.2f), new Vector3(0, 0.28f, 0.2f), material);
                break;
            case PawnLook.Headgear.Beret:
                var beret = Mesh(head, "beret", MeshShape.Sphere, new Vector3(0.46f, 0.13f, 0.44f), new Vector3(0.04f, 0.34f, -0.02f), material);
                beret.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 0, -14f));
                break;
            case PawnLook.Headgear.Hair:
                Mesh(head, "hair", MeshShape.Sphere, new Vector3(0.4f, 0.24f, 0.4f), new Vector3(0, 0.25f, -0.03f), material);
                break;
            default:
                Mesh(head, "helmet", MeshShape.Sphere, new Vector3(0.42f, 0.26f, 0.42f), new Vector3(0, 0.27f, -0.01f), material);
                break;
        }
    }

    /// <summary>Adds the pawn's particle effects under its root and returns the component holding them.</summary>
    public static PawnEffects BuildEffects(SceneObject root)
    {
        var effects = root.GetComponent<PawnEffects>() ?? root.AddComponent<PawnEffects>();
        effects.footstepParticles = Effect(root, "FootstepDust", new Vector3(0, 0.05f, 0), ParticleLooks.FootstepDust());
        effects.landingParticles = Effect(root, "LandingDust", new Vector3(0, 0.05f, 0), ParticleLooks.LandingDust());
        effects.healEffect = Effect(root, "Heal", new Vector3(0, 0.3f, 0), ParticleLooks.Heal());
        effects.damageEffect = Effect(root, "Damage", new Vector3(0, 1.1f, 0), ParticleLooks.Damage());
        Effect(effects.damageEffect.SceneObject, "Flash", Vector3.Zero, ParticleLooks.DamageFlash());
        effects.deathEffect = Effect(root, "Death", new Vector3(0, 0.9f, 0), ParticleLooks.Death());
        Effect(effects.deathEffect.SceneObject, "Dust", new Vector3(0, -0.8f, 0), ParticleLooks.DeathDust());
        effects.deathEffect.SceneObject.AddComponent<DeathCollapse>();
        return effects;
    }

    /// <summary>Adds the pawn's four sound emitters under its root and its clips in <paramref name="voice"/>.</summary>
    public static PawnAudio BuildAudio(SceneObject root, PawnSounds.Set voice)
    {
        var audio = root.GetComponent<PawnAudio>() ?? root.AddComponent<PawnAudio>();
        audio.audioSources.footsteps = Emitter(root, "footsteps", 0.6f);
        audio.audioSources.acrobatics = Emitter(root, "acrobatics", 0.8f);
        // Pain is a hit: the music makes room for it as it does for shots.
        audio.audioSources.damage = Emitter(root, "damage", 0.9f, GameMixer.action);
        audio.audioSources.special = Emitter(root, "special", 0.9f);
        PawnSounds.Fill(audio.clips, voice);
        return audio;
    }

    static void Arm(SceneObject chest, string side, float sign, float build, Material sleeve, Material skin)
    {
        var arm = Bone(chest, "arm_" + side, new Vector3((0.26f * build + 0.08f) * sign, SHOULDER_HEIGHT, 0));
        Mesh(arm, "shoulder_" + side, MeshShape.Sphere, new Vector3(0.19f * build), Vector3.Zero, sleeve);
        Mesh(arm, "sleeve_" + side, MeshShape.Capsule, new Vector3(0.15f * build, ARM_LENGTH, 0.15f * build), new Vector3(0, -ARM_LENGTH * 0.45f, 0), sleeve);
        var hand = Bone(arm, "hand_" + side, new Vector3(0, -ARM_LENGTH, 0));
        Mesh(hand, "fist_" + side, MeshShape.Sphere, new Vector3(0.15f), Vector3.Zero, skin);
        // The socket's forward runs down the arm: a weapon hangs at the side at rest and points ahead when aimed.
        var socket = Bone(hand, "socket_" + side, new Vector3(0, -0.04f, 0.03f));
        socket.Transform.LocalRotation = Transform.FromEuler(new Vector3(90f, 0, 0));
    }

    static MeshRenderer Leg(SceneObject hips, string side, float sign, float build, Material trousers, Material boots, string footName)
    {
        var leg = Bone(hips, "leg_" + side, new Vector3(0.13f * build * sign, 0, 0));
        Mesh(leg, "thigh_" + side, MeshShape.Capsule, new Vector3(0.2f * build, LEG_LENGTH, 0.2f * build), new Vector3(0, -LEG_LENGTH * 0.45f, 0), trousers);
        return Mesh(leg, footName, MeshShape.Box, new Vector3(0.2f, 0.12f, 0.3f), new Vector3(0, 0.06f - HIP_HEIGHT, 0.05f), boots);
    }

    static SceneObject Bone(SceneObject parent, string name, Vector3 localPosition)
    {
        var bone = parent.CreateChild(name);
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }

    static MeshRenderer Mesh(SceneObject parent, string name, MeshShape shape, Vector3 size, Vector3 localPosition, Material material)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = localPosition;
        return (MeshRenderer)part.AddComponent(new MeshRenderer(shape, material) { Size = size });
    }

    static ParticleEffect Effect(SceneObject root, string name, Vector3 localPosition, ParticleEffect effect)
    {
        var obj = root.Find(name) ?? root.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent(effect);
        return effect;
    }

    // The pawn's sounds are heard from where it stands.
    static AudioSource Emitter(SceneObject root, string name, float volume, AudioMixerGroup? group = null)
    {
        var obj = root.Find(name) ?? root.CreateChild(name);
        var source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
        source.Volume = volume;
        source.MixerGroup = group ?? GameMixer.gameplay;
        source.Spatial = true;
        return source;
    }
}
