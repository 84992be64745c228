using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Fixtures;

/// <summary>
/// Builds a pawn template in code, laid out the way the content templates are: the pawn on a root of the pawns' (or
/// the player's) layer, its centre pivot a metre up, its effects, and for a player the camera target and the
/// direction arrow. What a test, benchmark or sandbox needs on top is asked for: a capsule body, hit effects, the
/// generated model with its particles and sounds, other components on the root, and the pawn components, which tick
/// in the order given. A builder builds one template.
/// </summary>
public sealed class PawnBuilder
{
    /// <summary>Height of the pawns' capsule, feet at the root.</summary>
    public const float HEIGHT = 1.8f;

    readonly Pawn pawn;
    readonly string name;
    readonly List<PawnComponent> components = new();
    readonly List<Component> rootComponents = new();
    bool body, bodyOnPawn, hitEffects, arrowRenderer, built;
    float radius;
    float? mass, friction;
    PawnLook? model;
    PawnSounds.Set? voice;

    PawnBuilder(Pawn pawn, string name)
    {
        this.pawn = pawn;
        this.name = name;
    }

    /// <summary>A template for a pawn of class <typeparamref name="T"/>: a hostage or a plain pawn is a <see cref="Pawn"/>.</summary>
    public static PawnBuilder Of<T>(string name) where T : Pawn, new() => new(new T(), name);

    /// <summary>A template for the player.</summary>
    public static PawnBuilder Player(string name = "Player") => Of<Player>(name);

    /// <summary>A template for an enemy.</summary>
    public static PawnBuilder Enemy(string name = "Enemy") => Of<Enemy>(name);

    /// <summary>Adds pawn components after the ones given so far; the pawn ticks them in this order.</summary>
    public PawnBuilder With(params PawnComponent[] pawnComponents)
    {
        components.AddRange(pawnComponents);
        return this;
    }

    /// <summary>Adds a component to the root, ahead of the pawn, so it is created before the pawn sets up.</summary>
    public PawnBuilder WithOnRoot(Component component)
    {
        rootComponents.Add(component);
        return this;
    }

    /// <summary>
    /// A body that physics moves: an upright rigid body without gravity of its own (pawn physics applies it) and a
    /// capsule of <see cref="HEIGHT"/> standing on the root. Mass and friction stay the engine's unless given.
    /// </summary>
    /// <param name="radius">The capsule's radius.</param>
    /// <param name="mass">The body's mass, or the engine's.</param>
    /// <param name="friction">The capsule's friction, or the engine's.</param>
    /// <param name="onPawn">False leaves the pawn's body and capsule fields empty, as content does; physics then
    /// finds them on the object.</param>
    public PawnBuilder WithBody(float radius = 0.35f, float? mass = null, float? friction = null, bool onPawn = true)
    {
        body = true;
        this.radius = radius;
        this.mass = mass;
        this.friction = friction;
        bodyOnPawn = onPawn;
        return this;
    }

    /// <summary>The body of the shipped pawns: <see cref="WithBody"/> with a 70 kg mass and no friction.</summary>
    public PawnBuilder WithShippedBody(float radius = 0.35f, bool onPawn = true) =>
        WithBody(radius, mass: 70f, friction: 0f, onPawn: onPawn);

    /// <summary>Damage, heal and death effects that play but draw nothing much: what health needs to show a hit.</summary>
    public PawnBuilder WithHitEffects()
    {
        hitEffects = true;
        return this;
    }

    /// <summary>The generated model under the centre pivot, with its dust, hit particles and the sounds of <paramref name="sounds"/>.</summary>
    public PawnBuilder WithModel(PawnLook look, PawnSounds.Set? sounds = null)
    {
        model = look;
        voice = sounds ?? PawnSounds.Light;
        return this;
    }

    /// <summary>A renderer under the player's direction arrow, so the arrow's fade can be read.</summary>
    public PawnBuilder WithArrowRenderer()
    {
        arrowRenderer = true;
        return this;
    }

    /// <summary>The template, once.</summary>
    public SceneObject Build()
    {
        if (built) throw new InvalidOperationException("a pawn builder builds one template");
        built = true;
        var root = new SceneObject(name) { Layer = pawn is Player ? LayerNumbers.Player : LayerNumbers.Pawns };
        if (body)
        {
            var rigidbody = (Rigidbody)root.AddComponent(new Rigidbody { FreezeRotation = true, UseGravity = false });
            if (mass is { } kilograms) rigidbody.Mass = kilograms;
            if (friction is { } coefficient) rigidbody.Friction = coefficient;
            var capsule = (CapsuleCollider)root.AddComponent(
                new CapsuleCollider { Radius = radius, Height = HEIGHT, Center = new Vector3(0, HEIGHT / 2, 0) });
            if (bodyOnPawn)
            {
                pawn.rigidbody = rigidbody;
                pawn.collider = capsule;
            }
        }
        foreach (var c in rootComponents) root.AddComponent(c);
        pawn.effects = root.AddComponent<PawnEffects>();
        var pivot = root.CreateChild("CenterPivot");
        pivot.Transform.LocalPosition = new Vector3(0, 1, 0);
        pawn.centerPivot = pivot;
        if (hitEffects)
        {
            pawn.effects.damageEffect = Effect(root, "DamageEffect");
            pawn.effects.healEffect = Effect(root, "HealEffect");
            pawn.effects.deathEffect = Effect(root, "DeathEffect");
        }
        if (model is not null)
        {
            PawnModelBuilder.Build(pivot, model);
            PawnModelBuilder.BuildEffects(root);
            pawn.audio = PawnModelBuilder.BuildAudio(root, voice!);
        }
        if (pawn is Player player)
        {
            player.cameraTargetPoint = pivot;
            player.directionArrowPivot = root.CreateChild("DirectionArrow");
            if (arrowRenderer)
                player.directionArrowRenderer = player.directionArrowPivot.CreateChild("Arrow").AddComponent<MeshRenderer>();
        }
        pawn.pawnComponents.AddRange(components);
        root.AddComponent(pawn);
        return root;
    }

    static ParticleEffect Effect(SceneObject parent, string name) =>
        (ParticleEffect)parent.CreateChild(name).AddComponent(new ParticleEffect { PlayOnAwake = false, Looping = false });
}
