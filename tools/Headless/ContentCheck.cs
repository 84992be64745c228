using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Game;
using PocketOps.Game.Flow;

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
    internal const float FLOOR_TOLERANCE = 0.05f;

    /// <summary>The player's capsule, for telling whether it stands in a trigger at its spawn.</summary>
    internal const float PLAYER_RADIUS = 0.35f, PLAYER_HEIGHT = 1.8f;

    /// <summary>The problems of the content folder at <paramref name="folder"/>, in file order; empty when it is sound.</summary>
    public static List<string> Run(string folder, out int levels, out int files)
    {
        GameStartup.InstallContent();
        var set = ContentLoader.LoadAll(folder);
        // Copied, so the checks below add their lines to a list of their own and leave the set's
        // as the loader filled it.
        var problems = new List<string>(set.Problems);
        files = set.Files.Count;
        levels = 0;
        CheckCampaign(set, problems);
        foreach (var (path, built) in set.Files)
        {
            // Other assets, and entries whose value is null, are passed over here. The count takes
            // in a level without a template, because it rises before that test.
            if (built is not LevelData level) continue;
            levels++;
            // LevelCheck takes its root from levelTemplate without testing it, so this test has to
            // come before one is constructed.
            if (level.levelTemplate is null) problems.Add(Place(path, null, "asset LevelData", "levelTemplate") + "is required but not set");
            else new LevelCheck(path, level, set, problems).Run();
        }
        return problems;
    }

    // The campaign names the levels the numbering reaches; each must be there and be a level.
    static void CheckCampaign(ContentSet set, List<string> problems)
    {
        // The value comes out null both when the key is absent and when the entry holds null; the
        // branch below asks for the key again to tell the two apart.
        set.Files.TryGetValue(Campaign.PATH, out var built);
        if (built is not Campaign campaign)
        {
            if (!set.Files.ContainsKey(Campaign.PATH)) problems.Add($"{Campaign.PATH}: missing: nothing says how many levels the campaign has");
            else if (built is not null) problems.Add($"{Campaign.PATH}: is a {built.GetType().Name}, not a Campaign");
            return;
        }
        // Ends the check before the counts are used: with a campaign that reports a problem, the
        // list of expected levels would mean nothing.
        if (campaign.Problem is { } problem)
        {
            problems.Add($"{Campaign.PATH}: {problem}");
            return;
        }
        var generator = LevelGenerator.ForCampaign(campaign);
        // Numbers start at 0 and the tutorial and normal levels share one run of them: with 3
        // tutorial and 10 normal levels, n goes from 0 to 12. The file name comes from the
        // generator's own LevelName, so a change to the naming there carries over to this check.
        for (int n = 0; n < campaign.tutorialLevelCount + campaign.normalLevelCount; n++)
        {
            string path = "Levels/" + generator.LevelName(n);
            // Three outcomes: no such key is a missing level, a value of another type is named as
            // what it is, and a null value adds no line here.
            if (!set.Files.TryGetValue(path, out var level))
                problems.Add($"{path}: missing: the campaign counts {campaign.tutorialLevelCount} tutorial and {campaign.normalLevelCount} normal levels, and level number {n} plays this one");
            else if (level is not null and not LevelData)
                problems.Add($"{path}: is a {(level is SceneObject ? "template" : level.GetType().Name)}, not a LevelData");
        }
    }

    /// <summary>"file: object o, component C, field 'f': " the way the loader names a place.</summary>
    internal static string Place(string file, string? obj, string? owner, string? field) =>
        new ContentPlace(file, obj, owner, field).Describe("");
}
