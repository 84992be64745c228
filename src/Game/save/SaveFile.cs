using System.Text;
using PocketOps.Engine;

namespace PocketOps.Game.Saves;

/// <summary>Writes a save file so that it is replaced whole or not at all.</summary>
internal static class SaveFile
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Writing in place would leave a truncated file after a crash or a full disk, and the next start would reset
    // progress; a finished temporary file moved over the old one never leaves half a document behind. A save that is
    // a link to a file elsewhere is written there, and the link stays; a FIFO or a device is never written over.
    public static void WriteWhole(string path, string text)
    {
        string target = RegularFile.WriteTarget(path);
        var kind = RegularFile.KindOf(target);
        if (kind is RegularFile.Kind.Directory or RegularFile.Kind.Special)
            throw new IOException($"{target} is not a regular file");
        string temp = target + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        Save.OnFileWritten(path);
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
