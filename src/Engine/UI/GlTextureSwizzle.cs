using System.Runtime.InteropServices;
using Raylib_cs;

namespace PocketOps.Engine.UI;

/// <summary>
/// Tells the graphics library to read a one-channel texture as white with that channel as its alpha, which Raylib
/// has no call for: a font atlas then takes one byte a texel instead of two. The library's entry point is looked up
/// once in the system's OpenGL library; where it cannot be found, <see cref="Available"/> is false.
/// </summary>
internal static unsafe class GlTextureSwizzle
{
    const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int Red = 0x1903, One = 1;

    static readonly delegate* unmanaged[Stdcall]<int, int, int, void> texParameteri = Find();

    /// <summary>True when textures can be made to read as white with alpha.</summary>
    public static bool Available => texParameteri != null;

    /// <summary>Makes the one-channel texture <paramref name="id"/> read as white, its channel the alpha.</summary>
    public static void WhiteWithAlpha(uint id)
    {
        Rlgl.EnableTexture(id);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
    }

    static delegate* unmanaged[Stdcall]<int, int, int, void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr handle) || !NativeLibrary.TryGetExport(handle, "glTexParameteri", out IntPtr entry))
            return null;
        return (delegate* unmanaged[Stdcall]<int, int, int, void>)entry;
    }
}
