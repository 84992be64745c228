/*
 * Walks a player through small levels and checks the chain from trigger or plate to switch, door,
 * clamp, bridge and container. Standing in a trigger fills a ring, a full ring uses the trigger,
 * and the use pokes whatever is linked to it; plates react to bodies instead. Each test builds its
 * own WorldLevel, moves by Pilot or WalkTo, and waits for animations to finish before measuring
 * positions. Event counts show that a step happened just as often as it should, which the end
 * state alone would not tell.
 */
using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World;
using PocketOps.Game.World.Interaction;
using PocketOps.Game.World.Items;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Tests.Game.World;

/// <summary>Doors, switches, plates, clamps and containers in small levels, worked by the player's own feet and by bodies.</summary>
public sealed class MechanismTests
{
    // In front of the switch of the door and clamp levels, inside its trigger.
    static readonly Vector3 AtSwitchDoor = new(1.3f, 0, 3f), AtSwitchClamp = new(1.3f, 0, 2f);

    [Fact]
    public void Standing_at_the_switch_fills_the_ring_in_a_second_and_every_use_toggles_the_door()
    {
        using var w = new WorldLevel("door-switch");
        var door = w.Get<ToggleMechanism>("Door");
        var leaf = door.SceneObject.Find("Leaf")!.Transform;
        // Measured before the first use, as the reference both for the slide aside and for the
        // return.
        float closedX = leaf.Position.X;
        var fills = new List<float>();
        // Kept in a variable because the same delegate must be passed to += and -=; two separate
        // lambdas would not match and the handler would stay attached.
        Action<Vector3, float, float> onFill = (_, fill, _) => fills.Add(fill);
        var followIndicatorChanged = new SceneFollower(s => s.GetService<InteractionEvents>().IndicatorChanged += onFill, s => s.GetService<InteractionEvents>().IndicatorChanged -= onFill);
        try
        {
            // The asserts stand inside the try so that the handler is detached even when one of
            // them throws.
            Assert.True(w.WalkTo(AtSwitchDoor), "the player did not reach the switch");
            Assert.True(w.Pilot.WaitUntil(() => door.open, 3f), "the door did not open");
        }
        finally { followIndicatorChanged.Dispose(); }

        // The ring fills while the player stands, about a sixtieth a frame, and the use comes once it is full.
        Assert.Contains(fills, f => f is > 0.45f and < 0.55f);
        Assert.True(fills[^1] >= 1f);
        // One use passes once through each stage: the trigger, the switch and the door.
        Assert.Equal(1, w.Count(WorldEvent.Interacted));
        Assert.Equal(1, w.Count(WorldEvent.SwitchUsed));
        Assert.Equal(1, w.Count(WorldEvent.MechanismPoked));
        // The door counts as open from the poke on, while the leaf still slides; the position is
        // read only after the animation has had a second.
        w.Pilot.Wait(1f);
        Assert.True(w.Get<Animator>("Switch/Model").IsInState(0, "On"));
        Assert.True(w.Get<Animator>("Door").IsInState(0, "Opened"));
        Assert.True(leaf.Position.X > closedX + 2f, "the leaf did not slide aside");

        // The trigger stays (interactOnce off): leaving and coming back uses the switch again, and the poke closes.
        Assert.True(w.WalkTo(new Vector3(-1, 0, 1)));
        Assert.True(w.WalkTo(AtSwitchDoor));
        Assert.True(w.Pilot.WaitUntil(() => !door.open, 3f), "the second use did not close the door");
        Assert.Equal(2, w.Count(WorldEvent.SwitchUsed));
        Assert.Equal(1, w.Count(WorldEvent.DoorClosed));
        w.Pilot.Wait(1f);
        // Compared with the starting position, so a leaf that stops short or slides past its place
        // is caught.
        Assert.Equal(closedX, leaf.Position.X, 2);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void Moving_or_leaving_the_trigger_resets_or_hides_the_ring()
    {
        using var w = new WorldLevel("door-switch");
        bool shown = false;
        float lastAlpha = 1f, lastFill = 0f;
        // The callbacks only keep the latest values, since this test asks what the ring shows at a
        // moment and not how it got there.
        Action<bool> onToggle = s => shown = s;
        Action<Vector3, float, float> onFill = (_, fill, alpha) => (lastFill, lastAlpha) = (fill, alpha);
        var followIndicatorToggled = new SceneFollower(s => s.GetService<InteractionEvents>().IndicatorToggled += onToggle, s => s.GetService<InteractionEvents>().IndicatorToggled -= onToggle);
        var followIndicatorChanged = new SceneFollower(s => s.GetService<InteractionEvents>().IndicatorChanged += onFill, s => s.GetService<InteractionEvents>().IndicatorChanged -= onFill);
        try
        {
            // Walking on through the trigger: the ring shows dimmed and never fills; leaving hides it at once.
            Assert.True(w.WalkTo(new Vector3(1.3f, 0, 2.3f)));
            // A quarter of a second is too short to cross the trigger, so the values below are
            // read while the player is inside and has only just been walking.
            w.Pilot.WalkTowards(new Vector3(1.3f, 0, 3.7f), 0.25f);
            Assert.True(shown);
            // A moving player gets the ring at a tenth of its opacity and with no fill.
            Assert.Equal(0.1f, lastAlpha);
            Assert.Equal(0f, lastFill);
            Assert.True(w.WalkTo(new Vector3(-1.5f, 0, 3f)));
            Assert.False(shown);
            Assert.False(w.Get<ToggleMechanism>("Door").open);
        }
        finally
        {
            followIndicatorToggled.Dispose();
            followIndicatorChanged.Dispose();
        }
    }

    [Fact]
    public void A_nearer_trigger_entered_mid_fill_starts_over_and_once_used_leaves_the_other_waiting()
    {
        using var w = new WorldLevel("door-switch");
        var interaction = w.Player.interaction!;
        Assert.True(w.WalkTo(AtSwitchDoor));
        // Half of the one-second fill, with 0.15 of room on either side for the frames around the
        // arrival.
        w.Pilot.Wait(0.5f);
        Assert.InRange(interaction.InteractionProgress, 0.35f, 0.65f);
        // Kept for comparison: it has to be the one trigger left in the player's list after the
        // nearer one is gone.
        var switchTrigger = interaction.nearestInteractable;

        // A bare trigger right where the player stands, with nothing to work and used once.
        var near = w.World.Scene.CreateObject("NearTrigger");
        near.Layer = PocketOps.Game.Flow.State.LayerNumbers.Triggers;
        // Raised by 1 m so that the 2 m box spans from the feet up, with its centre closer to the
        // player than the switch's trigger.
        near.Transform.Position = w.Player.Transform.Position + new Vector3(0, 1, 0);
        near.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1), IsTrigger = true });
        var nearTrigger = (InteractiveTrigger)near.AddComponent(new InteractiveTrigger());
        w.Pilot.Wait(0.1f);
        Assert.Same(nearTrigger, interaction.nearestInteractable);
        // After 0.1 s a fresh fill is near 0.1. Progress carried over from the switch would be
        // near 0.6.
        Assert.InRange(interaction.InteractionProgress, 0f, 0.15f);

        // A trigger made with default settings is used once and then switches its object off.
        Assert.True(w.Pilot.WaitUntil(() => !near.ActiveSelf, 1.5f), "the near trigger was not used");
        Assert.Equal(new[] { switchTrigger }, interaction.interactiveTriggers);
        // No timer runs for the trigger that remains, although the player still stands in it.
        Assert.Null(interaction.interactionTimerHandle);
        // Longer than a full fill, so a fill begun for the switch would have opened the door by
        // now.
        w.Pilot.Wait(1.5f);
        Assert.False(w.Get<ToggleMechanism>("Door").open);
        // The single use is that of the near trigger; the switch has added none.
        Assert.Equal(1, w.Count(WorldEvent.Interacted));
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_pile_of_crates_holds_the_plate_down_until_the_last_one_leaves_and_the_player_presses_it_too()
    {
        using var w = new WorldLevel("plate-crates");
        var plate = w.Get<PressurePlate>("Plate");
        var door = w.Get<ToggleMechanism>("Door");
        // Gives the crates time to come to rest and the door time to open.
        w.Pilot.Wait(1.5f);

        Assert.True(plate.interacted);
        Assert.Equal(2, plate.piledRigidbodies.Count);
        // Two bodies lie on the plate, yet it reports one press: only the change from empty to
        // loaded counts.
        Assert.Equal(1, w.Count(WorldEvent.PlatePressed));
        Assert.True(door.open);
        Assert.True(w.Get<Animator>("Plate/Model").GetBool(AnimHash.PRESSED));

        // The crate is switched off rather than moved away, so the plate must also drop a body
        // that vanishes while resting on it.
        w.Get<Rigidbody>("CrateHigh").SceneObject.SetActive(false);
        w.Pilot.Wait(0.2f);
        Assert.True(plate.interacted);
        Assert.True(door.open);
        w.Get<Rigidbody>("CrateLow").SceneObject.SetActive(false);
        w.Pilot.Wait(0.2f);
        // The last body is gone, and only now do the plate and its door go back.
        Assert.False(plate.interacted);
        Assert.Equal(1, w.Count(WorldEvent.PlateReleased));
        Assert.False(door.open);

        // The player's body is a body like any other.
        Assert.True(w.WalkTo(new Vector3(0, 0, 4)));
        w.Pilot.Wait(0.2f);
        Assert.True(plate.interacted);
        // The list holds rigidbodies whatever they belong to, so the player is found there under
        // its own body.
        Assert.Contains(w.Player.rigidbody!, plate.piledRigidbodies);
        Assert.True(w.WalkTo(new Vector3(-3, 0, 2)));
        w.Pilot.Wait(0.2f);
        Assert.False(plate.interacted);
        // One press by the crates and one by the player.
        Assert.Equal(2, w.Count(WorldEvent.PlatePressed));
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void The_switch_lets_the_clamp_drop_its_crate_onto_the_plate_that_opens_the_door_and_a_second_poke_does_nothing()
    {
        using var w = new WorldLevel("clamp-plate");
        var clamp = w.Get<ClamperArmMechanism>("Clamp");
        var crate = w.Get<Rigidbody>("Clamp/Crate");
        var door = w.Get<ToggleMechanism>("Door");
        // Taken before any time passes, so the check after a second shows that the clamp really
        // carries the crate and it does not sag.
        float heldAt = crate.Transform.Position.Y;
        w.Pilot.Wait(1f);
        Assert.True(clamp.Holding);
        // A kinematic body ignores gravity; the release has to turn this off before the crate can
        // fall.
        Assert.True(crate.IsKinematic);
        Assert.Equal(heldAt, crate.Transform.Position.Y, 3);
        Assert.False(door.open);

        Assert.True(w.WalkTo(AtSwitchClamp));
        // This one wait covers the ring filling, the clamp opening, the crate falling and the
        // plate reacting, hence the longer limit.
        Assert.True(w.Pilot.WaitUntil(() => door.open, 4f), "the crate did not open the door");
        Assert.False(crate.IsKinematic);
        w.Pilot.Wait(1f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.5f);
        Assert.Equal(2, w.Get<Animator>("Clamp").GetInteger(AnimHash.STATE));
        Assert.Equal(1, w.Count(WorldEvent.ClampReleased));

        Assert.True(w.WalkTo(new Vector3(-1, 0, 0)));
        Assert.True(w.WalkTo(AtSwitchClamp));
        // Waits on the switch's count, because the clamp has nothing left to show for the second
        // use.
        Assert.True(w.Pilot.WaitUntil(() => w.Count(WorldEvent.SwitchUsed) == 2, 3f));
        // The switch was used twice but the count stays at one: a poke to an already opened clamp
        // is not recorded as having worked.
        Assert.Equal(1, w.Count(WorldEvent.MechanismPoked));
        Assert.Equal(1, w.Count(WorldEvent.ClampReleased));
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_container_opens_at_its_trigger_and_one_that_is_shot_bursts_and_either_spills_its_items_once()
    {
        using var w = new WorldLevel("containers");
        var locker = w.Get<Container>("Locker");
        var crate = w.Get<Container>("Crate");
        // Counts only pickups active in the scene, so items still stored in a container do not
        // show up. The prefix match accepts names with something added at the end.
        int Pickups(string name) => w.World.Scene.FindAll<Rigidbody>().Count(b => b.Name.StartsWith(name) && b.SceneObject.ActiveInHierarchy);

        Assert.True(w.WalkTo(new Vector3(2.2f, 0, 1.9f)));
        Assert.True(w.Pilot.WaitUntil(() => locker.interacted, 3f), "the locker was not opened");
        Assert.Equal(1, Pickups("RiflePickup"));
        Assert.True(locker.SceneObject.ActiveSelf);
        // Spilling empties the list, which is why breaking the locker later brings out nothing
        // more.
        Assert.Empty(locker.items);

        // A shot at the opened locker breaks it; nothing more comes out.
        Shoot(w, locker.Transform.Position);
        Assert.False(locker.SceneObject.ActiveSelf);
        Assert.Equal(1, Pickups("RiflePickup"));

        Shoot(w, crate.Transform.Position);
        Assert.False(crate.SceneObject.ActiveSelf);
        // The crate was never opened, so here the break itself spills the items.
        Assert.Equal(1, Pickups("ShotgunPickup"));
        // Both containers end up broken, but only the locker was opened; bursting does not count
        // as opening.
        Assert.Equal(2, w.Count(WorldEvent.ContainerBroken));
        Assert.Equal(1, w.Count(WorldEvent.ContainerOpened));
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_strongbox_opens_only_to_a_shot_the_aim_takes_from_afar_and_spills_its_health_pack()
    {
        // The level is held before play so that the player can be put beside the box first.
        // Otherwise the aim might take the box from the starting point.
        using var w = new WorldLevel("vault", play: false);
        var box = w.Get<Container>("Loot/Strongbox");
        var marker = box.GetComponentInChildren<PocketOps.Game.Combat.Hits.Targetable>()!;
        Assert.Equal(Container.ContainerInteractMode.None, box.onInteract);

        // Standing beside it does nothing: it has no trigger, and the aim leaves a box this near alone.
        w.Player.rigidbody!.Position = box.Transform.Position + new Vector3(-1.8f, 0, 0);
        w.Pilot.Tap("PlayButton");
        w.Pilot.Wait(1f);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.False(marker.CanBeTargeted());

        // From a few steps off the aim takes it, and the shot bursts it.
        Assert.True(w.WalkTo(new Vector3(0, 0, 1)));
        Assert.True(w.Pilot.WaitUntil(() => !box.SceneObject.ActiveSelf, 4f), "the strongbox was not shot open");
        Assert.Equal(1, w.Count(WorldEvent.ContainerBroken));
        Assert.Equal(0, w.Count(WorldEvent.ContainerOpened));
        // Only active packs are counted, so exactly one must have come out.
        var pack = Assert.Single(w.World.Scene.FindAll<HealthCollectable>(), h => h.SceneObject.ActiveInHierarchy);
        // The pack hangs under the box's parent and not under the box, which is switched off and
        // would hide its children with it.
        Assert.Same(box.SceneObject.Parent, pack.SceneObject.Parent);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void The_bridge_lever_works_both_ways_sliding_the_deck_from_lane_to_lane_and_each_lane_crosses_the_acid()
    {
        using var w = new WorldLevel("bridge");
        var bridge = w.Get<ToggleMechanism>("Mechanisms/Bridge");
        var deck = bridge.SceneObject.Find("Deck")!.Transform;
        Vector3 atLever = new(0, 0, 2.7f);
        float hurt = 0;
        // Walks over the acid and back in one lane. The chain stops at the first leg that fails,
        // but health lost up to then is still added to hurt, which gathers the damage of both
        // lanes.
        bool CrossOn(float x)
        {
            float before = w.Player.health!.health;
            bool over = w.WalkTo(new Vector3(x, 0, 5.5f)) && w.WalkTo(new Vector3(x, 0, 14f)) && w.WalkTo(new Vector3(x, 0, 5.5f));
            hurt += before - w.Player.health!.health;
            return over;
        }

        // The closed bridge lies in the right lane at 3.5, and open means the left lane at -3.5.
        Assert.Equal(3.5f, deck.Position.X, 2);
        Assert.True(w.WalkTo(atLever));
        Assert.True(w.Pilot.WaitUntil(() => bridge.open, 3f), "the first use did not slide the bridge");
        // The open flag changes at once while the deck still slides; crossing earlier could lead
        // the player into the acid.
        w.Pilot.Wait(1.5f);
        Assert.Equal(-3.5f, deck.Position.X, 2);
        Assert.True(CrossOn(-3.5f), "the left lane did not cross");

        // The trigger stays: standing at the lever again slides it back.
        Assert.True(w.WalkTo(atLever));
        Assert.True(w.Pilot.WaitUntil(() => !bridge.open, 3f), "the second use did not slide the bridge back");
        w.Pilot.Wait(1.5f);
        Assert.Equal(3.5f, deck.Position.X, 2);
        Assert.True(CrossOn(3.5f), "the right lane did not cross");
        // Checked once at the end for both lanes: reaching the far side is not enough if the acid
        // touched the player on the way.
        Assert.Equal(0f, hurt);
        Assert.Equal(2, w.Count(WorldEvent.SwitchUsed));
        Assert.Empty(w.World.Errors);
    }

    // Turns the player to face a point and fires its weapon once; the shot flies for a few steps.
    static void Shoot(WorldLevel w, Vector3 at)
    {
        var player = w.Player;
        Vector3 to = at - player.Transform.Position;
        // With X first, the angle is measured from +Z towards +X: a target straight along +Z gives
        // 0 degrees and one along +X gives 90. Height plays no part in the turn.
        player.physics!.SnapDirection(MathF.Atan2(to.X, to.Z) * (180f / MathF.PI));
        // Lets the new facing reach the weapon before it fires.
        w.Pilot.Wait(0.1f);
        var weapon = player.inventory!.currentWeapon!;
        // Fires directly, without waiting for the aim to choose a target, so even an already
        // opened locker can be hit.
        weapon.Fire(weapon.fireDataValues);
        w.Pilot.Wait(0.3f);
    }
}
