using PocketOps.Engine.Maths;

namespace PocketOps.Game.UI.Widgets;

/// <summary>The colours the screens and the HUD share, so that a button or a panel looks the same everywhere.</summary>
public static class Palette
{
    /// <summary>Titles, the fill of progress rings and the action names of the help.</summary>
    public static readonly Color Title = new(1f, 0.8f, 0.22f);

    /// <summary>Buttons that go on: play, continue, resume.</summary>
    public static readonly Color Go = new(0.2f, 0.72f, 0.38f);

    /// <summary>The button that starts over after a loss.</summary>
    public static readonly Color Danger = new(0.92f, 0.38f, 0.18f);

    /// <summary>Warning lines on a dark plate: a light warm orange that reads at a glance.</summary>
    public static readonly Color Warning = new(1f, 0.66f, 0.36f);

    /// <summary>Buttons that lead aside: settings, back.</summary>
    public static readonly Color Quiet = new(0.18f, 0.27f, 0.42f);

    /// <summary>The dark, see-through backing of HUD elements and panels.</summary>
    public static readonly Color Panel = new(0.05f, 0.08f, 0.13f, 0.6f);

    /// <summary>Small text on a panel.</summary>
    public static readonly Color PanelText = new(0.9f, 0.93f, 1f);

    /// <summary>The faint track under a progress ring.</summary>
    public static readonly Color Track = new(1, 1, 1, 0.3f);
}
