/*
 * Checks the scene object helpers, chiefly in their order of work and their handling of null and
 * destroyed objects. Order is made visible by logs: Recorder notes each activation and
 * deactivation, and the layer test listens to every object's event. The remaining tests cover
 * copying into a scene and random picks from an array.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Util;

public class ObjectExtTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Null while AddComponent runs, so an activation at that point is skipped; Recorded
        /// assigns the shared list straight afterwards.
        /// </summary>
        public List<string>? log;
        protected override void OnActivate() => log?.Add("+" + Name);
        protected override void OnDeactivate() => log?.Add("-" + Name);
    }

    static (SceneObject[] objects, List<string> log) Recorded(TestWorld w, int count)
    {
        var log = new List<string>();
        var objects = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            objects[i] = w.Object("o" + i);
            objects[i].AddComponent<Recorder>().log = log;
        }
        log.Clear();
        return (objects, log);
    }

    [Fact]
    public void SetActive_array_goes_last_to_first_and_arguments_go_in_order()
    {
        using var w = new TestWorld();
        var (o, log) = Recorded(w, 3);
        // Passing the array itself switches from the last object to the first. Objects passed one
        // by one, as below, are switched in the order written, and a null among them is passed
        // over.
        ObjectExt.SetActive(false, o);
        Assert.Equal(["-o2", "-o1", "-o0"], log);

        log.Clear();
        ObjectExt.SetActive(true, o[0], null, o[1], o[2]);
        Assert.Equal(["+o0", "+o1", "+o2"], log);
    }

    [Fact]
    public void Destroyed_objects_count_as_missing()
    {
        using var w = new TestWorld();
        var gone = w.Object("gone");
        var fallback = w.Object("fallback");
        var live = w.Object("live");
        gone.Destroy();

        // A destroyed object is still a non-null reference, which the ?? operator would accept;
        // these helpers treat it as missing and give the fallback.
        Assert.Same(fallback, gone.OrIfNull(fallback));
        Assert.Same(fallback, ((SceneObject?)null).OrIfNull(fallback));
        Assert.Same(live, live.OrIfNull(fallback));
        // Turns a destroyed object into a true null, so that ?. and ?? work on the result.
        Assert.Null(gone.GetNulled());
        Assert.Same(live, live.GetNulled());

        Assert.True(gone.EqualsAny(live, null));           // a destroyed object equals null
        Assert.False(gone.EqualsAny(live, fallback));
        // The destroyed object in the middle does not match a live one, and the search goes on to
        // the last argument.
        Assert.True(live.EqualsAny(fallback, gone, w.Object("x"), live));
        Assert.False(((SceneObject?)null).EqualsAny(live, fallback, live, fallback, live, fallback, live));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Instantiate_copies_into_the_source_scene_and_keeps_the_name(bool fromTemplate)
    {
        using var w = new TestWorld();
        // The template belongs to no scene, so its copy cannot take one from it and must still
        // land in the world's scene.
        var source = fromTemplate ? new SceneObject("crate") : w.Object("crate");
        source.CreateChild("lid");
        var copy = ObjectExt.Instantiate(source, keepName: true);
        Assert.NotSame(source, copy);
        Assert.Same(w.Scene, copy.Scene);
        Assert.Equal("crate", copy.Name);
        Assert.NotNull(copy.Find("lid"));

        var other = source.Instantiate(source, keepName: true);
        Assert.Equal("crate", other.Name);
    }

    [Fact]
    public void SetLayerRecursive_goes_parent_first_depth_first()
    {
        using var w = new TestWorld();
        var root = w.Object("root");
        var a = root.CreateChild("a");
        a.CreateChild("a1");
        a.CreateChild("a2");
        root.CreateChild("b").CreateChild("b1");
        var order = new List<string>();
        // Listed parent first, but the subscription order has no effect: each object raises its
        // own event, so the log shows the order in which the layers were set.
        foreach (var o in new[] { root, a, a.Children[0], a.Children[1], root.Children[1], root.Children[1].Children[0] })
            o.LayerChanged += changed => order.Add(changed.Name);

        root.SetLayerRecursive(7);
        Assert.Equal(["root", "a", "a1", "a2", "b", "b1"], order);
        ((SceneObject?)null).SetLayerRecursive(7);
    }

    [Fact]
    public void GetRandomOrDefault_picks_from_the_array()
    {
        // An empty array gives the type's default, null for a string and 0 for an int, whereas a
        // null array throws.
        Assert.Null(Array.Empty<string>().GetRandomOrDefault());
        Assert.Equal(0, Array.Empty<int>().GetRandomOrDefault());
        Assert.Throws<ArgumentNullException>(() => ((int[])null!).GetRandomOrDefault());

        // A fixed seed makes the draws the same on every run, so 200 draws either reach all three
        // items each time or never do. The result is sorted before comparing, as the order of
        // drawing does not matter.
        GlobalRandom.InitState(17);
        for (int i = 0; i < 20; i++) Assert.Equal("only", new[] { "only" }.GetRandomOrDefault());
        var seen = new HashSet<int>();
        int[] items = [10, 20, 30];
        for (int i = 0; i < 200; i++) seen.Add(items.GetRandomOrDefault());
        Assert.Equal([10, 20, 30], seen.Order());
    }
}
