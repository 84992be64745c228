namespace PocketOps.Game.Kit;

/// <summary>The game's part of the kit's remote configuration, with the values used until one has loaded.</summary>
public sealed class ZembleGameConfig
{
    public string AAAremoteConfigVersion = "Not Loaded";
    public int rateUsAfterLevel = 1;
    public int runAndGun = 1;
}
