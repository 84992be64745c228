using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using PocketOps.Engine.Core;
using PocketOps.Game;

namespace PocketOps.Tests.Architecture;

/// <summary>
/// The map of the code, as the compiler sees it. The layers stand bottom to top: a type may use its own layer and the
/// layers below it, never one above. The few uses that run upwards are listed under <see cref="Exceptions"/>, each
/// with the reason the game's design fixes it. Everything else that needs to reach up raises an event the part above
/// listens to, or asks for a small interface of its own that the part above implements (a pawn's movement tells its
/// animated body of a jump through <c>IMovementAnimation</c>, which the graphics implement).
/// </summary>
[Collection(Isolated.Architecture)]
public sealed class LayerTests
{
    /// <summary>
    /// Bottom to top: the engine's subsystems, then the game's. A namespace belongs to the layer of its longest listed
    /// prefix. Within a layer its namespaces may use each other, but never in a loop (see
    /// <see cref="No_namespaces_use_each_other_in_a_loop"/>).
    /// </summary>
    static readonly (string layer, string[] namespaces)[] Layers =
    [
        // The engine, from the log and the scene graph up to the loop and the window that drive everything.
        ("engine diagnostics", ["PocketOps.Engine.Diagnostics"]),
        ("engine core", ["PocketOps.Engine.Core"]),
        ("engine maths", ["PocketOps.Engine.Maths"]),
        ("engine storage", ["PocketOps.Engine.Storage"]),
        ("engine content", ["PocketOps.Engine.Content"]),
        ("engine sequences", ["PocketOps.Engine.Sequences"]),
        ("engine timeline", ["PocketOps.Engine.Timeline"]),
        ("engine animation", ["PocketOps.Engine.Animation"]),
        ("engine physics", ["PocketOps.Engine.Physics"]),
        ("engine audio", ["PocketOps.Engine.Audio"]),
        ("engine input", ["PocketOps.Engine.Input"]),
        ("engine input scripts", ["PocketOps.Engine.Input.Scripts"]),
        ("engine cameras", ["PocketOps.Engine.Cameras"]),
        ("engine particles", ["PocketOps.Engine.Particles"]),
        ("engine render", ["PocketOps.Engine.Render"]),
        ("engine ui", ["PocketOps.Engine.UI"]),
        ("engine loop", ["PocketOps.Engine.Loop"]),
        ("engine window", ["PocketOps.Engine.Window"]),
        // The game.
        ("util", ["PocketOps.Game.Util"]),
        ("kit", ["PocketOps.Game.Kit"]),
        ("saves", ["PocketOps.Game.Saves"]),
        // What everyone reads: the game state and pause, the orientation, the view and the fingers on it, the physics
        // layers, the mixer groups.
        ("game state", ["PocketOps.Game.Flow.State"]),
        // Gameplay, from the pawns up. The sounds, particles and falls pawns are made with.
        ("pawn feedback", ["PocketOps.Game.Pawns.Feedback"]),
        // The pawn, its components' contract, its three classes and what the world meets it by: triggers, hits, the
        // items it carries, the panel over it.
        ("pawns", ["PocketOps.Game.Pawns"]),
        // The pawn's body: movement, and the animated model that reads it.
        ("pawn body", ["PocketOps.Game.Pawns.Movement", "PocketOps.Game.Pawns.Graphics"]),
        // Shots and what they hit, health, weapons, aiming and the enemies' minds.
        ("combat", ["PocketOps.Game.Combat"]),
        // The player's input schemes: they fire when the aim has a target in sight.
        ("controls", ["PocketOps.Game.Controls"]),
        // The level's pieces: mechanisms, explosives, pickups and the inventory, cutscenes, switches and ladders (a
        // ladder hands the player a climbing scheme), hints.
        ("world", ["PocketOps.Game.World"]),
        // The gameplay camera follows the player, its stick, its aim and its climb.
        ("cameras", ["PocketOps.Game.Cameras"]),
        ("flow", ["PocketOps.Game.Flow"]),
        ("ui", ["PocketOps.Game.UI"]),
        // The scene's composition and the program: they put everything together.
        ("composition", ["PocketOps.Game"]),
    ];

    /// <summary>Where no namespace may take part in a loop of uses, however the layers above group them.</summary>
    static readonly string[] LoopFree = ["PocketOps.Engine", "PocketOps.Game"];

    /// <summary>
    /// Uses that run upwards on purpose: (from type, to type, why). At most two, each from one type to one type.
    /// </summary>
    static readonly (string from, string to, string why)[] Exceptions =
    [
        ("PocketOps.Game.Pawns.IHittable", "PocketOps.Game.Combat.Projectiles.Projectile",
            "a hit is handed over with the projectile that made it, and a projectile names the pawn that shot it: the " +
            "contract pawns take hits by lives with them and names the shot of the combat above"),
        ("PocketOps.Game.Pawns.Pawn", "PocketOps.Game.Combat.Projectiles.Projectile",
            "a pawn takes hits (it is an IHittable) and hands the projectile on to its health unchanged"),
    ];

    static readonly Lazy<ArchUnitNET.Domain.Architecture> Code = new(() =>
        new ArchLoader().LoadAssemblies(typeof(GameScene).Assembly, typeof(Scene).Assembly).Build());

    [Fact]
    public void Every_type_uses_only_its_own_layer_and_the_layers_below()
    {
        var problems = new List<string>();
        foreach (var (type, target) in GameDependencies())
        {
            int from = LayerOf(NamespaceOf(type)), to = LayerOf(NamespaceOf(target));
            if (to <= from || IsException(type.FullName, target.FullName)) continue;
            problems.Add($"{Name(type)} ({Layers[from].layer}) uses {Name(target)} ({Layers[to].layer})");
        }
        Assert.True(problems.Count == 0,
            "These uses run against the layers (bottom to top: " + string.Join(", ", Layers.Select(l => l.layer)) +
            "). Raise an event that the upper layer listens to, define an interface the upper layer implements, " +
            "or move the type down:\n  " +
            string.Join("\n  ", problems.Distinct().Order()));
    }

    [Fact]
    public void No_namespaces_use_each_other_in_a_loop()
    {
        var uses = new Dictionary<string, Dictionary<string, List<string>>>();
        foreach (var (type, target) in GameDependencies())
        {
            string from = NamespaceOf(type), to = NamespaceOf(target);
            if (from == to || !LoopFree.Any(r => Matches(from, r)) || !LoopFree.Any(r => Matches(to, r))) continue;
            if (IsException(type.FullName, target.FullName)) continue;
            if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = new();
            if (!targets.TryGetValue(to, out var pairs)) targets[to] = pairs = new();
            string pair = $"{Name(type)} uses {Name(target)}";
            if (!pairs.Contains(pair)) pairs.Add(pair);
        }
        var loops = NamespaceLoops(uses);
        Assert.True(loops.Count == 0,
            "These namespaces use each other in a loop. Let the lower one raise an event the upper one listens to or " +
            "define an interface the upper one implements, hand the value down, or move the type:\n" + string.Join("\n", loops));
    }

    // Each strongly connected group of namespaces, as one loop through it and every use inside the group.
    static List<string> NamespaceLoops(Dictionary<string, Dictionary<string, List<string>>> uses)
    {
        var nodes = uses.Keys.Concat(uses.Values.SelectMany(t => t.Keys)).Distinct().Order(StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (string w in Targets(v))
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            }
            while (x != v);
            if (group.Count > 1) groups.Add(group);
        }
        IEnumerable<string> Targets(string v) =>
            uses.TryGetValue(v, out var t) ? t.Keys.Order(StringComparer.Ordinal) : [];
        foreach (string n in nodes)
            if (!index.ContainsKey(n)) Visit(n);

        var report = new List<string>();
        foreach (var group in groups)
        {
            var members = group.ToHashSet();
            string start = group.Order(StringComparer.Ordinal).First();
            var loop = ShortestLoop(start, members, Targets);
            report.Add("  loop: " + string.Join(" -> ", loop.Select(Short)));
            // The uses along the loop: breaking any one of them breaks it. Others in the same group show once it is.
            for (int i = 0; i + 1 < loop.Count; i++)
            {
                var pairs = uses[loop[i]][loop[i + 1]];
                report.Add($"    {Short(loop[i])} -> {Short(loop[i + 1])}: " + string.Join("; ", pairs.Order().Take(3)) +
                    (pairs.Count > 3 ? $" (+{pairs.Count - 3} more)" : ""));
            }
            int others = members.Sum(from => Targets(from).Count(members.Contains)) - (loop.Count - 1);
            if (others > 0)
                report.Add($"    ({others} more {(others == 1 ? "use" : "uses")} between the {members.Count} namespaces of this loop's group)");
        }
        return report;
    }

    // The shortest way from start back to itself inside the group, start first and last.
    static List<string> ShortestLoop(string start, HashSet<string> members, Func<string, IEnumerable<string>> targets)
    {
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            string v = queue.Dequeue();
            foreach (string w in targets(v).Where(members.Contains))
            {
                if (w == start)
                {
                    var path = new List<string> { start };
                    for (string at = v; at != start; at = cameFrom[at]) path.Insert(1, at);
                    path.Add(start);
                    return path;
                }
                if (cameFrom.TryAdd(w, v)) queue.Enqueue(w);
            }
        }
        return [start];
    }

    static string Short(string ns) => ns.Replace("PocketOps.", "");

    [Fact]
    public void Every_listed_exception_is_still_used()
    {
        var used = GameDependencies().Select(d => (d.type.FullName, d.target.FullName)).ToList();
        var stale = Exceptions.Where(e => !used.Any(u => Matches(u.Item1, e.from) && Matches(u.Item2, e.to))).ToList();
        Assert.True(stale.Count == 0, "Exceptions no code needs any more:\n  " +
            string.Join("\n  ", stale.Select(e => $"{e.from} -> {e.to}")));
    }

    [Fact]
    public void Only_the_engine_touches_the_window_and_physics_libraries()
    {
        var problems = GameDependencies(includeEngine: false, onlyGame: false)
            .Where(d => NamespaceOf(d.target).StartsWith("Raylib_cs", StringComparison.Ordinal)
                || NamespaceOf(d.target).StartsWith("Jitter2", StringComparison.Ordinal))
            .Select(d => $"{Name(d.type)} uses {d.target.FullName}").Distinct().Order().ToList();
        Assert.True(problems.Count == 0, "Game code that reaches past the engine:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>Each use of one type by another in the loaded code, nested types counted as their outermost type.</summary>
    static IEnumerable<(IType type, IType target)> GameDependencies(bool includeEngine = true, bool onlyGame = true)
    {
        foreach (var type in Code.Value.Types)
        {
            string ns = NamespaceOf(type);
            if (!ns.StartsWith("PocketOps.", StringComparison.Ordinal)) continue;
            if (!includeEngine && ns.StartsWith("PocketOps.Engine", StringComparison.Ordinal)) continue;
            foreach (var dependency in type.Dependencies)
            {
                var target = dependency.Target;
                if (target.IsGenericParameter) continue;
                if (onlyGame && !NamespaceOf(target).StartsWith("PocketOps.", StringComparison.Ordinal)) continue;
                yield return (type, target);
            }
        }
    }

    static string NamespaceOf(IType type) => type.Namespace?.FullName ?? "";

    static int LayerOf(string ns)
    {
        int best = -1, bestLength = -1;
        for (int i = 0; i < Layers.Length; i++)
            foreach (string prefix in Layers[i].namespaces)
                if (Matches(ns, prefix) && prefix.Length > bestLength)
                {
                    best = i;
                    bestLength = prefix.Length;
                }
        Assert.True(best >= 0, $"namespace {ns} is in no layer: add it to the map");
        return best;
    }

    static bool IsException(string from, string to) => Exceptions.Any(e => Matches(from, e.from) && Matches(to, e.to));

    // A name matches a type or namespace when it is that name or lies inside it.
    static bool Matches(string name, string prefix) =>
        name == prefix || (name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length
            && name[prefix.Length] is '.' or '+' or '`' or '<');

    static string Name(IType type) => type.FullName.Replace("PocketOps.Game.", "").Replace("PocketOps.", "");
}
