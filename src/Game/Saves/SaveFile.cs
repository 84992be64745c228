using System.Text;
using PocketOps.Engine.Storage;

namespace PocketOps.Game.Saves;

/// <summary>Writes a save file so that it is replaced whole or not at all.</summary>
internal static class SaveFile
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // A save that is a link to a file elsewhere is written there, and the link stays; a FIFO or a device is never
    // written over.
    public static void WriteWhole(string path, string text)
    {
        RegularFile.WriteWhole(path, stream => stream.Write(Utf8.GetBytes(text)));
    }
}
