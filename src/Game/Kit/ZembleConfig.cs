namespace PocketOps.Game.Kit;

/// <summary>What the game hands the publisher kit when it starts.</summary>
public sealed class ZembleConfig
{
    public const int LANGUAGE_ENGLISH = 10;

    public string appKey = "";
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string tenjinApiKey = "";
    public int overrideSystemLanguage = LANGUAGE_ENGLISH;
}
