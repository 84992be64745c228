namespace PocketOps.Engine.Render;

/// <summary>
/// What the window host's last drawn 3D scene cost in calls to the graphics library, and a listener for every part it
/// was asked to draw.
/// </summary>
public static class RenderStats
{
    /// <summary>Draw calls of the 3D scene in the last frame (every part of one mesh in one pass shares a call).</summary>
    public static int DrawCalls { get; internal set; }

    /// <summary>Parts drawn in the last frame: meshes, blob shadows and particles.</summary>
    public static int Instances { get; internal set; }

    /// <summary>Parts skipped in the last frame because they lay wholly outside the camera's view.</summary>
    public static int Culled { get; internal set; }

    /// <summary>Triangles the 3D scene of the last frame sent to the graphics library.</summary>
    public static long Triangles { get; internal set; }

    /// <summary>Hears every part asked for from the next frame on, when set (benchmarks replay them).</summary>
    public static IDrawRecorder? Recorder { get; set; }
}
