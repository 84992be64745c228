namespace PocketOps.Engine.Content;

/// <summary>
/// The one table of limits on authored values, a row per kind of value: a value its type allows but the game cannot
/// play (a particle stream of 1e30 a second, a pool of two billion particles, a weightless body, a campaign of two
/// billion levels) is a content error. Components and data assets check their fields against these rows in
/// <see cref="IAuthoredCheck.CheckAuthored"/>, which the loader runs on every file, so the content check and the game
/// reject the same files, and what the check passes plays.
/// </summary>
public static class ContentLimits
{
    /// <summary>The most a shape may span, in metres: the physics broad phase cannot sort far larger ones.</summary>
    public const float MAX_SIZE = 1_000_000f;

    /// <summary>Things made per second: particles emitted while an effect plays.</summary>
    public static readonly ValueLimit Rate = new(0, 10_000, "per second");

    /// <summary>Things at once: the particles an effect keeps alive, the particles of one burst.</summary>
    public static readonly ValueLimit Count = new(0, 10_000, "");

    /// <summary>A body's mass: too light a body makes the physics blow up, and none is not a body.</summary>
    public static readonly ValueLimit Mass = new(0.01, 100_000, "kg");

    /// <summary>A shape's extent along an axis, in metres.</summary>
    public static readonly ValueLimit Size = new(0, MAX_SIZE, "m", MinExcluded: true);

    /// <summary>The levels in one part of a campaign (the tutorials, the normal levels): a four-digit index names them.</summary>
    public static readonly ValueLimit LevelCount = new(0, 1000, "levels");
}
