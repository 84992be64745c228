namespace PocketOps.Engine.Window;

/// <summary>
/// A picture of the window to save once the run's clock reaches <c>Time</c> seconds, as a new file <c>Name</c> (a
/// relative path ending in ".png") in the run's pictures folder (<see cref="WindowOptions.PicturesFolder"/>).
/// </summary>
public sealed record TimedScreenshot(double Time, string Name);
