namespace PocketOps.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Escape.</summary>
    Escape,
    /// <summary>Letter A.</summary>
    A,
    /// <summary>Letter D.</summary>
    D,
    /// <summary>Letter W.</summary>
    W,
    /// <summary>Letter S.</summary>
    S,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
    /// <summary>Enter / Return.</summary>
    Enter,
    /// <summary>F11 (fullscreen toggle).</summary>
    F11,
    /// <summary>F3 (the frame overlay).</summary>
    F3,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>Either Shift key.</summary>
    Shift,
}
