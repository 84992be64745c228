using System.Numerics;
using PocketOps.Engine.Render;
using Color = PocketOps.Engine.Maths.Color;
using RlColor = Raylib_cs.Color;

namespace PocketOps.Bench.Render;

/// <summary>
/// Every part the game's renderer was asked to draw, frame by frame, with each frame's view and light, so the bare
/// reference window can draw the very same frames one call per part.
/// </summary>
internal sealed class DrawRecording : IDrawRecorder
{
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>The background colour the next frame clears to (the renderer does not see it).</summary>
    public RlColor NextBackground { get; set; }

    void IDrawRecorder.BeginFrame(in Matrix4x4 modelView, in Matrix4x4 projection, Lighting lighting)
    {
        var c = lighting.LightColor;
        var a = lighting.Ambient;
        Frames.Add(new RecordedFrame
        {
            ModelView = modelView,
            Projection = projection,
            LightDirection = lighting.Direction,
            LightColor = new Vector3(c.R, c.G, c.B),
            Ambient = new Vector3(a.R, a.G, a.B),
            Background = NextBackground,
        });
    }

    void IDrawRecorder.Draw(DrawnMesh mesh, in Matrix4x4 model, Color color, bool seeThrough, float stretch) =>
        Frames[^1].Parts.Add(new RecordedFrame.Part
        {
            Mesh = (int)mesh, SeeThrough = seeThrough, Color = ToRaylib(color), Model = model, Stretch = stretch,
        });

    public static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public double PartsPerFrame => Frames.Count == 0 ? 0 : Frames.Sum(f => f.Parts.Count) / (double)Frames.Count;

    public void Save(string path) => RecordedFrame.Save(path, Frames);
}
