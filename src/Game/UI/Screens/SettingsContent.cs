using PocketOps.Engine.Core;

namespace PocketOps.Game.UI.Screens;

/// <summary>Marks the body of the settings page; it has no behaviour of its own.</summary>
public sealed class SettingsContent : Component
{
}
