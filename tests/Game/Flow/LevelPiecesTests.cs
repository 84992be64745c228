/*
 * Checks that level content turns into the right scene objects: blocks from their styles, pawns
 * from spawners, models from looks, and level counts from the campaign. The block and spawner
 * tests put a component on a template and inspect what instantiating it, or loading a level that
 * holds it, produces. Others call LevelGenerator.ForCampaign or PawnModelBuilder.Build directly.
 * Bad content is expected to be logged in the world's Errors with its exact text while the rest
 * carries on, so rewording a message means changing it here too.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;
using PocketOps.Game.World.Geometry;
using PocketOps.Game.World.Items;

namespace PocketOps.Tests.Game.Flow;

/// <summary>What levels are made of as content: blocks, spawners that name a guard variant, looks, the campaign's counts.</summary>
public sealed class LevelPiecesTests
{
    [Theory]
    [InlineData("Floor", LayerNumbers.Ground, false)]
    [InlineData("Cover", LayerNumbers.Props, false)]
    [InlineData("Acid", LayerNumbers.Liquid, true)]
    public void A_block_gives_its_object_the_collider_renderer_surface_and_layer_of_its_style_at_its_one_size(
        string style, int layer, bool trigger)
    {
        using var world = new TestWorld();
        var blockStyle = Resources.Load<BlockStyle>("Assets/Blocks/" + style)!;
        // Three different lengths, so a swapped axis in the collider or the renderer would show.
        var size = new Vector3(4, 0.5f, 3);
        var template = new SceneObject("Piece");
        template.AddComponent(new Block { size = size, style = blockStyle });
        var block = world.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(layer, block.Layer);
        var collider = block.GetComponent<BoxCollider>()!;
        Assert.Equal((size, trigger), (collider.Size, collider.IsTrigger));
        var renderer = block.GetComponent<MeshRenderer>()!;
        Assert.Equal((size, blockStyle.color), (renderer.Size, renderer.DrawColor));
        // The surface must be the style's own object and not an equal copy.
        Assert.Same(blockStyle.surface, block.GetComponent<Surface>()!.material);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_block_whose_style_names_no_layer_says_so_and_still_stands()
    {
        using var world = new TestWorld();
        var template = new SceneObject("Piece");
        template.AddComponent(new Block { style = new BlockStyle { layer = "Lava", surface = new SurfaceMaterial() } });
        var block = world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        // Single fails on no error as well as on a repeated one. The unknown layer is reported,
        // but the block must still get its collider.
        Assert.Equal("Block on Piece: the style's layer 'Lava' is no layer of this game", Assert.Single(world.Errors));
        Assert.NotNull(block.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_spawner_naming_a_template_creates_that_pawn_with_its_loadout_and_one_naming_no_pawn_is_logged()
    {
        var variant = GameFixture.PawnTemplate<Enemy>("Variant");
        var loadout = new Loadout();
        var notAPawn = new SceneObject("Crate");
        // The fixture adds no enemies of its own, so the single one found below must come from
        // VariantSpawn, and BrokenSpawn must have created none.
        using var g = new GameFixture(enemies: 0, editLevel: level =>
        {
            var points = level.Find("SpawnPoints")!;
            var spawn = points.CreateChild("VariantSpawn");
            spawn.Transform.LocalPosition = new Vector3(2, 0, 6);
            spawn.AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Enemy, template = variant, loadout = loadout });
            points.CreateChild("BrokenSpawn").AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Enemy, template = notAPawn });
        });

        var enemy = Assert.Single(g.Enemies);
        Assert.Equal("Variant", enemy.Name);
        Assert.Equal("SpawnPoints", enemy.SceneObject.Parent!.Name);
        // This compares a world position with the spawner's local one, so it relies on SpawnPoints
        // standing at the origin.
        Assert.Equal(new Vector3(2, 0, 6), enemy.Transform.Position);
        Assert.Same(loadout, enemy.inventory!.defaultLoadout);
        Assert.Contains("PawnSpawner on Level/SpawnPoints/BrokenSpawn: the template Crate has no pawn on its root", g.World.Errors);
    }

    /// <summary>
    /// Both counts may go up to 1000. Tutorials may be 0, but at least one normal level is needed,
    /// because the numbers after the tutorials cycle through the normal ones. When a count is
    /// rejected, the generator ends up with 3 and 5 and logs one message naming the bad count.
    /// </summary>
    [Theory]
    [InlineData(2, 4, null, 2, 4)]
    [InlineData(0, 1, null, 0, 1)]
    [InlineData(-1, 5, "Levels/Campaign: tutorialLevelCount must be from 0 to 1000 levels, not -1; the campaign counts 3 tutorial and 5 normal levels", 3, 5)]
    [InlineData(int.MaxValue, 5, "Levels/Campaign: tutorialLevelCount must be from 0 to 1000 levels, not 2147483647; the campaign counts 3 tutorial and 5 normal levels", 3, 5)]
    [InlineData(3, 1001, "Levels/Campaign: normalLevelCount must be from 0 to 1000 levels, not 1001; the campaign counts 3 tutorial and 5 normal levels", 3, 5)]
    [InlineData(3, 0, "Levels/Campaign: normalLevelCount must be at least 1, not 0; the campaign counts 3 tutorial and 5 normal levels", 3, 5)]
    public void The_generator_counts_the_levels_as_the_campaign_does_unless_its_counts_cannot_be_played(
        int tutorials, int normals, string? error, int expectedTutorials, int expectedNormals)
    {
        using var world = new TestWorld();
        var generator = LevelGenerator.ForCampaign(new Campaign { tutorialLevelCount = tutorials, normalLevelCount = normals });
        Assert.Equal((expectedTutorials, expectedNormals), (generator.tutorialLevelCount, generator.normalLevelCount));
        if (error is null) Assert.Empty(world.Errors);
        else Assert.Equal(error, Assert.Single(world.Errors));
    }

    [Fact]
    public void The_shipped_campaign_counts_three_tutorials_and_nine_normal_levels()
    {
        using var world = new TestWorld();
        var campaign = Resources.Load<Campaign>(Campaign.PATH)!;
        // This pins the shipped asset itself. Nine also differs from the five normal levels that a
        // rejected campaign falls back to.
        Assert.Equal((3, 9), (campaign.tutorialLevelCount, campaign.normalLevelCount));
    }

    [Theory]
    [InlineData(PawnLook.Headgear.Helmet, "helmet")]
    [InlineData(PawnLook.Headgear.Cap, "peak")]
    [InlineData(PawnLook.Headgear.Beret, "beret")]
    [InlineData(PawnLook.Headgear.Hair, "hair")]
    public void A_look_builds_its_headgear_its_build_and_its_height(PawnLook.Headgear headgear, string part)
    {
        using var world = new TestWorld();
        var look = new PawnLook { headgear = headgear, build = 1.25f, height = 1.1f, headgearColor = Color.FromHex("#123456") };
        var skin = PawnModelBuilder.Build(new SceneObject("Pivot"), look);
        // The enemy look serves as the yardstick for a build of 1, so changing its build would
        // upset the width check below.
        var standard = PawnModelBuilder.Build(new SceneObject("Pivot"), PawnLooks.Enemy);

        var worn = skin.Transform.FindDeep(part)!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(look.headgearColor, worn.DrawColor);
        // Headgear is exclusive: the parts of the other three kinds must be missing altogether,
        // not just hidden.
        foreach (string other in new[] { "helmet", "peak", "beret", "hair" })
            if (other != part) Assert.Null(skin.Transform.FindDeep(other));
        // Build widens the body part itself, while height scales the whole skin evenly on its
        // root. Size is read before that scale, so the ratio is 1.25 and not 1.25 * 1.1 = 1.375.
        Assert.Equal(1.25f * standard.skinRenderers.body!.Size.X, skin.skinRenderers.body!.Size.X, 3);
        Assert.Equal(new Vector3(1.1f), skin.Transform.LocalScale);
    }
}
