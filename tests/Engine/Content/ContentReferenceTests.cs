/*
 * Checks how loaded content joins up: references inside a template, references to data assets and
 * other templates, and two files that name each other. Tests open a ContentSetup on the good
 * fixtures, load through Resources and compare mostly by identity, since an equal but separate
 * object would still be the wrong one. Loading a path a second time is expected to return the same
 * instance. Errors are read from the setup after the loads they judge.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;

namespace PocketOps.Tests.Engine.Content;

public class ContentReferenceTests
{
    [Fact]
    public void In_file_references_resolve_forward_and_point_into_each_copy()
    {
        using var c = new ContentSetup();
        var template = Resources.Load<SceneObject>("Prefabs/Links")!;
        // The component sits on the root and names objects further down the tree, so the loader
        // has to resolve names of objects that come later.
        var link = template.GetComponent<LinkProbe>()!;
        var later = template.Find("Later")!;
        var deep = template.Find("Later/Deep")!;

        Assert.Empty(c.Errors);
        Assert.Same(deep, link.target);
        Assert.Same(later.Transform, link.pivot);
        Assert.Same(deep.GetComponent<MarkerProbe>(), link.marker);
        Assert.Same(later.GetComponent<MarkerProbe>(), link.markerByInterface);
        Assert.Same(link, link.self);
        Assert.Same(template, link.root);
        // A null entry keeps its slot in the list, so deep stays at index 2 and does not move up
        // to 1.
        Assert.Equal(new[] { later, null, deep }, link.targets);
        Assert.Same(deep.GetComponent<MarkerProbe>(), Assert.Single(link.markers!));
        Assert.Same(later, link.holder!.target);
        Assert.Same(deep, Assert.Single(link.holders!).target);

        // Copying must redirect the references into the new tree, also those inside lists and the
        // plain holder classes. The checks below look objects up from copy, so a reference still
        // aimed at the template fails Assert.Same.
        var copy = c.World.Scene.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<LinkProbe>()!;
        Assert.Same(copy.Find("Later/Deep"), copied.target);
        Assert.Same(copy.Find("Later")!.Transform, copied.pivot);
        Assert.Same(copy.Find("Later/Deep")!.GetComponent<MarkerProbe>(), copied.marker);
        Assert.Same(copied, copied.self);
        Assert.Same(copy, copied.root);
        Assert.Same(copy.Find("Later"), copied.targets![0]);
        Assert.Same(copy.Find("Later/Deep")!.GetComponent<MarkerProbe>(), copied.markers![0]);
        Assert.Same(copy.Find("Later"), copied.holder!.target);
        Assert.Same(copy.Find("Later/Deep"), copied.holders![0].target);
        Assert.Same(copy.Scene, c.World.Scene);
        // Instantiating puts the copy in the scene and leaves the template detached, ready for
        // further copies.
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Asset_references_share_data_assets_and_templates()
    {
        using var c = new ContentSetup();
        var link = Resources.Load<SceneObject>("Prefabs/Links")!.GetComponent<LinkProbe>()!;
        var medkit = Resources.Load<ProbeItemData>("Assets/Items/Medkit")!;
        var pistol = Resources.Load<ProbeWeaponData>("Assets/Weapons/Pistol")!;
        var barrel = Resources.Load<SceneObject>("Prefabs/Barrel")!;

        Assert.Empty(c.Errors);
        Assert.Equal(("Medkit", 20), (medkit.displayName, medkit.price));
        Assert.Same(medkit, link.item);
        Assert.Same(medkit, link.items![0]);
        Assert.Same(pistol, link.items[1]);
        // Asking by the base class gives the same object as asking by ProbeWeaponData above, so
        // the requested type does not lead to a second instance.
        Assert.Same(pistol, Resources.Load<ProbeItemData>("Assets/Weapons/Pistol"));
        Assert.Same(barrel, link.prefab);
        // A reference to a component in another file gives the component on that file's template
        // itself, not one on a copy.
        Assert.Same(barrel.GetComponent<MarkerProbe>(), link.prefabMarker);
        Assert.Same(barrel, pistol.projectileTemplate);
        Assert.Equal(12.5f, pistol.damage);
        Assert.Equal(new[] { (ProbeStepKind.Fire, 0.1f), (ProbeStepKind.Wait, 0.5f) },
            pistol.pattern!.Select(s => (s.type, s.delay)));

        // A copy of a template shares its data assets rather than copying them.
        var copy = c.World.Scene.Instantiate(Resources.Load<SceneObject>("Prefabs/Links")!, Vector3.Zero, Quaternion.Identity);
        Assert.Same(medkit, copy.GetComponent<LinkProbe>()!.item);
        Assert.Same(barrel, copy.GetComponent<LinkProbe>()!.prefab);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_item_and_the_pickup_that_carries_it_name_each_other_whichever_loads_first(bool itemFirst)
    {
        using var c = new ContentSetup();
        // Loading the item first reaches the pickup while the item is still being loaded; loading
        // the pickup first runs the same loop from the other end.
        var item = itemFirst ? Resources.Load<ProbeWeaponData>("Assets/Weapons/Flare") : null;
        var pickup = Resources.Load<SceneObject>("Prefabs/FlarePickup")!;
        item ??= Resources.Load<ProbeWeaponData>("Assets/Weapons/Flare")!;

        Assert.Empty(c.Errors);
        Assert.Equal("Flare", item.displayName);
        // Both directions must close on the same two objects. A loader that began a second item or
        // pickup inside the loop would fail one of these checks.
        Assert.Same(pickup, item.projectileTemplate);
        Assert.Same(item, pickup.GetComponent<LinkProbe>()!.item);
    }

    [Fact]
    public void A_level_asset_holds_its_template_inline_and_a_class_key_frees_the_type_field()
    {
        using var c = new ContentSetup();
        var level = Resources.Load<ProbeLevelData>("Levels/Level_0000")!;

        Assert.Empty(c.Errors);
        Assert.Same(Resources.Load<ProbeWeaponData>("Assets/Weapons/Pistol"), level.loadout);
        var template = level.levelTemplate!;
        Assert.Null(template.Scene);
        var spawner = template.Find("Spawn")!.GetComponent<ProbeSpawner>()!;
        // Player is the second enum value, not the default Enemy, so this shows that the field was
        // written.
        Assert.Equal(ProbeSpawnKind.Player, spawner.type);
        Assert.Same(Resources.Load<ProbeItemData>("Assets/Items/Medkit"), spawner.loadout);
        // Names inside the inline template resolve within that template, as they do in a template
        // with its own file.
        Assert.Same(template.Find("Spawn"), template.Find("Link")!.GetComponent<LinkProbe>()!.target);
    }

    [Fact]
    public void Wrong_asset_types_and_missing_files()
    {
        using var c = new ContentSetup();

        Assert.Null(Resources.Load<SceneObject>("Prefabs/Nothing"));
        Assert.Null(Resources.Load<ProbeItemData>("Assets/Nothing"));
        Assert.Empty(c.Errors); // a missing file is for the caller to judge

        // Three mismatches follow: an asset of an unrelated class, an asset asked for as a
        // template, and a template asked for as an asset. Each gives null and logs one line, and
        // the lines are compared in call order.
        Assert.Null(Resources.Load<ProbeLevelData>("Assets/Weapons/Pistol"));
        Assert.Null(Resources.Load<SceneObject>("Assets/Items/Medkit"));
        Assert.Null(Resources.Load<ProbeItemData>("Prefabs/Barrel"));
        Assert.Equal(new[]
        {
            "Assets/Weapons/Pistol: is a ProbeWeaponData, not a ProbeLevelData",
            "Assets/Items/Medkit: is a data asset (ProbeItemData), not a template",
            "Prefabs/Barrel: is a template, not a ProbeItemData",
        }, c.Errors);
    }
}
