namespace PocketOps.Engine.Diagnostics;

/// <summary>
/// The engine's log. Messages go to the console and to every subscriber of <see cref="Message"/>
/// (the headless runner and the tests listen there).
/// </summary>
public static class Log
{
    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Message;

    /// <summary>When false, messages are not written to the console (subscribers still get them).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Number of errors logged since the process started.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Logs an informational message.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs an error message.</summary>
    public static void Error(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
    }

    static void Write(LogLevel level, string message)
    {
        if (WriteToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + message);
            else Console.WriteLine("[info] " + message);
        }
        Message?.Invoke(level, message);
    }
}
