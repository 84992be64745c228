using PocketOps.Engine;

namespace PocketOps.Game.Control.Mechanisms;

/// <summary>A mechanism with two positions (a door, a clamp) switched by signals.</summary>
public class ToggleMechanism : Component
{
    public bool isEnabled;

    public void Enable() => isEnabled = true;

    public void Disable() => isEnabled = false;
}
