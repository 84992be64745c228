namespace PocketOps.Game;

/// <summary>
/// Values the publisher kit's remote game configuration supplies, at their defaults until the kit is wired in;
/// the kit's own config record takes over these readers then.
/// </summary>
public static class RemoteConfigDefaults
{
    public static int rateUsAfterLevel = 1;
}
