using System.Numerics;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.Render;

/// <summary>
/// Hears every part the window host's renderer is asked to draw, before culling and batching, so a benchmark can
/// replay the same frames one draw call per part. Set it with <see cref="RenderStats.Recorder"/>.
/// </summary>
public interface IDrawRecorder
{
    /// <summary>
    /// A frame starts, seen through the graphics library's model-view and projection matrices (in the layout its
    /// bindings hand out) and lit by <paramref name="lighting"/>.
    /// </summary>
    void BeginFrame(in Matrix4x4 modelView, in Matrix4x4 projection, Lighting lighting);

    /// <summary>
    /// One part: which unit mesh, its row-vector model matrix, its colour (exact 8-bit channels), whether it is in
    /// the see-through pass, which is drawn after the opaque parts, in order, without writing depth, and for a
    /// <see cref="DrawnMesh.Capsule"/> how far its ends' centres lie from its middle in the mesh's own units (0 for
    /// every other mesh).
    /// </summary>
    void Draw(DrawnMesh mesh, in Matrix4x4 model, Color color, bool seeThrough, float stretch);
}
