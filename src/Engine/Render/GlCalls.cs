using System.Runtime.InteropServices;

namespace PocketOps.Engine.Render;

/// <summary>
/// The few OpenGL entry points the engine calls that Raylib has no call for, looked up once in the system's OpenGL
/// library (every platform's exports these, which date from its first version). Where one cannot be found its call
/// does nothing and <see cref="Found"/> says so.
/// </summary>
internal static unsafe class GlCalls
{
    static readonly IntPtr library = Load();
    static readonly delegate* unmanaged[Stdcall]<void> flush = (delegate* unmanaged[Stdcall]<void>)Find("glFlush");
    static readonly delegate* unmanaged[Stdcall]<int, int, int, void> texParameteri =
        (delegate* unmanaged[Stdcall]<int, int, int, void>)Find("glTexParameteri");

    /// <summary>True when both entry points were found.</summary>
    public static bool Found => flush != null && texParameteri != null;

    /// <summary>Hands what was drawn so far to the graphics library to draw now, without waiting for it.</summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>Sets an integer parameter of the bound 2D texture.</summary>
    public static void TexParameter(int name, int value)
    {
        if (texParameteri != null) texParameteri(0x0DE1, name, value);
    }

    static IntPtr Load()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out IntPtr handle) ? handle : IntPtr.Zero;
    }

    static IntPtr Find(string entry) =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, entry, out IntPtr address) ? address : IntPtr.Zero;
}
