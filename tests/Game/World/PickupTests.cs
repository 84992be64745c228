/*
 * Plays small fixture levels through WorldLevel, steers the player by touch and checks what
 * walking over an item changes: inventory, speed, looks, health, mechanisms and the error list. A
 * test builds the level, waits for play to settle, walks to an item with WalkTo and then reads the
 * resulting state. Where events matter, a PickupLog is created ahead of the level and gathers what
 * the scene's item and health services and the audio system report. ShownWeaponIcon and TopSpeed
 * turn the HUD and the player's motion into single values to compare.
 */
using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Render;
using PocketOps.Engine.Storage;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.Util;
using PocketOps.Game.World;
using PocketOps.Game.World.Items;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Tests.Game.World;

/// <summary>Weapons, footwear, health packs and a cache with collect actions, walked over by the player in a small level.</summary>
public sealed class PickupTests
{
    /// <summary>Records the pickups collected, the gear equipped and the health given while a level plays.</summary>
    sealed class PickupLog : IDisposable
    {
        public readonly List<(ItemCollectable pickup, Pawn by)> Collected = new();
        public readonly List<(Pawn pawn, PawnGearData gear)> Equipped = new();
        public readonly List<(Pawn pawn, float gained)> Healed = new();
        public readonly List<string> Sounds = new();
        /// <summary>
        /// The handlers are kept in fields because unsubscribing needs the same delegates that were
        /// subscribed; a lambda written again at removal would not match.
        /// </summary>
        readonly Action<ItemCollectable, Pawn> onCollected;
        readonly Action<Pawn, PawnGearData> onEquipped;
        readonly Action<Pawn, float> onHealed;
        readonly Action<PlayedSound> onSound;

        readonly SceneFollower follower;

        public PickupLog()
        {
            onCollected = (p, by) => Collected.Add((p, by));
            onEquipped = (p, g) => Equipped.Add((p, g));
            onHealed = (p, h) => Healed.Add((p, h));
            onSound = s => Sounds.Add(s.Clip.Name);
            // The handlers above must be assigned before this point, since adding a null handler
            // to an event subscribes nothing and raises no error. Item and health events belong to
            // services of a scene, so they are hooked up through the follower, while SoundPlayed
            // is static and needs only one subscription.
            follower = new SceneFollower(s =>
            {
                s.GetService<ItemEvents>().Collected += onCollected;
                s.GetService<ItemEvents>().GearEquipped += onEquipped;
                s.GetService<HealthEvents>().Healed += onHealed;
            }, s =>
            {
                s.GetService<ItemEvents>().Collected -= onCollected;
                s.GetService<ItemEvents>().GearEquipped -= onEquipped;
                s.GetService<HealthEvents>().Healed -= onHealed;
            });
            AudioSystem.SoundPlayed += onSound;
        }

        /// <summary>
        /// Takes the sound handler off by hand, because that static event is tied to no scene and
        /// the follower's callbacks do not cover it.
        /// </summary>
        public void Dispose()
        {
            follower.Dispose();
            AudioSystem.SoundPlayed -= onSound;
        }
    }

    /// <summary>
    /// Gives the name of the first active icon shape in list order, or null when none is active. It
    /// reads the live in-game screen, so the game's UI must exist when it is called.
    /// </summary>
    static string? ShownWeaponIcon() =>
        GameUI.instance.inGameScreen.playerStats.weaponIconShapes.FirstOrDefault(s => s.ActiveSelf)?.Name;

    [Fact]
    public void Walking_over_a_weapon_swaps_it_for_the_pistol_and_the_pickup_flies_into_the_player_and_switches_off()
    {
        // Declared before the level so that it already listens while the level starts; usings are
        // disposed in reverse order, so it also outlasts the level.
        using var log = new PickupLog();
        using var w = new WorldLevel("pickups");
        var pickup = w.Get<GearCollectable>("Shotgun");
        w.Pilot.Wait(0.5f);
        // The pistol instance is held from before the walk, because afterwards currentWeapon
        // refers to the new weapon and the old one could not be checked for destruction.
        var pistol = w.Player.inventory!.currentWeapon!;
        Assert.Equal("pistol", ShownWeaponIcon());
        float startScale = pickup.Transform.LocalScale.X;
        // Each pickup starts its bob at its own point of the cycle.
        Assert.NotEqual(w.Get<Animator>("Shotgun").GetFloat(AnimHash.OFFSET), w.Get<Animator>("Boots").GetFloat(AnimHash.OFFSET));

        // The position is passed by value, so the walk keeps aiming at the spot where the pickup
        // lay even while the pickup itself moves. True means the player came within 0.5 of it on
        // the ground plane in the default 6 seconds.
        Assert.True(w.WalkTo(pickup.Transform.Position));
        Assert.True(pickup.IsCollected);
        var shotgun = Resources.Load<WeaponData>("Assets/Weapons/Shotgun");
        // Same compares references, so this relies on Resources.Load giving the very object that
        // the pickup handed to the inventory.
        Assert.Same(shotgun, w.Player.inventory!.currentWeaponData);
        Assert.True(pistol.SceneObject.IsDestroyed);
        Assert.Equal("shotgun", ShownWeaponIcon());
        // Single fails on no entry as well as on two, so the pickup must have been reported
        // exactly once.
        Assert.Equal((pickup, (Pawn)w.Player), Assert.Single(log.Collected));
        Assert.Contains(log.Equipped, e => e.pawn == w.Player && e.gear == shotgun);
        Assert.Contains("pickup_weapon", log.Sounds);

        // By now it has flown in and shrunk away; it stays in the scene, switched off.
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.False(pickup.IsDestroyed);
        // Compared with the scale read before the walk: a pickup that began at 1 must now be below
        // 0.01.
        Assert.True(pickup.Transform.LocalScale.X < startScale * 0.01f);
        Assert.True(pickup.rigidbody!.IsKinematic);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void Two_pickups_the_player_reaches_in_one_step_are_both_taken_once()
    {
        using var log = new PickupLog();
        using var w = new WorldLevel("pickups");
        w.Pilot.Wait(0.5f);
        var scene = w.World.Scene;
        // Both pickups are placed at this one point, 0.6 from the player, so neither is nearer and
        // they are reached together.
        Vector3 at = w.Player.Transform.Position + new Vector3(0, 0, 0.6f);
        var rifle = scene.Instantiate(Resources.Load<SceneObject>("Prefabs/Pickups/RiflePickup")!, at, Quaternion.Identity);
        var boots = scene.Instantiate(Resources.Load<SceneObject>("Prefabs/Pickups/BootsPickup")!, at, Quaternion.Identity);
        w.Pilot.Wait(0.5f);

        // False sorts before true, so the boots go last whichever pickup was collected first: a
        // log of boots, rifle becomes rifle, boots and matches. A pickup collected twice would
        // make the sequence longer and fail.
        Assert.Equal(new[] { rifle, boots }.Select(o => o.GetComponent<ItemCollectable>()), log.Collected.Select(c => c.pickup).OrderBy(p => p.Name == "BootsPickup"));
        Assert.Same(Resources.Load<WeaponData>("Assets/Weapons/Rifle"), w.Player.inventory!.currentWeaponData);
        Assert.NotNull(w.Player.inventory!.currentFootwear);
        Assert.Empty(w.World.Errors);
    }

    /// <summary>
    /// Steers for the whole time and returns the highest ground speed seen. Vertical motion is
    /// ignored, so a velocity of (3, -9, 4) counts as 5. The player ends up somewhere else, and the
    /// closing wait lets it slow down before the caller goes on.
    /// </summary>
    static float TopSpeed(WorldLevel w, Vector3 direction, float seconds)
    {
        float top = 0;
        w.Pilot.WaitUntil(() =>
        {
            w.Pilot.Steer(direction);
            var v = w.Player.rigidbody!.Velocity;
            top = MathF.Max(top, new Vector2(v.X, v.Z).Length());
            // Never reports success, so the wait runs its full time and its result is ignored.
            return false;
        }, seconds);
        w.Pilot.LetGo();
        w.Pilot.Wait(0.3f);
        return top;
    }

    /// <summary>
    /// The two speed ranges lie on either side of the 5.3 to 5.7 measured before the pickup, so
    /// footwear that changes nothing fails in both rows. The sign of x also picks the direction of
    /// the first run.
    /// </summary>
    [Theory]
    [InlineData("Trainers", -4f, MeshShape.Sphere, "#3FE0C5", PawnAnimations.LIGHT_GAIT, 7.2f, 7.8f)]
    [InlineData("Boots", 4f, MeshShape.Box, "#7A4A22", PawnAnimations.HEAVY_GAIT, 4.0f, 4.4f)]
    public void Footwear_walked_over_is_worn_at_once_changing_the_top_speed_the_feet_and_the_gait(
        string name, float x, MeshShape shape, string colour, int gait, float slowest, float fastest)
    {
        using var w = new WorldLevel("pickups");
        w.Pilot.Wait(0.5f);
        // For x = -4 the sign is -1, so the player runs towards negative X. At 5.7 or less, 0.6
        // seconds covers at most about 3.4 units.
        float before = TopSpeed(w, Vector3.UnitX * MathF.Sign(x), 0.6f);
        Assert.InRange(before, 5.3f, 5.7f);

        Assert.True(w.WalkTo(new Vector3(x, 0, 3f)));
        Assert.True(w.Get<GearCollectable>(name).IsCollected);
        var inventory = w.Player.inventory!;
        Assert.NotNull(inventory.currentFootwear);
        // The physics must hold the footwear's own profile object, not merely one with equal
        // values.
        Assert.Same(inventory.currentFootwearData!.physicsProfile, w.Player.physics!.physicsProfile);
        float after = TopSpeed(w, Vector3.UnitZ, 1.2f);
        Assert.InRange(after, slowest, fastest);

        var skin = w.Player.graphics!.skinInstance!;
        var feet = skin.skinRenderers.feet!;
        Assert.Equal(shape, feet.Shape);
        Assert.Equal(Color.FromHex(colour), feet.SharedMaterial!.Color);
        var right = skin.Transform.FindDeep("foot_R")!.SceneObject.GetComponent<MeshRenderer>()!;
        // The right foot is compared with the feet renderer checked above, so both must have taken
        // the new shape and size.
        Assert.Equal((shape, feet.Size), (right.Shape, right.Size));
        Assert.Equal(inventory.currentFootwear!.height, w.Player.graphics!.footwearHeight);
        // The skin is raised by the height above 1, compared to two decimals: a height of 1.2
        // would put it at 0.2.
        Assert.Equal(inventory.currentFootwear.height - 1f, skin.Transform.LocalPosition.Y, 2);
        Assert.Equal(gait, skin.animator!.GetInteger(AnimHash.LOCOMOTION_ID));
        // The pistol stays in hand: footwear takes the other slot.
        Assert.True(inventory.weaponEquipped);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_health_pack_stays_while_the_player_is_at_full_health_and_heals_once_it_is_hurt_and_comes_back()
    {
        using var log = new PickupLog();
        using var w = new WorldLevel("pickups");
        var pack = w.Get<HealthCollectable>("Health");
        var health = w.Player.health!;
        w.Pilot.Wait(0.5f);

        Assert.True(w.WalkTo(pack.Transform.Position));
        w.Pilot.Wait(0.3f);
        // Shows that the player really is at the pack; without this, a walk that drifted off would
        // also leave the pack uncollected and the next check would prove nothing.
        Assert.True(Vector3.Distance(pack.Transform.Position, w.Player.Transform.Position) < 1f, "the player is not at the pack");
        Assert.False(pack.IsCollected);
        Assert.True(pack.SceneObject.ActiveSelf);

        // Hurt while standing in it: only coming in again collects.
        health.TakeDamage(30, false, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 0);
        w.Pilot.Wait(0.3f);
        Assert.False(pack.IsCollected);
        // Leaves the pack's spot first, so that the following walk counts as coming in again.
        Assert.True(w.WalkTo(new Vector3(0, 0, 1.5f)));
        Assert.True(w.WalkTo(pack.Transform.Position));
        Assert.True(w.Pilot.WaitUntil(() => !pack.SceneObject.ActiveSelf, 1f));

        // Full health of 100 less 30 damage leaves 70, and the pack's 25 brings it to 95, so the
        // pack does not fill the player up completely.
        Assert.Equal(95f, health.health);
        Assert.Equal(((Pawn)w.Player, 25f), Assert.Single(log.Healed));
        Assert.Contains("pickup_health", log.Sounds);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_cache_runs_its_collect_actions_in_order_lighting_a_lamp_dropping_a_barrier_and_opening_a_door()
    {
        using var w = new WorldLevel("pickups");
        var door = w.Get<ToggleMechanism>("Door");
        // Inactive objects must be included because the lamp starts switched off; otherwise Single
        // would find nothing and throw.
        var lamp = w.World.Scene.FindAll<MeshRenderer>(includeInactive: true).Single(r => r.Name == "Lamp").SceneObject;
        Assert.False(lamp.ActiveSelf);
        Assert.False(door.open);

        Assert.True(w.WalkTo(new Vector3(-4, 0, -3f)));
        Assert.True(w.Get<GearCollectable>("Cache").IsCollected);
        Assert.True(lamp.ActiveSelf);
        // Single throws if the barrier is gone, so this passes only when it is still in the scene
        // but switched off.
        Assert.False(w.World.Scene.FindAll<MeshRenderer>(includeInactive: true).Single(r => r.Name == "Barrier").SceneObject.ActiveSelf);
        Assert.True(door.open);
        Assert.Equal(1, w.Count(WorldEvent.MechanismPoked));
        Assert.Same(Resources.Load<WeaponData>("Assets/Weapons/Rifle"), w.Player.inventory!.currentWeaponData);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_keycard_opens_the_vault_door_plays_its_cutscene_and_swaps_the_lamps_and_gives_no_gear()
    {
        using var log = new PickupLog();
        using var w = new WorldLevel("vault");
        // Drops anything equipped while the level started, so the later check for an empty list
        // speaks only of the keycard.
        log.Equipped.Clear();
        var door = w.Get<ToggleMechanism>("Mechanisms/VaultDoor");
        // The lamps are looked up before the walk with inactive ones included, since one of them
        // is off at any moment checked here and both must be found.
        var all = w.World.Scene.FindAll<MeshRenderer>(includeInactive: true);
        var shut = all.Single(r => r.Name == "LampShut").SceneObject;
        var open = all.Single(r => r.Name == "LampOpen").SceneObject;
        var card = w.Get<ItemCollectable>("Loot/Keycard");
        Assert.False(door.open);

        Assert.True(w.WalkTo(card.Transform.Position));
        Assert.True(card.IsCollected);
        Assert.Equal(1, w.Count(WorldEvent.CutsceneStarted));
        Assert.True(door.open);
        Assert.True(open.ActiveSelf);
        Assert.False(shut.ActiveSelf);
        Assert.Contains("pickup_key", log.Sounds);
        Assert.Empty(log.Equipped);
        Assert.Same(Resources.Load<WeaponData>("Assets/Weapons/Pistol"), w.Player.inventory!.currentWeaponData);
        // The cutscene may still be running after the walk, so its end gets up to 3 more seconds.
        Assert.True(w.Pilot.WaitUntil(() => w.Count(WorldEvent.CutsceneEnded) == 1, 3f), "the cutscene did not end");
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void Pickups_and_barrels_missing_what_they_need_are_left_out_by_name_and_a_pickup_of_the_wrong_item_refuses_with_an_error()
    {
        using var w = new WorldLevel("broken-loot");
        // This is used as a live list: errors raised later appear in it, which lets the count
        // taken below separate old from new.
        var errors = w.World.Errors;
        // Each message must name the object, the component and the missing field together, so an
        // error about another object cannot satisfy the check.
        Assert.Contains(errors, e => e.Contains("PickupNoItem") && e.Contains("component GearCollectable") && e.Contains("'ItemData'"));
        Assert.Contains(errors, e => e.Contains("BarrelNoBlast") && e.Contains("component Explosive") && e.Contains("'explosionTemplate'"));
        Assert.Contains(errors, e => e.Contains("MarkerNoBarrel") && e.Contains("component TargetableExplosive") && e.Contains("'explosiveProp'"));
        var level = PocketOps.Game.Flow.LevelGenerator.instance.levelInstance!;
        foreach (var name in new[] { "PickupNoItem", "BarrelNoBlast", "MarkerNoBarrel" })
            Assert.Null(level.SceneObject.Find(name));

        // The level plays on; walking into a gear pickup that carries a health pack stops with one error.
        int before = errors.Count;
        var wrong = w.Get<GearCollectable>("WrongItem");
        Assert.True(w.WalkTo(wrong.Transform.Position));
        Assert.False(wrong.IsCollected);
        Assert.True(wrong.SceneObject.ActiveSelf);
        // Skipping the errors counted before the walk leaves only new ones, and Single demands
        // exactly one, so a refusal repeated while the player stands there would fail.
        var refusal = Assert.Single(errors.Skip(before));
        Assert.Contains("WrongItem", refusal);
        Assert.Contains("field 'ItemData' holds ItemData, not gear data", refusal);
        Assert.Equal("pistol", ShownWeaponIcon());
        Assert.Equal(PocketOps.Game.Flow.State.GameManager.GameState.Gameplay, w.State);
    }
}
