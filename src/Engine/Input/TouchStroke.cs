namespace PocketOps.Engine.Input;

/// <summary>
/// One scripted finger stroke: the finger goes down at the first point, glides in a straight line from point to point
/// and lifts at the last one (a single point is a tap). Points are in time order.
/// </summary>
public sealed record TouchStroke(int Finger, PathPoint[] Path);
