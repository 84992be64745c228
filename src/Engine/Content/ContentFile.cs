namespace PocketOps.Engine.Content;

/// <summary>One content file being built: its asset path, the session it belongs to and its error count.</summary>
internal sealed class ContentFile
{
    public ContentFile(string path, ContentSession session)
    {
        Path = path;
        Session = session;
    }

    /// <summary>The asset path without extension ("Levels/Level_0002").</summary>
    public string Path { get; }

    /// <summary>The session that loads referenced files.</summary>
    public ContentSession Session { get; }

    /// <summary>Problems found in this file so far; a file with any is not returned.</summary>
    public int Errors { get; private set; }

    /// <summary>The file itself, before any object or field.</summary>
    public ContentPlace Place => new(Path);

    /// <summary>Reports a problem the file can load with (something it leaves out), without failing the file.</summary>
    public void Report(ContentPlace at, string problem) => Session.Report(at.Describe(problem));

    /// <summary>Reports a problem at a place in this file.</summary>
    public void Error(ContentPlace at, string problem)
    {
        Errors++;
        Session.Report(at.Describe(problem));
    }
}
