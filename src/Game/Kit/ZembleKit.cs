using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Game.Kit;

/// <summary>
/// The local stand-in for the publisher kit: no network. Level events are logged and raised as
/// <see cref="KitEvents.LevelEvent"/> in the running scene so tools can follow a run; the remote configuration keeps its defaults; an interstitial is
/// a card of its own over the whole window (<see cref="InterstitialCard"/>).
/// </summary>
public static class ZembleKit
{
    /// <summary>How long an interstitial card stays up before a tap closes it, in seconds of real time.</summary>
    public const float INTERSTITIAL_GRACE_SECONDS = 1.5f;

    /// <summary>The remote configuration; never null.</summary>
    public static ZembleGameConfig gameConfig { get; set; } = new();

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

    /// <summary>
    /// Shows the card over the running scene and returns true; <paramref name="onClose"/> runs when it closes. False,
    /// with nothing shown, when no scene runs.
    /// </summary>
    public static bool showInterstitial(string place, Action onClose)
    {
        if (SceneManager.ActiveScene is not { } scene) return false;
        InterstitialCard.Open(scene, place, onClose);
        Log.Info($"interstitial shown ({(place.Length > 0 ? place : "no placement")})");
        return true;
    }

    static void Track(string kind, int level, int score)
    {
        Log.Info($"level {kind}: {level}");
        SceneManager.ActiveScene?.GetService<KitEvents>().RaiseLevelEvent(kind, level, score);
    }
}
