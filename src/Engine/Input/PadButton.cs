namespace PocketOps.Engine.Input;

/// <summary>The buttons of a gamepad, by where they sit on a standard pad (the face buttons by compass point).</summary>
public enum PadButton
{
    /// <summary>The lower face button.</summary>
    South,
    /// <summary>The right face button.</summary>
    East,
    /// <summary>The left face button.</summary>
    West,
    /// <summary>The upper face button.</summary>
    North,
    /// <summary>Up on the direction pad.</summary>
    DpadUp,
    /// <summary>Down on the direction pad.</summary>
    DpadDown,
    /// <summary>Left on the direction pad.</summary>
    DpadLeft,
    /// <summary>Right on the direction pad.</summary>
    DpadRight,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    /// <summary>The small button left of the middle (select, back, view).</summary>
    Select,
    /// <summary>The small button right of the middle (start, menu, options).</summary>
    Start,
}
