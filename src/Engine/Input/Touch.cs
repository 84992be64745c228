using System.Numerics;

namespace PocketOps.Engine.Input;

/// <summary>
/// One finger on the screen. Positions are pixels with the origin at the bottom-left corner and y pointing up;
/// <see cref="DeltaPosition"/> is the movement since the last frame.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
