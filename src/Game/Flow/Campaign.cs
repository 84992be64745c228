using PocketOps.Engine.Content;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow;

/// <summary>
/// The shape of the campaign, authored once (Levels/Campaign): how many tutorial levels come first and how many
/// normal levels then repeat in a cycle. The level generator counts by it; so do the tools that walk the campaign.
/// </summary>
[SharedData]
public sealed class Campaign
{
    public const string PATH = "Levels/Campaign";

    /// <summary>Tutorial levels at the start, 0 or more: Levels/Tutorial_0000 and on.</summary>
    public int tutorialLevelCount;

    /// <summary>Normal levels, at least 1: Levels/Level_0000 and on, played in a cycle after the tutorials.</summary>
    public int normalLevelCount;

    /// <summary>What is wrong with the counts, or null when they can be played.</summary>
    public string? Problem =>
        ContentLimits.LevelCount.Problem(nameof(tutorialLevelCount), tutorialLevelCount)
        ?? (normalLevelCount < 1 ? $"normalLevelCount must be at least 1, not {normalLevelCount}"
            : ContentLimits.LevelCount.Problem(nameof(normalLevelCount), normalLevelCount));
}
