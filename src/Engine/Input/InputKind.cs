namespace PocketOps.Engine.Input;

/// <summary>What the player steers with (see <see cref="Input.LastUsed"/>).</summary>
public enum InputKind
{
    /// <summary>A finger on the screen, or the mouse standing in for one.</summary>
    Pointer,
    /// <summary>The keyboard.</summary>
    Keys,
    /// <summary>A gamepad.</summary>
    Pad,
}
