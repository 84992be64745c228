namespace PocketOps.Engine.Window;

/// <summary>A picture of the window to save once the run's clock reaches <c>Time</c> seconds; <c>Path</c> is absolute.</summary>
public sealed record TimedScreenshot(double Time, string Path);
