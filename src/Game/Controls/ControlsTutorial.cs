using PocketOps.Engine.Core;

namespace PocketOps.Game.Controls;

/// <summary>Marks a scene whose controls are being taught, for whatever shows the lesson; it has no behaviour of its own.</summary>
public sealed class ControlsTutorial : Component
{
}
