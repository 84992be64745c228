/*
 * Checks that a level's pawns let it be played and finished: one active player spawner, something
 * to clear, and a usable template and loadout for each spawner of a known kind. Spawns goes
 * through the spawners, counts the active ones and hands each to SpawnerTemplate and Loadout, then
 * judges the totals and the level's own loadout. A problem found does not end the check, so one
 * pass reports them all.
 */
using PocketOps.Engine.Core;
using PocketOps.Game.Flow;
using PocketOps.Game.Pawns;

namespace PocketOps.Headless;

// The pawn spawners, their templates and loadouts.
internal sealed partial class LevelCheck
{
    void Spawns()
    {
        var spawners = All<PawnSpawner>(includeInactive: true);
        int players = 0, enemies = 0;
        foreach (var s in spawners)
        {
            // An unknown kind is skipped here, as SpawnerTemplate would take anything but Enemy
            // for a player.
            if (!Enum.IsDefined(s.type)) { Problem(s, "type", $"{(int)s.type} is no kind of pawn (Enemy or Player)"); continue; }
            // Inactive spawners stay out of the counts, but their templates and loadouts are still
            // checked.
            bool active = s.SceneObject.ActiveInHierarchy;
            if (s.type == PawnSpawner.PawnType.Player && active) players++;
            if (s.type == PawnSpawner.PawnType.Enemy && active) enemies++;
            SpawnerTemplate(s);
            Loadout(s, "loadout", s.loadout);
        }
        // Guards and dummies placed in the level count as well; the level collects those on active objects.
        foreach (var e in All<Enemy>(includeInactive: false)) enemies++;
        if (players == 0) Problem(root, null, null, "no active player spawner: the level has nobody to play");
        if (players > 1)
            foreach (var s in spawners)
                if (s.type == PawnSpawner.PawnType.Player) Problem(s, "type", $"one of {players} player spawners: a level has one");
        if (enemies == 0) Problem(root, null, null, "no enemy or dummy: with nothing to clear the level never opens its exit or completes");
        Loadout(null, "loadout", data.loadout);
    }

    void SpawnerTemplate(PawnSpawner s)
    {
        bool enemy = s.type == PawnSpawner.PawnType.Enemy;
        Type wanted = enemy ? typeof(Enemy) : typeof(Player);
        // A template of its own settles the matter, and the standard one is then not looked up. A
        // pawn of a derived type passes too.
        if (s.template is { } template)
        {
            var pawn = template.GetComponent<Pawn>();
            if (pawn is null || !wanted.IsInstanceOfType(pawn))
                Problem(s, "template", $"the template {template.Name} has no {wanted.Name} on its root");
            return;
        }
        string standard = enemy ? PawnSpawner.ENEMY_TEMPLATE : PawnSpawner.PLAYER_TEMPLATE;
        // A missing file leaves built null, so the test below catches it together with a wrong
        // kind of content or pawn.
        set.Files.TryGetValue(standard, out var built);
        if (built is not SceneObject obj || obj.GetComponent<Pawn>() is not { } standardPawn || !wanted.IsInstanceOfType(standardPawn))
            Problem(s, "template", $"no template of its own, and {standard} is no {wanted.Name} template");
    }

    void Loadout(Component? owner, string field, Loadout? loadout)
    {
        // No loadout at all is allowed and keeps the default; an empty one is a problem.
        if (loadout is null) return;
        if (loadout.gear.Length == 0) Problem(owner, field, "the loadout has no gear (leave it out to keep the default)");
        for (int i = 0; i < loadout.gear.Length; i++)
            if (loadout.gear[i] is null) Problem(owner, $"{field}.gear[{i}]", "no gear here");
    }
}
