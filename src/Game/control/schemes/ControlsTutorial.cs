using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>Marks a scene whose controls are being taught; it has no behaviour of its own.</summary>
public sealed class ControlsTutorial : Component
{
}
