using System.Numerics;
using PocketOps.Engine;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>
/// A pawn with the real model, effects and audio in a running game scene that stays in the main menu, so the pawn
/// ticks nothing by itself: the test sets the physics readings and steps the graphics by hand.
/// </summary>
public sealed class PawnRig : IDisposable
{
    public readonly GameFixture Game;
    public readonly PocketOps.Game.Pawns.Pawn Pawn;
    public readonly PawnGraphics Graphics;
    public readonly PawnPhysics Physics;
    public readonly Rigidbody Body;
    public readonly PawnSkin Skin;
    public readonly Animator Animator;
    public readonly List<PlayedSound> Sounds = new();
    readonly Action<PlayedSound> listener;

    public PawnRig()
    {
        Game = new GameFixture(enemies: 0);
        var template = Template(PawnModelColours.Player);
        var obj = World.Scene.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        Pawn = obj.GetComponent<PocketOps.Game.Pawns.Pawn>()!;
        Graphics = Pawn.graphics!;
        Physics = Pawn.physics!;
        Body = Pawn.rigidbody!;
        Skin = Graphics.skinInstance!;
        Animator = Skin.animator!;
        listener = s => Sounds.Add(s);
        AudioSystem.SoundPlayed += listener;
        World.Frame();
    }

    public TestWorld World => Game.World;

    public static SceneObject Template(PawnModelColours colours)
    {
        var root = new SceneObject("TestPawn");
        var pawn = new PocketOps.Game.Pawns.Pawn();
        var pivot = root.CreateChild("CenterPivot");
        pivot.Transform.LocalPosition = new Vector3(0, 1, 0);
        pawn.centerPivot = pivot;
        pawn.effects = PawnModelBuilder.BuildEffects(root);
        pawn.audio = PawnModelBuilder.BuildAudio(root, PawnSounds.Light);
        pawn.rigidbody = root.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true }) as Rigidbody;
        pawn.collider = root.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) }) as CapsuleCollider;
        PawnModelBuilder.Build(pivot, colours);
        pawn.pawnComponents.Add(new PawnPhysics());
        pawn.pawnComponents.Add(new PawnGraphics());
        root.AddComponent(pawn);
        return root;
    }

    /// <summary>Runs the graphics' physics-step work <paramref name="steps"/> times with the readings as they stand.</summary>
    public void Steps(int steps)
    {
        for (int i = 0; i < steps; i++) Graphics.FixedTick();
    }

    public int SoundsNamed(string part)
    {
        int n = 0;
        foreach (var s in Sounds) if (s.Clip.Name.Contains(part)) n++;
        return n;
    }

    public void Dispose()
    {
        AudioSystem.SoundPlayed -= listener;
        Game.Dispose();
    }
}
