namespace PocketOps.Engine;

/// <summary>Something drawn in screen space after the 3D pass (the UI canvas, debug text).</summary>
public interface IScreenOverlay
{
    /// <summary>Lower orders draw first.</summary>
    int OverlayOrder { get; }

    /// <summary>Draws in screen pixels; only called by the window host, inside its drawing pass.</summary>
    void DrawOverlay();
}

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
