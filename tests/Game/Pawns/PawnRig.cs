using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Fixtures;
using PocketOps.Game.Pawns;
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
        var template = Template(PawnLooks.Player);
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

    public static SceneObject Template(PawnLook look) =>
        PawnBuilder.Of<PocketOps.Game.Pawns.Pawn>("TestPawn").WithBody(radius: 0.4f).WithModel(look)
            .With(new PawnPhysics(), new PawnGraphics())
            .Build();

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
