namespace PocketOps.Engine.Render;

/// <summary>
/// Which of a round mesh's three versions draws a part of a given size on screen: the finest from
/// <see cref="Fine"/> pixels across, the middle one from <see cref="Middle"/>, the coarsest below that. A small part
/// covers few pixels, and the triangles of the finest version would mostly cover none of them.
/// </summary>
/// <param name="Fine">Pixels across from which the finest version is drawn.</param>
/// <param name="Middle">Pixels across from which the middle version is drawn.</param>
public readonly record struct DetailSteps(float Fine, float Middle)
{
    /// <summary>The version for a part <paramref name="pixelsAcross"/> wide: 0 the finest, 2 the coarsest.</summary>
    public int LevelFor(float pixelsAcross) => pixelsAcross >= Fine ? 0 : pixelsAcross >= Middle ? 1 : 2;

    /// <summary>
    /// How many pixels across a ball of <paramref name="radius"/> appears at <paramref name="depth"/> in front of a
    /// camera whose projection scales y by <paramref name="focal"/> (the cotangent of half the vertical field of view)
    /// on a view <paramref name="viewHeight"/> pixels high. A ball reaching the camera counts as huge.
    /// </summary>
    public static float PixelsAcross(float radius, float depth, float focal, float viewHeight) =>
        depth <= radius ? float.PositiveInfinity : radius * focal * viewHeight / depth;
}
