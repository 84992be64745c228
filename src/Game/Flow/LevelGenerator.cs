using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;

namespace PocketOps.Game.Flow;

/// <summary>Turns the saved level number into a level and builds it at the world origin.</summary>
public sealed class LevelGenerator : Component
{
    /// <summary>The level generator of the running scene.</summary>
    public static LevelGenerator instance => SceneManager.Published<LevelGenerator>()!;

    /// <summary>The level data of the last load that loaded one; kept across reloads.</summary>
    public static LevelData? currentLevelData;
    static string? currentLevelPath;

    public int tutorialLevelCount = 3;
    public int normalLevelCount = 5;
    public Level? levelInstance;

    /// <summary>
    /// The name of the level this load was to build and could not (missing, rejected or without a Level), or null.
    /// The main menu then offers the first mission instead of a Play that has nothing to start.
    /// </summary>
    public string? failedLevelName;

    /// <summary>
    /// A generator that counts the levels as the authored campaign does. Without a campaign it keeps its own counts;
    /// a campaign whose counts cannot be played is logged and its counts are not taken.
    /// </summary>
    public static LevelGenerator ForCampaign(Campaign? campaign)
    {
        var generator = new LevelGenerator();
        if (campaign is null) return generator;
        if (campaign.Problem is { } problem)
        {
            Log.Error($"{Campaign.PATH}: {problem}; the campaign counts {generator.tutorialLevelCount} tutorial and {generator.normalLevelCount} normal levels");
            return generator;
        }
        generator.tutorialLevelCount = campaign.tutorialLevelCount;
        generator.normalLevelCount = campaign.normalLevelCount;
        return generator;
    }

    protected override void OnCreate()
    {
        Scene!.Publish(this);
        Scene!.GetService<GameStateEvents>().GameStarting += SetupLevelForGameplay;
        Scene.GetService<PawnEvents>().EnemyDown += RemoveFromLevel;
        LevelData? chosen = GameDebugger.instance.debugLevel;
        string name = "the debug level";
        if (chosen is null)
        {
            if (currentLevelPath is not null) Resources.Release<LevelData>(currentLevelPath);
            name = LevelName(Save.gameData.levelPack.currentLevel);
            currentLevelPath = "Levels/" + name;
            currentLevelData = Resources.Load<LevelData>(currentLevelPath);
            if (currentLevelData is null)
            {
                // A file that is there but was rejected is no missing level: say why, as the loader found it.
                if (ContentLoader.ProblemOf(currentLevelPath) is { } problem)
                    Log.Error("level " + name + " could not be loaded: " + problem);
                else Log.Error("level " + name + " does not exist!");
                failedLevelName = name;
                return;
            }
            Log.Info("level " + name + " loaded!");
            Scene?.GetService<LevelEvents>().RaiseLevelLoaded(name);
            chosen = currentLevelData;
        }
        SpawnLevel(chosen);
        if (levelInstance is null) failedLevelName = name;
    }

    protected override void OnDestroy()
    {
        Scene!.GetService<GameStateEvents>().GameStarting -= SetupLevelForGameplay;
        Scene.GetService<PawnEvents>().EnemyDown -= RemoveFromLevel;
    }

    // Play collects the enemies of the level this scene built.
    void SetupLevelForGameplay() => levelInstance?.SetupForGameplay();

    void RemoveFromLevel(Enemy enemy) => levelInstance?.RemoveEnemy(enemy);

    /// <summary>The resource name of a level number: tutorials first, then the normal levels in a cycle.</summary>
    public string LevelName(int levelNumber)
    {
        if (levelNumber < tutorialLevelCount) return "Tutorial_" + levelNumber.ToString("D4");
        int index = (levelNumber - tutorialLevelCount) % normalLevelCount;
        return "Level_" + index.ToString("D4");
    }

    /// <summary>True for the last normal level, after which the normal levels begin again.</summary>
    public bool IsLastOfCycle(int levelNumber) =>
        levelNumber >= tutorialLevelCount && (levelNumber - tutorialLevelCount) % normalLevelCount == normalLevelCount - 1;

    public void SpawnLevel(LevelData levelData)
    {
        if (levelData.levelTemplate is null)
        {
            Log.Error("level data has no level template");
            return;
        }
        var root = Scene!.Instantiate(levelData.levelTemplate, Vector3.Zero, Quaternion.Identity);
        levelInstance = root.GetComponent<Level>();
        if (levelInstance is null) Log.Error($"level template {root.Name} has no Level component");
        else if (GameManager.instance is { } manager) manager.levelReady = true;
    }
}
