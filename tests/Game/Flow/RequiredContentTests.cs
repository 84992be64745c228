/*
 * Starts the game on damaged copies of the shipped content and checks which errors it logs and
 * what still loads. The constructor copies the shipped folder into a temporary one, each test
 * writes its bad JSON there, and only then does it build a ShippedGame on that folder.
 * World.Errors and World.Infos collect the log lines the asserts compare. Dispose removes the
 * copy.
 */
using System.Text.Json.Nodes;
using PocketOps.Engine.Storage;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow;
using PocketOps.Game.Pawns;

namespace PocketOps.Tests.Game.Flow;

/// <summary>
/// The game's components and data assets declare what they cannot work without: content that leaves it out is
/// named by file, object, component and field, and the object is left out while the rest of the level plays.
/// </summary>
public sealed class RequiredContentTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder. xUnit builds a new instance per test, so one
    /// test's edits never reach another.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "pocketops-required-" + Guid.NewGuid().ToString("N"));

    public RequiredContentTests() => CopyFolder(ContentFolders.Shipped, root);

    public void Dispose()
    {
        // Only an IOException is swallowed: a file still in use leaves the temporary folder behind
        // instead of failing the test.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Rebuilds the folder tree before copying files, because File.Copy creates no folders. It does
    /// not overwrite either, so the target must start out without those files.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Fact]
    public void Unset_references_are_named_and_their_objects_left_out_while_the_level_plays()
    {
        string levelFile = Path.Combine(root, "Levels", "Tutorial_0000.json");
        var level = JsonNode.Parse(File.ReadAllText(levelFile))!;
        var children = level["levelTemplate"]!["children"]!.AsArray();
        children.Add(JsonNode.Parse("""{ "name": "Exit", "components": [ { "type": "ExitDoor" } ] }"""));
        children.Add(JsonNode.Parse("""{ "name": "Statue", "components": [ { "type": "GeneratedPawnModel", "look": "@Assets/Pawns/Looks/Rifleman" } ] }"""));
        // "$type" names the component here because "type" is the spawner's own field. The first
        // gear entry is set and the second is null, so the error must point at gear[1].
        children.Add(JsonNode.Parse("""
            { "name": "ArmourySpawn", "position": [0, 0, 6],
              "components": [ { "$type": "PawnSpawner", "type": "Enemy", "loadout": { "gear": [ "@Assets/Weapons/Rifle", null ] } } ] }
            """));
        File.WriteAllText(levelFile, level.ToJsonString());

        using var game = new ShippedGame(root);
        var world = game.World;
        world.Seconds(0.5f);

        // The whole list is compared in order, so an extra, missing or reordered error fails. Each
        // object ends with its "left out" line after its own faults.
        Assert.Equal(new[]
        {
            "Levels/Tutorial_0000: object ArmourySpawn, component PawnSpawner, field 'loadout.gear[1]': is required but not set",
            "Levels/Tutorial_0000: object ArmourySpawn: left out: it is missing what it needs (see above)",
            "Levels/Tutorial_0000: object Statue, component GeneratedPawnModel: needs a Pawn on its object, and there is none",
            "Levels/Tutorial_0000: object Statue: left out: it is missing what it needs (see above)",
            "Levels/Tutorial_0000: object Exit, component ExitDoor, field 'endCamera': is required but not set",
            "Levels/Tutorial_0000: object Exit, component ExitDoor, field 'playerGotoPoint': is required but not set",
            "Levels/Tutorial_0000: object Exit, component ExitDoor, field 'door': is required but not set",
            "Levels/Tutorial_0000: object Exit: left out: it is missing what it needs (see above)",
        }, world.Errors.Select(e => e.Replace("levelTemplate/", "")).ToArray());
        Assert.Contains("level Tutorial_0000 loaded!", world.Infos);
        var levelRoot = LevelGenerator.instance.levelInstance!.SceneObject;
        Assert.Null(levelRoot.Find("Exit"));
        Assert.Null(levelRoot.Find("ArmourySpawn"));
        Assert.NotNull(Player.instance);
        // The untouched level also gives two enemies; a third would mean the faulty ArmourySpawn
        // had spawned one.
        Assert.Equal(2, world.Scene.FindAll<Enemy>().Count);
    }

    [Fact]
    public void A_weapon_without_its_templates_and_data_does_not_load()
    {
        File.WriteAllText(Path.Combine(root, "Assets", "Weapons", "Bare.json"), """{ "type": "WeaponData", "icon": "pistol" }""");
        using var game = new ShippedGame(root);
        // Start-up errors are dropped, so the checks below see only this load.
        game.World.Errors.Clear();

        Assert.Null(Resources.Load<WeaponData>("Assets/Weapons/Bare"));
        // The text between the first pair of quotes is the field name. Sorting makes the order of
        // the reports irrelevant.
        Assert.Equal(new[] { "defaultFireData", "equippedTemplate", "patternData", "projectileData" },
            game.World.Errors.Where(e => e.Contains("is required")).Select(e => e.Split('\'')[1]).Order().ToArray());
        Assert.EndsWith("is missing what it needs, so it cannot be used", game.World.Errors[^1]);
        Assert.All(game.World.Errors, e => Assert.StartsWith("Assets/Weapons/Bare: asset WeaponData", e));
    }
}
