namespace PocketOps.Engine.Render;

/// <summary>The screen overlays the window host draws every frame after the 3D scene, in order.</summary>
public static class OverlayHooks
{
    static readonly List<IScreenOverlay> overlays = new();

    /// <summary>The registered overlays, sorted by <see cref="IScreenOverlay.OverlayOrder"/>.</summary>
    public static IReadOnlyList<IScreenOverlay> Overlays => overlays;

    /// <summary>Registers an overlay (once).</summary>
    public static void Add(IScreenOverlay overlay)
    {
        if (overlays.Contains(overlay)) return;
        overlays.Add(overlay);
        overlays.Sort((a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder));
    }

    /// <summary>Removes an overlay.</summary>
    public static void Remove(IScreenOverlay overlay) => overlays.Remove(overlay);
}
