using PocketOps.Engine.Render;
using Raylib_cs;

namespace PocketOps.Engine.UI;

/// <summary>
/// Tells the graphics library to read a one-channel texture as white with that channel as its alpha, which Raylib
/// has no call for: a font atlas then takes one byte a texel instead of two. Where the library's entry point cannot be
/// found, <see cref="Available"/> is false.
/// </summary>
internal static class GlTextureSwizzle
{
    const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int Red = 0x1903, One = 1;

    /// <summary>True when textures can be made to read as white with alpha.</summary>
    public static bool Available => GlCalls.Found;

    /// <summary>Makes the one-channel texture <paramref name="id"/> read as white, its channel the alpha.</summary>
    public static void WhiteWithAlpha(uint id)
    {
        Rlgl.EnableTexture(id);
        GlCalls.TexParameter(SwizzleR, One);
        GlCalls.TexParameter(SwizzleG, One);
        GlCalls.TexParameter(SwizzleB, One);
        GlCalls.TexParameter(SwizzleA, Red);
        Rlgl.DisableTexture();
    }
}
