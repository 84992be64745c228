/*
 * Holds one recorded frame in memory and moves lists of frames to and from a compact binary file.
 * Save writes a frame count, then for each frame its view, light, background and part count,
 * followed by the parts. Load reads the same fields back in the same order through the paired Read
 * helpers, so a change to one side needs the same change on the other.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace PocketOps.Bench.Render;

/// <summary>
/// One frame of a <see cref="DrawRecording"/>: the view, the light and every part asked for. Reading the file needs
/// nothing of the engine, so the bare reference windows start as bare as they are.
/// </summary>
internal sealed class RecordedFrame
{
    public struct Part
    {
        /// <summary>
        /// The DrawnMesh value as a plain int; it is stored as one byte, so only 0 to 255 survive a
        /// save.
        /// </summary>
        public int Mesh;
        public bool SeeThrough;
        public RlColor Color;
        public Matrix4x4 Model;
        /// <summary>
        /// For a capsule, the distance from its middle to each end sphere's centre before Model
        /// applies: 0.5 puts them at y -0.5 and 0.5.
        /// </summary>
        public float Stretch;
    }

    /// <summary>
    /// Kept in the layout Rlgl takes, so BareDrawer passes them on unchanged, whereas a part's
    /// Model is transposed first.
    /// </summary>
    public Matrix4x4 ModelView, Projection;
    public Vector3 LightDirection, LightColor, Ambient;
    public RlColor Background;
    /// <summary>
    /// Order matters: batched drawing enters the see-through pass at the first such part and does
    /// not go back.
    /// </summary>
    public readonly List<Part> Parts = new();

    /// <summary>The frames of a recording file, at most <paramref name="limit"/> of them.</summary>
    public static List<RecordedFrame> Load(string path, int limit = int.MaxValue)
    {
        var frames = new List<RecordedFrame>();
        using var r = new BinaryReader(File.OpenRead(path));
        int count = Math.Min(r.ReadInt32(), limit);
        for (int i = 0; i < count; i++)
        {
            // Initialisers run in written order, so reordering these lines would read the wrong
            // bytes into each field.
            var f = new RecordedFrame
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
                f.Parts.Add(new Part
                {
                    Mesh = r.ReadByte(), SeeThrough = r.ReadBoolean(), Color = ReadColor(r), Model = ReadMatrix(r), Stretch = r.ReadSingle(),
                });
            frames.Add(f);
        }
        return frames;
    }

    public static void Save(string path, IReadOnlyList<RecordedFrame> frames)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(frames.Count);
        foreach (var f in frames)
        {
            WriteMatrix(w, f.ModelView);
            WriteMatrix(w, f.Projection);
            WriteVector(w, f.LightDirection);
            WriteVector(w, f.LightColor);
            WriteVector(w, f.Ambient);
            WriteColor(w, f.Background);
            // The count goes first because parts have no end mark. A frame takes 172 bytes plus 74
            // per part, so 100 parts make 7572.
            w.Write(f.Parts.Count);
            foreach (var p in f.Parts)
            {
                w.Write((byte)p.Mesh);
                w.Write(p.SeeThrough);
                WriteColor(w, p.Color);
                WriteMatrix(w, p.Model);
                w.Write(p.Stretch);
            }
        }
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
