/*
 * Drives unwired level pieces through their public calls in a started game, then checks the state
 * they were left in. The frames run before the calls let the pieces start up first, and the 1.5 s
 * after them leaves time for delayed effects. An exception from a direct call fails the test by
 * itself, so the checks at the end cover only the results.
 */
using PocketOps.Engine.Core;
using PocketOps.Game.Flow;
using PocketOps.Game.World.Cutscenes;
using PocketOps.Game.World.Interaction;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Tests.Game.World;

/// <summary>Level pieces built in code with their references left unset neither throw from their hooks nor when used.</summary>
public sealed class BareComponentTests
{
    [Fact]
    public void Every_piece_with_nothing_wired_lives_through_its_hooks_and_its_signals()
    {
        using var g = new GameFixture(enemies: 1);
        g.Manager.StartGame();
        var scene = g.World.Scene;
        // Puts each piece on a new object of its own, named after its type.
        T Bare<T>() where T : Component, new() => (T)scene.CreateObject(typeof(T).Name).AddComponent(new T());

        var door = Bare<ToggleMechanism>();
        var clamp = Bare<ClamperArmMechanism>();
        var lever = Bare<InteractiveSwitch>();
        var plate = Bare<PressurePlate>();
        var box = Bare<Container>();
        var exit = Bare<ExitDoor>();
        var exitTrigger = Bare<ExitTrigger>();
        var cutscene = Bare<Cutscene>();
        var cutsceneTrigger = Bare<CutsceneTrigger>();
        var ladder = Bare<Ladder>();
        var interactive = Bare<InteractiveTrigger>();
        // The null comes first, so Interact must step over it to reach the door and the clamp.
        lever.pokeOnInteract = [null, door, clamp];
        g.World.Frames(3);

        door.Poke(); door.Disable(); door.Enable();
        clamp.Poke(); clamp.Poke();
        lever.Interact();
        box.Interact();
        box.HitByProjectile(null!, default, default, default);
        exit.Open(); exit.Trigger();
        exitTrigger.Enter(g.Player);
        cutscene.Play();
        cutsceneTrigger.Enter(g.Player);
        ladder.Enter(g.Player);
        interactive.Enter(g.Player);
        interactive.Interact();
        interactive.Exit(g.Player);
        g.World.Seconds(1.5f);

        Assert.False(door.open);
        Assert.False(ExitDoor.instance!.door.Exists());
        Assert.False(g.Manager.cutscenePlaying);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.False(interactive.SceneObject.ActiveSelf);
        // A cutscene without a timeline reports an error instead of throwing, so the error list is
        // not expected to be empty.
        Assert.Contains(g.World.Errors, e => e.Contains("no timeline"));
    }
}
