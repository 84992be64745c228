using System.Numerics;

namespace PocketOps.Engine.Render;

/// <summary>
/// A 4×4 matrix in the graphics library's own layout: element k of its column-major array (k = 4 × column + row) is
/// element k of <see cref="M"/> in memory order (so <c>M.M11</c> is element 0, <c>M.M12</c> element 1, and so on). Its
/// multiply and inverse are written out term by term in the library's order, so batched drawing computes per instance
/// what a single draw call would have computed, with the same float operations, and a batched part lands on the same
/// pixels as before.
/// </summary>
internal readonly struct GlMatrix(Matrix4x4 m)
{
    /// <summary>The elements, in the column-major array's order.</summary>
    public readonly Matrix4x4 M = m;

    /// <summary>
    /// Our row-vector model matrix as the library sees it: its column-major array is our matrix's memory, element by
    /// element, so no arithmetic is involved.
    /// </summary>
    public static GlMatrix FromModel(in Matrix4x4 rowVector) => new(rowVector);

    /// <summary>
    /// A matrix handed out by the library's bindings (<c>M11</c> is element 0, <c>M12</c> element 4, and so on): its
    /// column-major array is the memory of the binding's transpose.
    /// </summary>
    public static GlMatrix FromBinding(in Matrix4x4 m) => new(Matrix4x4.Transpose(m));

    /// <summary>
    /// The library's product of <paramref name="left"/> then <paramref name="right"/>: element 4i + j is the sum over
    /// k of left[4i + k] × right[4k + j], added left to right. In memory order that is the plain row-by-column product.
    /// </summary>
    public static GlMatrix Multiply(in GlMatrix left, in GlMatrix right)
    {
        ref readonly Matrix4x4 a = ref left.M;
        ref readonly Matrix4x4 b = ref right.M;
        return new GlMatrix(new Matrix4x4(
            a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
            a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
            a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
            a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
            a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
            a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
            a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
            a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
            a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
            a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
            a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
            a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
            a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
            a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
            a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
            a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44));
    }

    /// <summary>The library's inverse, with its cofactor terms in its order (aRC is element 4R + C).</summary>
    public static GlMatrix Invert(in GlMatrix m)
    {
        ref readonly Matrix4x4 e = ref m.M;
        float a00 = e.M11, a01 = e.M12, a02 = e.M13, a03 = e.M14;
        float a10 = e.M21, a11 = e.M22, a12 = e.M23, a13 = e.M24;
        float a20 = e.M31, a21 = e.M32, a22 = e.M33, a23 = e.M34;
        float a30 = e.M41, a31 = e.M42, a32 = e.M43, a33 = e.M44;

        float b00 = a00 * a11 - a01 * a10;
        float b01 = a00 * a12 - a02 * a10;
        float b02 = a00 * a13 - a03 * a10;
        float b03 = a01 * a12 - a02 * a11;
        float b04 = a01 * a13 - a03 * a11;
        float b05 = a02 * a13 - a03 * a12;
        float b06 = a20 * a31 - a21 * a30;
        float b07 = a20 * a32 - a22 * a30;
        float b08 = a20 * a33 - a23 * a30;
        float b09 = a21 * a32 - a22 * a31;
        float b10 = a21 * a33 - a23 * a31;
        float b11 = a22 * a33 - a23 * a32;

        float invDet = 1.0f / (b00 * b11 - b01 * b10 + b02 * b09 + b03 * b08 - b04 * b07 + b05 * b06);

        return new GlMatrix(new Matrix4x4(
            (a11 * b11 - a12 * b10 + a13 * b09) * invDet,
            (-a01 * b11 + a02 * b10 - a03 * b09) * invDet,
            (a31 * b05 - a32 * b04 + a33 * b03) * invDet,
            (-a21 * b05 + a22 * b04 - a23 * b03) * invDet,
            (-a10 * b11 + a12 * b08 - a13 * b07) * invDet,
            (a00 * b11 - a02 * b08 + a03 * b07) * invDet,
            (-a30 * b05 + a32 * b02 - a33 * b01) * invDet,
            (a20 * b05 - a22 * b02 + a23 * b01) * invDet,
            (a10 * b10 - a11 * b08 + a13 * b06) * invDet,
            (-a00 * b10 + a01 * b08 - a03 * b06) * invDet,
            (a30 * b04 - a31 * b02 + a33 * b00) * invDet,
            (-a20 * b04 + a21 * b02 - a23 * b00) * invDet,
            (-a10 * b09 + a11 * b07 - a12 * b06) * invDet,
            (a00 * b09 - a01 * b07 + a02 * b06) * invDet,
            (-a30 * b03 + a31 * b01 - a32 * b00) * invDet,
            (a20 * b03 - a21 * b01 + a22 * b00) * invDet));
    }
}
