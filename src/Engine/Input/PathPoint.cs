using System.Numerics;

namespace PocketOps.Engine.Input;

/// <summary>Where a scripted finger is at a time: seconds on the run's clock, pixels from the bottom-left corner.</summary>
public readonly record struct PathPoint(double Time, Vector2 Position);
