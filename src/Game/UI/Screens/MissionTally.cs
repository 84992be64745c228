using PocketOps.Engine.Core;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Keeps the figures of the mission being played: the time from Play on (a pause stops it with the game clock), the
/// player's shots and how many hit, the health left, and how many guards are down. When the mission is won its time
/// goes to the player's records, and the level-complete screen says whether it beat the best. One per scene, on the
/// screen manager's object; the end screens read it when they open.
/// </summary>
public sealed class MissionTally : Component
{
    /// <summary>The figures of one attempt, as they stood when it ended (or stand now, while it runs).</summary>
    public struct Figures
    {
        public float seconds;
        public int shotsFired, shotsHit;
        public float health, maxHealth;
        public int guards, guardsDown;

        /// <summary>The level's best time before this attempt, or null when it had none.</summary>
        public float? previousBest;

        /// <summary>True when this attempt won the level faster than an earlier win did.</summary>
        public bool newBest;

        /// <summary>The share of shots that hit, 0 to 1 (0 with no shot fired).</summary>
        public readonly float HitShare => shotsFired > 0 ? (float)shotsHit / shotsFired : 0f;
    }

    GameManager.GameState lastState = GameManager.GameState.MainMenu;
    double startTime;
    int startShots, startHits;
    bool running, finished;
    Figures figures;

    /// <summary>True from Play until the attempt ends.</summary>
    public bool Running => running;

    protected override void OnAfterFrame()
    {
        // The state is watched rather than heard, so the clock starts in the frame of Play whoever pressed it.
        if (GameManager.instance is not { IsDestroyed: false } manager) return;
        var state = manager.currentGameState;
        if (state == lastState) return;
        lastState = state;
        if (state == GameManager.GameState.Gameplay) Begin();
        else if (state is GameManager.GameState.GameOver or GameManager.GameState.LevelComplete) Finish();
    }

    void Begin()
    {
        if (running || finished) return;
        running = true;
        startTime = GameTime.TimeAsDouble;
        var combat = Player.instance?.combat;
        startShots = combat?.shotsFired ?? 0;
        startHits = combat?.shotsHit ?? 0;
        figures = default;
        figures.guards = Level?.enemies.Count ?? 0;
    }

    /// <summary>
    /// Ends the attempt (once; later calls give the same figures) and returns its figures. A won level's time is
    /// offered to the player's records.
    /// </summary>
    public Figures Finish()
    {
        if (!running) return figures;
        figures = Now();
        running = false;
        finished = true;
        if (GameManager.instance is { currentGameState: GameManager.GameState.LevelComplete } && LevelName() is { } level)
        {
            figures.previousBest = Save.statsData.BestTime(level);
            bool kept = Save.statsData.RecordTime(level, figures.seconds);
            figures.newBest = kept && figures.previousBest is not null;
        }
        return figures;
    }

    /// <summary>The figures so far, or as the attempt ended.</summary>
    public Figures Now()
    {
        if (!running) return figures;
        var f = figures;
        // To the hundredth, as the records keep it, so the time shown is the time kept.
        f.seconds = (float)Math.Round(GameTime.TimeAsDouble - startTime, 2);
        var player = Player.instance;
        f.shotsFired = (player?.combat?.shotsFired ?? 0) - startShots;
        f.shotsHit = (player?.combat?.shotsHit ?? 0) - startHits;
        f.health = player?.health is { } health ? MathF.Max(0f, health.health) : 0f;
        f.maxHealth = player?.health?.maxHealth ?? 0f;
        f.guardsDown = Math.Max(0, f.guards - (Level?.enemies.Count ?? f.guards));
        return f;
    }

    static Level? Level => LevelGenerator.instance is { IsDestroyed: false } generator ? generator.levelInstance : null;

    // The records go by the level's file, so a mission keeps its best time each time the campaign comes round.
    static string? LevelName() =>
        LevelGenerator.instance is { IsDestroyed: false, failedLevelName: null } generator && generator.levelInstance is not null
            ? generator.LevelName(Save.gameData.levelPack.currentLevel)
            : null;

    protected override void OnCopied()
    {
        lastState = GameManager.GameState.MainMenu;
        running = finished = false;
        figures = default;
    }
}
