namespace PocketOps.Engine.Render;

/// <summary>Something drawn in screen space after the 3D pass (the UI canvas, debug text).</summary>
public interface IScreenOverlay
{
    /// <summary>Lower orders draw first.</summary>
    int OverlayOrder { get; }

    /// <summary>Draws in screen pixels; only called by the window host, inside its drawing pass.</summary>
    void DrawOverlay();
}
