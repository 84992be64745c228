namespace PocketOps.Engine.Window;

/// <summary>A monitor's part of the desktop, in pixels: the top-left corner and the size.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
