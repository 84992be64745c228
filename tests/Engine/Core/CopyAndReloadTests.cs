/*
 * Checks copying object trees with Instantiate, rebuilding a scene with SceneManager.Reload, and
 * finding published components through their scene. The copy tests share BuildTemplate, which
 * gives one Gun references inside its tree, outside it and to shared data. The reload tests give
 * TestWorld a build callback and step a frame after calling Reload, because the swap waits for the
 * end of the frame.
 */
using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Tests.Engine.Core;

public class CopyAndReloadTests
{
    sealed class Gun : Component
    {
        public SceneObject? muzzle;
        public Gun? partner;
        public List<SceneObject> points = new();
        public SceneObject? outside;
        /// <summary>
        /// The field's type is plain object, so the mark that copies share the value has to sit on
        /// the field and not on a class.
        /// </summary>
        [SharedData] public object? sharedData;
        public int createCount;
        protected override void OnCreate() => createCount++;
    }

    /// <summary>
    /// Builds a detached Turret with a Muzzle child one unit along Z and a Gun on both. outside is
    /// not part of the tree, so copies must keep pointing at that same object.
    /// </summary>
    static SceneObject BuildTemplate(SceneObject outside, object data)
    {
        var root = new SceneObject("Turret");
        var gun = root.AddComponent<Gun>();
        var muzzle = root.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var second = muzzle.AddComponent<Gun>();
        gun.muzzle = muzzle;
        gun.partner = second;
        gun.points.Add(muzzle);
        // One list mixes an inner and an outer object: a copy gets its own list, with the first
        // entry redirected and the second kept.
        gun.points.Add(outside);
        gun.outside = outside;
        gun.sharedData = data;
        return root;
    }

    [Fact]
    public void Copies_are_independent_and_internal_references_point_into_the_copy()
    {
        using var w = new TestWorld();
        var outside = w.Object("Outside");
        var data = new object();
        var template = BuildTemplate(outside, data);

        var a = w.Scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = w.Scene.Instantiate(template, new Vector3(-5, 0, 0), Transform.FromEuler(new Vector3(0, 90, 0)));
        var ga = a.GetComponent<Gun>()!;
        var gb = b.GetComponent<Gun>()!;

        Assert.Same(a.Find("Muzzle"), ga.muzzle);
        Assert.Same(a.Find("Muzzle")!.GetComponent<Gun>(), ga.partner);
        Assert.Same(b.Find("Muzzle"), gb.muzzle);
        Assert.NotSame(ga.points, gb.points);
        Assert.Equal(new[] { a.Find("Muzzle")!, outside }, ga.points);
        Assert.Same(outside, ga.outside);
        Assert.Same(data, gb.sharedData);
        Assert.Equal(1, ga.createCount);
        // The template is in no scene, so its OnCreate has not run, while the copy's ran once.
        Assert.Equal(0, template.GetComponent<Gun>()!.createCount);
        Assert.Null(template.Scene);

        // Pose: the copy sits where it was asked to, the child follows the parent's turn.
        Assert.Equal(new Vector3(5, 0, 1), ga.muzzle!.Transform.Position);
        var bm = gb.muzzle!.Transform.Position;
        // A turn of 90 degrees about Y takes the offset (0, 0, 1) to (1, 0, 0), so X is -5 + 1 =
        // -4 and Z is 0. The comparison uses 4 decimals because the rotation rounds.
        Assert.Equal(-4f, bm.X, 4);
        Assert.Equal(0f, bm.Z, 4);
    }

    [Fact]
    public void Copying_a_live_object_works_the_same_way_under_a_parent()
    {
        using var w = new TestWorld();
        // The source is itself a copy living in the scene, so its references must be redirected a
        // second time.
        var live = w.Scene.Instantiate(BuildTemplate(w.Object("O"), new object()), Vector3.Zero, Quaternion.Identity);
        var holder = w.Object("Holder", new Vector3(0, 10, 0));
        var copy = w.Scene.Instantiate(live, holder);
        Assert.Same(holder, copy.Parent);
        Assert.Same(copy.Find("Muzzle"), copy.GetComponent<Gun>()!.muzzle);
        // The holder's height of 10 and the muzzle's offset of 1 along Z add up to (0, 10, 1).
        Assert.Equal(new Vector3(0, 10, 1), copy.Find("Muzzle")!.Transform.Position);
    }

    static int staticCounter;

    sealed class Service : Component
    {
        public static Service? instance;
        protected override void OnCreate()
        {
            instance = this;
            staticCounter++;
        }
    }

    [Fact]
    public void Reload_destroys_everything_builds_again_and_keeps_static_state()
    {
        // A static value outlasts the world, so it starts from zero here: the first build makes it
        // 1 and the reload 2.
        staticCounter = 0;
        // The callback is the recipe for the scene: it runs for the first build and again on
        // reload.
        using var w = new TestWorld(s => s.CreateObject("Services").AddComponent<Service>());
        var first = Service.instance;
        GameTime.TimeScale = 0.5f;

        SceneManager.Reload();
        Assert.Same(first, Service.instance); // deferred to the end of the frame
        w.Frame();

        Assert.NotSame(first, Service.instance);
        Assert.False(first.Exists());
        Assert.True(Service.instance.Exists());
        Assert.Equal(2, staticCounter);
        Assert.Equal(0.5f, GameTime.TimeScale);
        // A single root shows that the old Services object went away when the new one was built.
        Assert.Single(w.Scene.Roots);
    }
}

public class PublishedObjectTests
{
    sealed class Manager : Component
    {
        protected override void OnCreate() => Scene!.Publish(this);

        /// <summary>
        /// Withdraws from the scene it was published to; the null check lets OnDestroy run without
        /// a scene.
        /// </summary>
        protected override void OnDestroy() => Scene?.Withdraw(this);
    }

    [Fact]
    public void A_published_object_is_found_through_its_scene_until_it_or_the_scene_goes()
    {
        using var w = new TestWorld(s => s.CreateObject("Services").AddComponent<Manager>());
        var first = SceneManager.Published<Manager>();
        Assert.NotNull(first);
        Assert.Same(first, w.Scene.Published<Manager>());

        // A later one holds the place; the first one leaving takes nothing back.
        var second = w.Object("More").AddComponent<Manager>();
        Assert.Same(second, SceneManager.Published<Manager>());
        // Withdrawing a component that no longer holds the place must leave the present holder
        // alone.
        first.SceneObject.Destroy();
        Assert.Same(second, SceneManager.Published<Manager>());
        // Destroys the component itself, where the step above destroyed a whole object. The place
        // then becomes empty and does not fall back to first.
        second.Destroy();
        Assert.Null(SceneManager.Published<Manager>());

        // A reload builds a new one in the new scene; the old scene holds none.
        w.Object("Again").AddComponent<Manager>();
        // Kept so that the old scene can still be asked after the reload has replaced it.
        var old = w.Scene;
        SceneManager.Reload();
        w.Frame();
        Assert.Null(old.Published<Manager>());
        Assert.NotSame(first, SceneManager.Published<Manager>());
        Assert.True(SceneManager.Published<Manager>().Exists());
    }
}
