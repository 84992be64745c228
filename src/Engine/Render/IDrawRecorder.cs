using System.Numerics;

namespace PocketOps.Engine;

/// <summary>
/// Hears every part the renderer is asked to draw, before culling and batching, so a benchmark can replay the same
/// frames one draw call per part.
/// </summary>
internal interface IDrawRecorder
{
    /// <summary>A frame starts, seen through the library's model-view and projection matrices.</summary>
    void BeginFrame(in Matrix4x4 modelView, in Matrix4x4 projection, Lighting lighting);

    /// <summary>
    /// One part: <paramref name="mesh"/> is a <see cref="LitPipeline"/> mesh number, <paramref name="model"/> the
    /// row-vector model matrix, and <paramref name="seeThrough"/> true for the pass that does not write depth.
    /// </summary>
    void Draw(int mesh, in Matrix4x4 model, Raylib_cs.Color color, bool seeThrough);
}
