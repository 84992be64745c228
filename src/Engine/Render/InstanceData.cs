namespace PocketOps.Engine.Render;

/// <summary>
/// A growing run of per-instance records for batched drawing: the model-view-projection matrix (16 floats, column
/// by column), the first three columns of the normal matrix (3 × 3 floats), the colour (4 floats), how much the
/// part shines by itself and a capsule's stretch (1 float each).
/// </summary>
internal sealed class InstanceData
{
    public const int Floats = 31;
    public const int Stride = Floats * sizeof(float);
    public const int AttributeCount = 9;

    // mvp as four column attributes, the normal matrix as three, then the colour, and the emission with the stretch.
    public static int Location(int attribute) => attribute switch
    {
        < 4 => BatchMesh.MvpLocation + attribute,
        < 7 => BatchMesh.NormalMatrixLocation + attribute - 4,
        7 => BatchMesh.ColorLocation,
        _ => BatchMesh.ExtraLocation,
    };

    public static int Components(int attribute) => attribute switch
    {
        >= 4 and < 7 => 3,
        8 => 2,
        _ => 4,
    };

    public static int Offset(int attribute) => sizeof(float) * attribute switch
    {
        < 4 => 4 * attribute,
        < 7 => 16 + 3 * (attribute - 4),
        7 => 25,
        _ => 29,
    };

    float[] data = new float[Floats * 256];

    /// <summary>Records written since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The records, <see cref="Count"/> of them from the start.</summary>
    public float[] Data => data;

    public void Clear() => Count = 0;

    /// <summary>Room for one more record; it grows (once per new high-water mark) when full.</summary>
    public Span<float> Next()
    {
        if ((Count + 1) * Floats > data.Length) Array.Resize(ref data, data.Length * 2);
        return data.AsSpan(Count++ * Floats, Floats);
    }
}
