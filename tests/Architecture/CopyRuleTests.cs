/*
 * Checks that copies made by Scene.Instantiate and ObjectCopy.Clone do not hold on to one
 * another's mutable objects. The two theories take their types from Concrete, make two copies of
 * one template and pass pairs of them to SharedState, where an empty list means success. Walk
 * compares fields, WalkInside decides how to enter a value and Pair judges collection elements;
 * they call one another while passing along one result list and one set of visited objects.
 * ObjectCopy itself is asked which fields count and which field values may be shared. The last
 * test checks Clone directly on a small object graph.
 */
using System.Collections;
using System.Reflection;
using PocketOps.Engine.Core;
using PocketOps.Game;
using PocketOps.Game.Flow;
using PocketOps.Game.Pawns;

namespace PocketOps.Tests.Architecture;

/// <summary>
/// Runtime state is never shared between copies of a template. Every component type the engine and the game can
/// name in content is instantiated twice from one template; the two copies may hold the same object only where the
/// copy rule allows it (values, links to scene objects, data marked as shared). A failure names the field.
/// </summary>
public sealed class CopyRuleTests
{
    public static TheoryData<Type> ComponentTypes() => Concrete(typeof(Component));

    public static TheoryData<Type> PawnComponentTypes() => Concrete(typeof(PawnComponent));

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void Two_copies_of_a_component_share_nothing_they_own(Type type)
    {
        using var world = new TestWorld();
        var template = new SceneObject("Template");
        template.AddComponent((Component)Activator.CreateInstance(type)!);
        // Matching the exact type picks the component under test even if the object carries
        // others, a subclass of it included.
        var a = world.Scene.Instantiate(template).Components.First(c => c.GetType() == type);
        var b = world.Scene.Instantiate(template).Components.First(c => c.GetType() == type);
        // The frame runs before the comparison, so references that are set while it runs are
        // compared too.
        world.Frame();

        Assert.Empty(SharedState(a, b, type.Name));
        // Two copies can differ from each other while one still holds the template's object, so
        // the template is compared as well.
        Assert.Empty(SharedState(a, template.Components.First(c => c.GetType() == type), type.Name));
        ForgetInstances();
    }

    [Theory]
    [MemberData(nameof(PawnComponentTypes))]
    public void Two_pawns_from_one_template_each_own_their_pawn_components(Type type)
    {
        using var world = new TestWorld();
        var template = new SceneObject("Pawn");
        var pawn = new Pawn { centerPivot = template.CreateChild("CenterPivot") };
        pawn.effects = template.AddComponent<PocketOps.Game.Pawns.PawnEffects>();
        // A pawn component lives in the pawn's list, not among the scene object's components, so
        // this exercises copying through a list field.
        pawn.pawnComponents.Add((PawnComponent)Activator.CreateInstance(type)!);
        template.AddComponent(pawn);
        var a = world.Scene.Instantiate(template).GetComponent<Pawn>()!.pawnComponents[0];
        var b = world.Scene.Instantiate(template).GetComponent<Pawn>()!.pawnComponents[0];

        // SharedState looks only at what the two objects hold, so their own identity needs this
        // separate check.
        Assert.NotSame(a, b);
        Assert.Empty(SharedState(a, b, type.Name));
        Assert.Empty(SharedState(a, pawn.pawnComponents[0], type.Name));
        ForgetInstances();
    }

    [Fact]
    public void A_plain_record_is_copied_with_everything_it_owns_and_keeps_what_is_shared()
    {
        var shared = new SharedThing();
        var outside = new SceneObject("Outside");
        var source = new Holder
        {
            inner = new Holder(), list = [new Holder()], byName = new(StringComparer.OrdinalIgnoreCase) { ["a"] = new Holder() },
            shared = shared, link = outside,
        };
        // The cycle can only be closed once the object exists; the clone must end despite it and
        // point at itself.
        source.self = source;
        var copy = ObjectCopy.Clone(source);

        Assert.NotSame(source.inner, copy.inner);
        Assert.NotSame(source.list, copy.list);
        Assert.NotSame(source.list[0], copy.list[0]);
        // Looking up "A" finds the entry stored as "a" only if the copied dictionary kept its
        // case-insensitive comparer.
        Assert.NotSame(source.byName["a"], copy.byName["A"]);
        Assert.Same(shared, copy.shared);
        Assert.Same(outside, copy.link);
        Assert.Same(copy, copy.self);
    }

    sealed class Holder
    {
        public Holder? inner, self;
        public List<Holder> list = new();
        public Dictionary<string, Holder> byName = new();
        public SharedThing? shared;
        public SceneObject? link;
    }

    [SharedData]
    sealed class SharedThing { }

    /// <summary>The paths of the fields through which <paramref name="a"/> and <paramref name="b"/> reach one object they may not share.</summary>
    static List<string> SharedState(object a, object b, string path)
    {
        var found = new List<string>();
        // Visited objects are told apart by identity, so two distinct objects that compare equal
        // are both walked.
        Walk(a, b, path, found, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return found;
    }

    static void Walk(object a, object b, string path, List<string> found, HashSet<object> seen)
    {
        // Stops endless recursion on cycles such as Holder.self; an object reached by two paths is
        // walked only along the first.
        if (!seen.Add(a)) return;
        foreach (var field in ObjectCopy.FieldsOf(a.GetType()))
        {
            object? va = field.GetValue(a), vb = field.GetValue(b);
            if (va is null || vb is null || ObjectCopy.MayShare(field, va)) continue;
            string at = path + "." + Name(field);
            if (ReferenceEquals(va, vb)) found.Add(at + $" ({va.GetType().Name}) is the same object in both copies");
            else if (va.GetType() == vb.GetType() && IsOurs(va)) WalkInside(va, vb, at, found, seen);
        }
    }

    /// <summary>
    /// Dictionaries are paired by key, lists by index and plain objects by field; any other
    /// enumerable is not entered.
    /// </summary>
    static void WalkInside(object a, object b, string path, List<string> found, HashSet<object> seen)
    {
        if (a is IDictionary da && b is IDictionary db)
        {
            // Only values are compared, and a key missing from the other dictionary is skipped.
            foreach (DictionaryEntry e in da)
                if (e.Value is not null && db.Contains(e.Key) && db[e.Key] is { } other) Pair(e.Value, other, $"{path}[{e.Key}]", found, seen);
        }
        else if (a is IList la && b is IList lb)
        {
            // The IList indexer takes a single index and throws on an array of higher rank.
            if (a is Array { Rank: > 1 }) return;
            // With lengths 3 and 2, only indexes 0 and 1 are compared.
            for (int i = 0; i < Math.Min(la.Count, lb.Count); i++)
                if (la[i] is { } x && lb[i] is { } y) Pair(x, y, $"{path}[{i}]", found, seen);
        }
        else if (a is not IEnumerable) Walk(a, b, path, found, seen);
    }

    static void Pair(object x, object y, string path, List<string> found, HashSet<object> seen)
    {
        // An element has no field to pass to MayShare, so the kinds that may be shared are listed
        // here.
        if (x is EngineObject or Transform or string || x.GetType().IsValueType || x.GetType().IsDefined(typeof(SharedDataAttribute), true)) return;
        if (ReferenceEquals(x, y)) found.Add(path + $" ({x.GetType().Name}) is the same object in both copies");
        else if (x.GetType() == y.GetType() && IsOurs(x)) WalkInside(x, y, path, found, seen);
    }

    // Collections and the game's own objects are looked into; a library's objects are its own business.
    static bool IsOurs(object o) => o is IEnumerable || o.GetType().Assembly.GetName().Name!.StartsWith("PocketOps", StringComparison.Ordinal);

    /// <summary>
    /// An auto-property's backing field, such as "&lt;Speed&gt;k__BackingField", is reported as
    /// "Speed": the closing bracket is at index 6, so characters 1 to 5 are kept.
    /// </summary>
    static string Name(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.IndexOf('>') is > 1 and var end ? field.Name[1..end] : field.Name;

    /// <summary>
    /// Types without a public parameterless constructor are left out, because the theories create
    /// instances through Activator.CreateInstance.
    /// </summary>
    static TheoryData<Type> Concrete(Type baseType)
    {
        var data = new TheoryData<Type>();
        foreach (var assembly in new[] { typeof(Scene).Assembly, typeof(GameScene).Assembly })
            foreach (var t in assembly.GetTypes())
                if (baseType.IsAssignableFrom(t) && t is { IsAbstract: false, IsGenericTypeDefinition: false } && t.GetConstructor(Type.EmptyTypes) is not null)
                    data.Add(t);
        return data;
    }

    // A level generator's copy loads a level, which outlives the scene; the next test must not start from it.
    static void ForgetInstances()
    {
        LevelGenerator.currentLevelData = null;
    }
}
