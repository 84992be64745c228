using PocketOps.Engine.Core;
using PocketOps.Engine.Input;

namespace PocketOps.Game.Kit;

/// <summary>
/// Shows an interstitial once the player has been idle for <see cref="AfkPeriod"/> seconds of game time. The deadline
/// lives for the whole process and survives scene reloads; it starts at 0, so the first check shows one at once.
/// </summary>
public static class AfkInterstitials
{
    public static float AfkPeriod => 60f;

    public static string InterstitialKey => "";

    static float afkInterstitialTime;

    public static void ShowIfReady()
    {
        if (GameTime.Time > afkInterstitialTime)
        {
            SaferInterstitials.ShowInterstitial(InterstitialKey, static () => { }, true);
            ResetTimer();
        }
        else if (Input.TouchCount > 0 || Input.GetMouseButton(0))
        {
            ResetTimer();
        }
    }

    public static void ResetTimer() => afkInterstitialTime = GameTime.Time + AfkPeriod;

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void ResetDeadline() => afkInterstitialTime = 0f;
}
