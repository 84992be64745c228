using PocketOps.Engine;

namespace PocketOps.Game.Kit;

/// <summary>
/// The local stand-in for the publisher kit: no network, no advertisements. Level events are logged and raised
/// as <see cref="LevelEvent"/> so tools can follow a run; the remote configuration keeps its defaults.
/// </summary>
public static class ZembleKit
{
    /// <summary>The remote configuration; never null.</summary>
    public static ZembleGameConfig gameConfig { get; set; } = new();

    /// <summary>Raised for every level event: ("started" | "completed" | "failed", level, score).</summary>
    public static event Action<string, int, int>? LevelEvent;

    public static bool initialized { get; private set; }

    public static void init(ZembleConfig config)
    {
        initialized = true;
        // The keys are secrets of the publisher account: say whether they are set, never what they are.
        Log.Info($"publisher kit started (app key {(config.appKey.Length > 0 ? "set" : "not set")})");
    }

    public static void showBanner() { }

    public static void trackLevelStarted(int level) => Track("started", level, 0);

    public static void trackLevelCompleted(int level, int score) => Track("completed", level, score);

    public static void trackLevelFailed(int level, int score) => Track("failed", level, score);

    /// <summary>No advertisement is ever available here, so callers go straight on.</summary>
    public static bool showInterstitial(string place, Action onClose) => false;

    static void Track(string kind, int level, int score)
    {
        Log.Info($"level {kind}: {level}");
        LevelEvent?.Invoke(kind, level, score);
    }
}
