/*
 * Checks that the parts of a level refer to each other properly: the exit door, triggers,
 * switches, pressure plates, containers, cutscene shots, camera zones and ladders. Run calls
 * ExitDoors and then Wiring; both collect parts under root with All and hand what they find to
 * Problem, which appends to the shared problems list, so a bad part does not stop the others from
 * being checked. Inside tests a single reference and Lists applies it to arrays of mechanisms,
 * while Volume and NotAtTheSpawn look at trigger colliders.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Cameras;
using PocketOps.Game.Flow;
using PocketOps.Game.World.Cutscenes;
using PocketOps.Game.World.Interaction;
using PocketOps.Game.World.Mechanisms;

using static PocketOps.Headless.ContentCheck;

namespace PocketOps.Headless;

// The exit door and the wiring of triggers, switches, plates, containers, cutscenes and camera zones.
internal sealed partial class LevelCheck
{
    /// <summary>
    /// A level without an exit door passes here; with two or more, each door is reported and then
    /// still checked on its own. A door counts as reached when any exit trigger names it, inactive
    /// triggers included.
    /// </summary>
    void ExitDoors()
    {
        var doors = All<ExitDoor>(includeInactive: true);
        if (doors.Count > 1)
            foreach (var d in doors) Problem(d, null, $"one of {doors.Count} exit doors: a level has at most one");
        foreach (var d in doors)
        {
            Inside(d, "endCamera", d.endCamera);
            Inside(d, "playerGotoPoint", d.playerGotoPoint);
            Inside(d, "door", d.door);
            bool reached = false;
            foreach (var t in All<ExitTrigger>(includeInactive: true)) reached |= t.exitDoor == d;
            if (!reached) Problem(d, null, "no exit trigger leads to it, so walking out never ends the level");
        }
    }

    void Wiring()
    {
        foreach (var t in All<InteractiveTrigger>(includeInactive: true))
        {
            Volume(t);
            // Null gets its own message here, because Inside would report it only as a required
            // field.
            if (t.interactable is null) Problem(t, "interactable", "wired to nothing: standing in it does nothing");
            else Inside(t, "interactable", t.interactable);
        }
        foreach (var s in All<InteractiveSwitch>(includeInactive: true))
        {
            // Lists counts only entries that lie in this level, so a switch whose entries are all
            // null or foreign gets this problem on top of one for each entry.
            if (Lists(s, ("pokeOnInteract", s.pokeOnInteract), ("enableOnInteract", s.enableOnInteract), ("disableOnInteract", s.disableOnInteract)) == 0)
                Problem(s, null, "switches nothing: its poke, enable and disable lists are all empty");
            bool used = false;
            foreach (var t in All<InteractiveTrigger>(includeInactive: true)) used |= t.interactable == s;
            if (!used) Problem(s, null, "no interactive trigger leads to it, so nobody can throw it");
        }
        foreach (var p in All<PressurePlate>(includeInactive: true))
        {
            // One good entry among the six lists is enough; the others may stay empty.
            int wired = Lists(p, ("pokeOnEnter", p.pokeOnEnter), ("pokeOnExit", p.pokeOnExit), ("enableOnEnter", p.enableOnEnter),
                ("enableOnExit", p.enableOnExit), ("disableOnEnter", p.disableOnEnter), ("disableOnExit", p.disableOnExit));
            if (wired == 0) Problem(p, null, "moves nothing: all six of its lists are empty");
            if (!HasTriggerVolume(p.SceneObject)) Problem(p, null, "has no trigger volume on its object, so nothing ever presses it");
        }
        // An empty items array passes; a null slot is reported with its index.
        foreach (var c in All<Container>(includeInactive: true))
            for (int i = 0; i < c.items.Length; i++)
                if (c.items[i] is null) Problem(c, $"items[{i}]", "no item here");
        foreach (var t in All<CutsceneTrigger>(includeInactive: true))
        {
            Volume(t);
            Inside(t, "cutscene", t.cutscene);
            NotAtTheSpawn(t, "would play in the main menu");
        }
        foreach (var t in All<CameraTrigger>(includeInactive: true))
        {
            Volume(t);
            // Inside returns true only for a target that is set, so it must come first for Enabled
            // to be read without a null check.
            if (Inside(t, "virtualCamera", t.virtualCamera) && t.virtualCamera.Enabled)
                Problem(t, "virtualCamera", "its camera starts switched on, so it takes the view before the player is in the zone (author it with \"enabled\": false)");
        }
        foreach (var s in All<CutsceneShot>(includeInactive: true))
        {
            Inside(s, "cutscene", s.cutscene);
            if (Inside(s, "shot", s.shot) && s.shot.Enabled)
                Problem(s, "shot", "its camera starts switched on, so it takes the view before the cutscene plays (author it with \"enabled\": false)");
        }
        // ExitDoors looks from the door back to its triggers; this loop looks from each trigger to
        // its door, so a trigger that leads nowhere is found too.
        foreach (var t in All<ExitTrigger>(includeInactive: true))
        {
            Volume(t);
            Inside(t, "exitDoor", t.exitDoor);
            NotAtTheSpawn(t, "would end the level before it starts");
        }
        foreach (var l in All<Ladder>(includeInactive: true))
        {
            Volume(l);
            Inside(l, "startPoint", l.startPoint);
            Inside(l, "endPoint", l.endPoint);
        }
    }

    // The player touches triggers from the moment it stands at its spawn, the main menu included.
    void NotAtTheSpawn(Component trigger, string consequence)
    {
        // Inactive spawners are left out, unlike the parts checked above. The first hit returns,
        // so a trigger gets at most one such problem however many boxes or spawns overlap.
        foreach (var s in All<PawnSpawner>(includeInactive: false))
        {
            if (s.type != PawnSpawner.PawnType.Player) continue;
            foreach (var c in trigger.SceneObject.Components)
            {
                if (c is not BoxCollider { IsTrigger: true } box) continue;
                // The player's capsule from the feet up, as a few points on its axis widened by its radius.
                Vector3 half = box.Size * 0.5f + new Vector3(PLAYER_RADIUS);
                // Five heights are tried: 0, 0.25, 0.5, 0.75 and 1 times PLAYER_HEIGHT.
                for (float h = 0; h <= PLAYER_HEIGHT; h += PLAYER_HEIGHT / 4)
                {
                    // In the trigger's own space the box is aligned with the axes, so one
                    // comparison per axis decides. With a Size.X of 2, half.X is 1 plus
                    // PLAYER_RADIUS; a point exactly at that distance still counts as inside.
                    Vector3 local = trigger.Transform.InverseTransformPoint(s.Transform.Position + new Vector3(0, h, 0)) - box.Center;
                    if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || MathF.Abs(local.Z) > half.Z) continue;
                    Problem(trigger, null, $"the player stands in it at its spawn ({PathOf(s.SceneObject)}), so it {consequence}");
                    return;
                }
            }
        }
    }

    // Every entry of every list must be a mechanism of this level; the count of entries wired.
    int Lists(Component owner, params (string field, Mechanism?[] list)[] lists)
    {
        int wired = 0;
        foreach (var (field, list) in lists)
            for (int i = 0; i < list.Length; i++)
            {
                // Null is sorted out before Inside, which would report it as well, so a bad entry
                // yields one problem, named like pokeOnEnter[2].
                if (list[i] is null) Problem(owner, $"{field}[{i}]", "wired to nothing");
                else if (Inside(owner, $"{field}[{i}]", list[i])) wired++;
            }
        return wired;
    }

    void Volume(Component trigger)
    {
        if (!HasTriggerVolume(trigger.SceneObject))
            Problem(trigger, null, "has no trigger volume on its object, so the player never reaches it");
    }

    /// <summary>
    /// Looks at the object's own components only; a trigger collider on a child does not count.
    /// </summary>
    static bool HasTriggerVolume(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Collider { IsTrigger: true }) return true;
        return false;
    }

    // A reference must name something of this level, not of another file.
    bool Inside(Component owner, string field, object? target)
    {
        // Components and scene objects are both reduced to a scene object; null, or a target of
        // another type, becomes null and is reported as not set.
        SceneObject? obj = target switch
        {
            Component c => c.SceneObject,
            SceneObject o => o,
            _ => null,
        };
        if (obj is null) { Problem(owner, field, "is required but not set"); return false; }
        // The climb through the parents must arrive at root, and root itself counts as inside. A
        // target from elsewhere runs out of parents and is reported below.
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root) return true;
        Problem(owner, field, $"points at {obj.Name}, which is not part of this level");
        return false;
    }
}
