using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PocketOps.Engine;

/// <summary>
/// A 4×4 matrix in the graphics library's own layout (column vectors, element k of the column-major array in
/// <c>M[k]</c>), with its multiply and inverse written out term by term in the library's order. Batched drawing
/// computes per instance what a single draw call would have computed, with the same float operations, so a batched
/// part lands on the same pixels as before.
/// </summary>
[InlineArray(16)]
internal struct GlMatrix
{
    // Element k of the column-major array (k = 4 × column + row).
    float element0;

    /// <summary>
    /// Our row-vector model matrix as the library sees it: its column-major array is our matrix's memory, element by
    /// element, so no arithmetic is involved.
    /// </summary>
    public static GlMatrix FromModel(in Matrix4x4 rowVector)
    {
        var r = new GlMatrix();
        MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in rowVector)).CopyTo(r);
        return r;
    }

    /// <summary>
    /// A matrix handed out by the library's bindings (<c>M11</c> is element 0, <c>M12</c> element 4, and so on):
    /// its column-major array is the memory of the binding's transpose.
    /// </summary>
    public static GlMatrix FromBinding(in Matrix4x4 m) => FromModel(Matrix4x4.Transpose(m));

    /// <summary>The library's product of <paramref name="left"/> then <paramref name="right"/>, summed left to right.</summary>
    public static GlMatrix Multiply(in GlMatrix left, in GlMatrix right)
    {
        var r = new GlMatrix();
        for (int i = 0; i < 4; i++)
        for (int j = 0; j < 4; j++)
        {
            int row = 4 * i;
            r[row + j] = left[row] * right[j] + left[row + 1] * right[4 + j] + left[row + 2] * right[8 + j] + left[row + 3] * right[12 + j];
        }
        return r;
    }

    /// <summary>The library's inverse, with its cofactor terms in its order.</summary>
    public static GlMatrix Invert(in GlMatrix m)
    {
        float a00 = m[0], a01 = m[1], a02 = m[2], a03 = m[3];
        float a10 = m[4], a11 = m[5], a12 = m[6], a13 = m[7];
        float a20 = m[8], a21 = m[9], a22 = m[10], a23 = m[11];
        float a30 = m[12], a31 = m[13], a32 = m[14], a33 = m[15];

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

        var r = new GlMatrix();
        r[0] = (a11 * b11 - a12 * b10 + a13 * b09) * invDet;
        r[1] = (-a01 * b11 + a02 * b10 - a03 * b09) * invDet;
        r[2] = (a31 * b05 - a32 * b04 + a33 * b03) * invDet;
        r[3] = (-a21 * b05 + a22 * b04 - a23 * b03) * invDet;
        r[4] = (-a10 * b11 + a12 * b08 - a13 * b07) * invDet;
        r[5] = (a00 * b11 - a02 * b08 + a03 * b07) * invDet;
        r[6] = (-a30 * b05 + a32 * b02 - a33 * b01) * invDet;
        r[7] = (a20 * b05 - a22 * b02 + a23 * b01) * invDet;
        r[8] = (a10 * b10 - a11 * b08 + a13 * b06) * invDet;
        r[9] = (-a00 * b10 + a01 * b08 - a03 * b06) * invDet;
        r[10] = (a30 * b04 - a31 * b02 + a33 * b00) * invDet;
        r[11] = (-a20 * b04 + a21 * b02 - a23 * b00) * invDet;
        r[12] = (-a10 * b09 + a11 * b07 - a12 * b06) * invDet;
        r[13] = (a00 * b09 - a01 * b07 + a02 * b06) * invDet;
        r[14] = (-a30 * b03 + a31 * b01 - a32 * b00) * invDet;
        r[15] = (a20 * b03 - a21 * b01 + a22 * b00) * invDet;
        return r;
    }
}
