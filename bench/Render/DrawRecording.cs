using System.Numerics;
using PocketOps.Engine;
using Color = PocketOps.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace PocketOps.Bench.Render;

/// <summary>
/// Every part the game's renderer was asked to draw, frame by frame, with each frame's view and light, so the bare
/// reference window can draw the very same frames one call per part.
/// </summary>
internal sealed class DrawRecording : IDrawRecorder
{
    public struct Part
    {
        public int Mesh;
        public bool SeeThrough;
        public RlColor Color;
        public Matrix4x4 Model;
    }

    public sealed class Frame
    {
        public Matrix4x4 ModelView, Projection;
        public Vector3 LightDirection, LightColor, Ambient;
        public RlColor Background;
        public readonly List<Part> Parts = new();
    }

    public List<Frame> Frames { get; } = new();

    /// <summary>The background colour the next frame clears to (the renderer does not see it).</summary>
    public RlColor NextBackground { get; set; }

    void IDrawRecorder.BeginFrame(in Matrix4x4 modelView, in Matrix4x4 projection, Lighting lighting)
    {
        var c = lighting.LightColor;
        var a = lighting.Ambient;
        Frames.Add(new Frame
        {
            ModelView = modelView,
            Projection = projection,
            LightDirection = lighting.Direction,
            LightColor = new Vector3(c.R, c.G, c.B),
            Ambient = new Vector3(a.R, a.G, a.B),
            Background = NextBackground,
        });
    }

    void IDrawRecorder.Draw(DrawnMesh mesh, in Matrix4x4 model, Color color, bool seeThrough) =>
        Frames[^1].Parts.Add(new Part { Mesh = (int)mesh, SeeThrough = seeThrough, Color = ToRaylib(color), Model = model });

    public static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public double PartsPerFrame => Frames.Count == 0 ? 0 : Frames.Sum(f => f.Parts.Count) / (double)Frames.Count;

    public void Save(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Frames.Count);
        foreach (var f in Frames)
        {
            WriteMatrix(w, f.ModelView);
            WriteMatrix(w, f.Projection);
            WriteVector(w, f.LightDirection);
            WriteVector(w, f.LightColor);
            WriteVector(w, f.Ambient);
            WriteColor(w, f.Background);
            w.Write(f.Parts.Count);
            foreach (var p in f.Parts)
            {
                w.Write((byte)p.Mesh);
                w.Write(p.SeeThrough);
                WriteColor(w, p.Color);
                WriteMatrix(w, p.Model);
            }
        }
    }

    public static DrawRecording Load(string path)
    {
        var rec = new DrawRecording();
        using var r = new BinaryReader(File.OpenRead(path));
        int frames = r.ReadInt32();
        for (int i = 0; i < frames; i++)
        {
            var f = new Frame
            {
                ModelView = ReadMatrix(r),
                Projection = ReadMatrix(r),
                LightDirection = ReadVector(r),
                LightColor = ReadVector(r),
                Ambient = ReadVector(r),
                Background = ReadColor(r),
            };
            int parts = r.ReadInt32();
            for (int k = 0; k < parts; k++)
                f.Parts.Add(new Part { Mesh = r.ReadByte(), SeeThrough = r.ReadBoolean(), Color = ReadColor(r), Model = ReadMatrix(r) });
            rec.Frames.Add(f);
        }
        return rec;
    }

    static void WriteMatrix(BinaryWriter w, Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
        for (int col = 0; col < 4; col++) w.Write(m[row, col]);
    }

    static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
        for (int col = 0; col < 4; col++) m[row, col] = r.ReadSingle();
        return m;
    }

    static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    static void WriteColor(BinaryWriter w, RlColor c)
    {
        w.Write(c.R);
        w.Write(c.G);
        w.Write(c.B);
        w.Write(c.A);
    }

    static RlColor ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
}
