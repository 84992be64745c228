using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game;
using PocketOps.Game.Cameras;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Cutscenes;
using PocketOps.Game.World.Geometry;
using PocketOps.Game.World.Interaction;
using PocketOps.Game.World.Items;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Headless;

/// <summary>
/// Checks a whole content folder before anyone plays it: every file must load (types, fields, references), and every
/// level must make sense as a level: one player spawn, something to clear, an exit door that has its camera and
/// point, triggers and switches wired to parts of the level that exist, spawners whose templates and loadouts exist,
/// and nothing a player must reach below the lowest floor. Every problem is one line naming the file, the object and
/// the field.
/// </summary>
public static class ContentCheck
{
    /// <summary>How far below the lowest floor a spawn, pickup or trigger may sit before it counts as under it.</summary>
    const float FLOOR_TOLERANCE = 0.05f;

    /// <summary>The player's capsule, for telling whether it stands in a trigger at its spawn.</summary>
    const float PLAYER_RADIUS = 0.35f, PLAYER_HEIGHT = 1.8f;

    /// <summary>The problems of the content folder at <paramref name="folder"/>, in file order; empty when it is sound.</summary>
    public static List<string> Run(string folder, out int levels, out int files)
    {
        GameStartup.InstallContent();
        var set = ContentLoader.LoadAll(folder);
        var problems = new List<string>(set.Problems);
        files = set.Files.Count;
        levels = 0;
        CheckCampaign(set, problems);
        foreach (var (path, built) in set.Files)
        {
            if (built is not LevelData level) continue;
            levels++;
            if (level.levelTemplate is null) problems.Add(Place(path, null, "asset LevelData", "levelTemplate") + "is required but not set");
            else new LevelCheck(path, level, set, problems).Run();
        }
        return problems;
    }

    // The campaign names the levels the numbering reaches; each must be there and be a level.
    static void CheckCampaign(ContentSet set, List<string> problems)
    {
        set.Files.TryGetValue(Campaign.PATH, out var built);
        if (built is not Campaign campaign)
        {
            if (!set.Files.ContainsKey(Campaign.PATH)) problems.Add($"{Campaign.PATH}: missing: nothing says how many levels the campaign has");
            else if (built is not null) problems.Add($"{Campaign.PATH}: is a {built.GetType().Name}, not a Campaign");
            return;
        }
        if (campaign.Problem is { } problem)
        {
            problems.Add($"{Campaign.PATH}: {problem}");
            return;
        }
        var generator = LevelGenerator.ForCampaign(campaign);
        for (int n = 0; n < campaign.tutorialLevelCount + campaign.normalLevelCount; n++)
        {
            string path = "Levels/" + generator.LevelName(n);
            if (!set.Files.TryGetValue(path, out var level))
                problems.Add($"{path}: missing: the campaign counts {campaign.tutorialLevelCount} tutorial and {campaign.normalLevelCount} normal levels, and level number {n} plays this one");
            else if (level is not null and not LevelData)
                problems.Add($"{path}: is a {(level is SceneObject ? "template" : level.GetType().Name)}, not a LevelData");
        }
    }

    /// <summary>"file: object o, component C, field 'f': " the way the loader names a place.</summary>
    internal static string Place(string file, string? obj, string? owner, string? field) =>
        new ContentPlace(file, obj, owner, field).Describe("");

    sealed class LevelCheck(string file, LevelData data, ContentSet set, List<string> problems)
    {
        readonly SceneObject root = data.levelTemplate!;

        public void Run()
        {
            if (root.GetComponent<Level>() is null) Problem(root, null, null, "the root has no Level, so nothing collects the enemies");
            Spawns();
            ExitDoors();
            Wiring();
            BelowTheFloor();
        }

        void Spawns()
        {
            var spawners = All<PawnSpawner>(includeInactive: true);
            int players = 0, enemies = 0;
            foreach (var s in spawners)
            {
                if (!Enum.IsDefined(s.type)) { Problem(s, "type", $"{(int)s.type} is no kind of pawn (Enemy or Player)"); continue; }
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
            if (s.template is { } template)
            {
                var pawn = template.GetComponent<Pawn>();
                if (pawn is null || !wanted.IsInstanceOfType(pawn))
                    Problem(s, "template", $"the template {template.Name} has no {wanted.Name} on its root");
                return;
            }
            string standard = enemy ? PawnSpawner.ENEMY_TEMPLATE : PawnSpawner.PLAYER_TEMPLATE;
            set.Files.TryGetValue(standard, out var built);
            if (built is not SceneObject obj || obj.GetComponent<Pawn>() is not { } standardPawn || !wanted.IsInstanceOfType(standardPawn))
                Problem(s, "template", $"no template of its own, and {standard} is no {wanted.Name} template");
        }

        void Loadout(Component? owner, string field, Loadout? loadout)
        {
            if (loadout is null) return;
            if (loadout.gear.Length == 0) Problem(owner, field, "the loadout has no gear (leave it out to keep the default)");
            for (int i = 0; i < loadout.gear.Length; i++)
                if (loadout.gear[i] is null) Problem(owner, $"{field}.gear[{i}]", "no gear here");
        }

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
                if (t.interactable is null) Problem(t, "interactable", "wired to nothing: standing in it does nothing");
                else Inside(t, "interactable", t.interactable);
            }
            foreach (var s in All<InteractiveSwitch>(includeInactive: true))
            {
                if (Lists(s, ("pokeOnInteract", s.pokeOnInteract), ("enableOnInteract", s.enableOnInteract), ("disableOnInteract", s.disableOnInteract)) == 0)
                    Problem(s, null, "switches nothing: its poke, enable and disable lists are all empty");
                bool used = false;
                foreach (var t in All<InteractiveTrigger>(includeInactive: true)) used |= t.interactable == s;
                if (!used) Problem(s, null, "no interactive trigger leads to it, so nobody can throw it");
            }
            foreach (var p in All<PressurePlate>(includeInactive: true))
            {
                int wired = Lists(p, ("pokeOnEnter", p.pokeOnEnter), ("pokeOnExit", p.pokeOnExit), ("enableOnEnter", p.enableOnEnter),
                    ("enableOnExit", p.enableOnExit), ("disableOnEnter", p.disableOnEnter), ("disableOnExit", p.disableOnExit));
                if (wired == 0) Problem(p, null, "moves nothing: all six of its lists are empty");
                if (!HasTriggerVolume(p.SceneObject)) Problem(p, null, "has no trigger volume on its object, so nothing ever presses it");
            }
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
                if (Inside(t, "virtualCamera", t.virtualCamera) && t.virtualCamera.Enabled)
                    Problem(t, "virtualCamera", "its camera starts switched on, so it takes the view before the player is in the zone (author it with \"enabled\": false)");
            }
            foreach (var s in All<CutsceneShot>(includeInactive: true))
            {
                Inside(s, "cutscene", s.cutscene);
                if (Inside(s, "shot", s.shot) && s.shot.Enabled)
                    Problem(s, "shot", "its camera starts switched on, so it takes the view before the cutscene plays (author it with \"enabled\": false)");
            }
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
            foreach (var s in All<PawnSpawner>(includeInactive: false))
            {
                if (s.type != PawnSpawner.PawnType.Player) continue;
                foreach (var c in trigger.SceneObject.Components)
                {
                    if (c is not BoxCollider { IsTrigger: true } box) continue;
                    // The player's capsule from the feet up, as a few points on its axis widened by its radius.
                    Vector3 half = box.Size * 0.5f + new Vector3(PLAYER_RADIUS);
                    for (float h = 0; h <= PLAYER_HEIGHT; h += PLAYER_HEIGHT / 4)
                    {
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

        static bool HasTriggerVolume(SceneObject obj)
        {
            foreach (var c in obj.Components)
                if (c is Collider { IsTrigger: true }) return true;
            return false;
        }

        // A reference must name something of this level, not of another file.
        bool Inside(Component owner, string field, object? target)
        {
            SceneObject? obj = target switch
            {
                Component c => c.SceneObject,
                SceneObject o => o,
                _ => null,
            };
            if (obj is null) { Problem(owner, field, "is required but not set"); return false; }
            for (var o = obj; o is not null; o = o.Parent)
                if (o == root) return true;
            Problem(owner, field, $"points at {obj.Name}, which is not part of this level");
            return false;
        }

        void BelowTheFloor()
        {
            float? lowest = null;
            Walk(root, o =>
            {
                if (!IsSolidGround(o, out var box)) return;
                float top = Extent(o, box.size, box.center, top: true);
                lowest = lowest is { } l ? MathF.Min(l, top) : top;
            });
            if (lowest is not { } floor)
            {
                Problem(root, null, null, "no floor: nothing solid on the Ground layer to stand on");
                return;
            }
            float limit = floor - FLOOR_TOLERANCE;
            foreach (var s in All<PawnSpawner>(includeInactive: true))
                if (s.Transform.Position.Y < limit) Problem(s, null, $"spawns at height {s.Transform.Position.Y:0.##}, below the lowest floor ({floor:0.##})");
            Walk(root, o =>
            {
                bool pickup = o.Layer == LayerNumbers.Pickups || o.GetComponent<ItemCollectable>() is not null;
                if (pickup && o.Transform.Position.Y < limit)
                    Problem(o, null, null, $"a pickup at height {o.Transform.Position.Y:0.##}, below the lowest floor ({floor:0.##})");
                foreach (var c in o.Components)
                {
                    if (c is not BoxCollider { IsTrigger: true } and not SphereCollider { IsTrigger: true } || IsLiquid(o)) continue;
                    (Vector3 size, Vector3 centre) = c is BoxCollider b ? (b.Size, b.Center) : (new Vector3(((SphereCollider)c).Radius * 2), ((SphereCollider)c).Center);
                    float top = Extent(o, size, centre, top: true);
                    if (top < limit) Problem(o, null, null, $"a trigger whose top ({top:0.##}) is below the lowest floor ({floor:0.##}), where nobody can reach it");
                }
            });
        }

        static bool IsLiquid(SceneObject o) => o.Layer == LayerNumbers.Liquid || o.GetComponent<Block>()?.style is { trigger: true };

        // Solid boxes on the ground layer: a block of a solid ground style, or a plain collider on a ground object.
        static bool IsSolidGround(SceneObject o, out (Vector3 size, Vector3 center) box)
        {
            box = default;
            if (o.GetComponent<Block>() is { style: { } style } block)
            {
                box = (block.size, Vector3.Zero);
                return !style.trigger && style.Layer == LayerNumbers.Ground;
            }
            if (o.Layer != LayerNumbers.Ground) return false;
            foreach (var c in o.Components)
                if (c is BoxCollider { IsTrigger: false } b)
                {
                    box = (b.Size, b.Center);
                    return true;
                }
            return false;
        }

        // The highest (or lowest) world height of a box on an object, turned and scaled as the object is.
        static float Extent(SceneObject o, Vector3 size, Vector3 centre, bool top)
        {
            float best = top ? float.NegativeInfinity : float.PositiveInfinity;
            for (int i = 0; i < 8; i++)
            {
                var corner = centre + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
                float y = o.Transform.TransformPoint(corner).Y;
                best = top ? MathF.Max(best, y) : MathF.Min(best, y);
            }
            return best;
        }

        static void Walk(SceneObject o, Action<SceneObject> visit)
        {
            visit(o);
            foreach (var child in o.Children) Walk(child, visit);
        }

        List<T> All<T>(bool includeInactive) where T : class => root.GetComponentsInChildren<T>(includeInactive);

        string PathOf(SceneObject o)
        {
            if (o == root) return root.Name;
            string path = o.Name;
            for (var p = o.Parent; p is not null && p != root; p = p.Parent) path = p.Name + "/" + path;
            return path;
        }

        void Problem(Component? owner, string? field, string problem)
        {
            if (owner is null) { problems.Add(Place(file, null, "asset LevelData", field) + problem); return; }
            problems.Add(Place(file, PathOf(owner.SceneObject), "component " + owner.GetType().Name, field) + problem);
        }

        void Problem(SceneObject obj, string? owner, string? field, string problem) =>
            problems.Add(Place(file, PathOf(obj), owner, field) + problem);
    }
}
