namespace PocketOps.Engine.Diagnostics;

/// <summary>Severity of a log message.</summary>
public enum LogLevel
{
    /// <summary>Plain information.</summary>
    Info,
    /// <summary>Something went wrong; the game goes on.</summary>
    Error,
}
