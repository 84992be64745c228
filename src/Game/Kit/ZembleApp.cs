/*
 * Reads the two keys from environment variables, hands them to ZembleKit.init in a ZembleConfig
 * and then asks for the banner. The constants give callers shared names for the interstitial and
 * rewarded placements.
 */
namespace PocketOps.Game.Kit;

/// <summary>Starts the publisher kit once per process and shows its banner.</summary>
public static class ZembleApp
{
    public const string AD_INTERSTITIAL_EXAMPLE = "ad_interstitial_example";
    public const string AD_REWARDED_EXAMPLE = "ad_rewarded_example";
    public const string AD_INTERSTITIAL_LEVEL_COMPLETED_CONTINUE = "ad_interstitial_level_completed_continue";
    public const string AD_INTERSTITIAL_GAME_OVER_CONTINUE = "ad_interstitial_game_over_continue";
    public const string AD_INTERSTITIAL_SETTINGS_RESTART_LEVEL = "ad_interstitial_settings_restart_level";
    public const string AD_INTERSTITIAL_TRANSITION = "ad_interstitial_transition";
    public const string AD_REWARDED_BONUS_LEVEL = "ad_rewarded_bonus_level";

    // The two keys are build settings, never literals in the code.
    public const string APP_KEY_VARIABLE = "POCKETOPS_APP_KEY";
    public const string ATTRIBUTION_KEY_VARIABLE = "POCKETOPS_ATTRIBUTION_KEY";

    public static bool isInitialized;

    public static void Init()
    {
        if (isInitialized) return;
        // Set before the kit is called, so a second call returns at once even if the first one
        // threw part way.
        isInitialized = true;
        // An unset variable reads as null, so each key has a fallback: ZembleKit.init takes
        // appKey.Length without a null check.
        var config = new ZembleConfig
        {
            appKey = Environment.GetEnvironmentVariable(APP_KEY_VARIABLE) ?? "",
            tenjinApiKey = Environment.GetEnvironmentVariable(ATTRIBUTION_KEY_VARIABLE) ?? "",
        };
        ZembleKit.init(config);
        ZembleKit.showBanner();
    }
}
