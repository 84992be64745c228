using System.Reflection;
using System.Runtime.InteropServices;

namespace PocketOps.Game.Util;

/// <summary>
/// The game's version, set once in the game's project file and read from the built program, so the version option,
/// the log, the settings screen and the release archives always agree.
/// </summary>
public static class GameVersion
{
    public const string GAME_NAME = "Pocket Ops";

    /// <summary>The version number, such as "1.0.0".</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The name and the version, as the version option prints them: "Pocket Ops 1.0.0".</summary>
    public static string Text => GAME_NAME + " " + Number;

    /// <summary>The version with the platform and runtime it runs on, for the top of a log a bug report comes with.</summary>
    public static string Describe() =>
        $"{Text} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription})";
}
