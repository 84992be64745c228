namespace PocketOps.Engine.Input;

/// <summary>The stick axes of a gamepad, each in [−1, 1]: x is positive to the right, y positive up (away from the player).</summary>
public enum PadAxis
{
    /// <summary>Left stick, across.</summary>
    LeftX,
    /// <summary>Left stick, up and down.</summary>
    LeftY,
    /// <summary>Right stick, across.</summary>
    RightX,
    /// <summary>Right stick, up and down.</summary>
    RightY,
}
