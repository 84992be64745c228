/*
 * Checks SafeFile against real files in scratch folders: whole-file replacement, log creation,
 * temporary names, clean-up and the following of links. Each test first puts something awkward at
 * or near the target name, such as a link, a FIFO, a directory or a similar name, then calls
 * SafeFile. It then looks at the contents and also at the folder's list of entries, because a
 * stray temporary file would show only there. The scratch folders are disposed at the end of each
 * test.
 */
using System.Runtime.InteropServices;
using PocketOps.Engine.Storage;

namespace PocketOps.Tests.Engine.Storage;

/// <summary>Files made and replaced so that nothing already at their names redirects, blocks or tears them.</summary>
public class SafeFileTests
{
    /// <summary>
    /// Makes a named pipe, for which the .NET file classes offer no call. It returns 0 on success,
    /// and the test asserts that before relying on the pipe.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [Fact]
    public void A_write_that_fails_halfway_leaves_the_old_file_whole_and_no_temporary_file()
    {
        using var folder = new ScratchFolder();
        string file = Path.Combine(folder.Path, "data.json");
        File.WriteAllText(file, "old");

        // The callback writes two bytes and then fails, as a full disk would. Its exception has to
        // reach the caller, and those two bytes must not reach data.json.
        Assert.Throws<IOException>(() => SafeFile.WriteWhole(file, stream =>
        {
            stream.Write("ne"u8);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("old", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData("a link")]
    [InlineData("a dangling link")]
    public void Replacing_a_link_replaces_the_link_and_leaves_where_it_led_alone(string what)
    {
        using var folder = new ScratchFolder();
        using var elsewhere = new ScratchFolder();
        string target = Path.Combine(elsewhere.Path, "target");
        if (what == "a link") File.WriteAllText(target, "keep me");
        string file = Path.Combine(folder.Path, "data.json");
        File.CreateSymbolicLink(file, target);

        SafeFile.WriteWhole(file, "new"u8.ToArray());
        // The log is closed before its text is read below, so that the bytes are written out and
        // the file is free.
        using (var log = SafeFile.CreateReplacing(Path.Combine(folder.Path, "game.log"))) log.Write("line"u8);

        Assert.Equal(RegularFile.Kind.Regular, RegularFile.KindOfEntry(file));
        Assert.Equal("new", File.ReadAllText(file));
        Assert.Equal("line", File.ReadAllText(Path.Combine(folder.Path, "game.log")));
        // With the dangling link the target never existed, so writing through the link would show
        // as a file newly created there.
        if (what == "a link") Assert.Equal("keep me", File.ReadAllText(target));
        else Assert.False(File.Exists(target));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a directory")]
    public void A_fifo_or_directory_in_the_way_fails_at_once(string what)
    {
        // The FIFO comes from libc, so on other systems the test ends here without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new ScratchFolder();
        string file = Path.Combine(folder.Path, "data.json");
        // C# has no octal literals, so the mode is parsed from text in base 8: 644 becomes 420.
        if (what == "a FIFO") Assert.Equal(0, mkfifo(file, Convert.ToUInt32("644", 8)));
        else Directory.CreateDirectory(file);

        Assert.Throws<IOException>(() => SafeFile.WriteWhole(file, "new"u8.ToArray()));
        Assert.Throws<IOException>(() => SafeFile.CreateReplacing(file).Dispose());

        // The one entry left is the obstacle itself: it was not removed, and neither failed call
        // left a temporary file beside it.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void New_files_take_fresh_names_beside_theirs_and_the_leftovers_of_a_killed_write_are_the_only_files_removed()
    {
        using var folder = new ScratchFolder();
        string file = Path.Combine(folder.Path, "data.json");
        // Near misses that the clean-up must keep: no random part, something after the suffix,
        // upper-case hex digits, and the data file itself.
        string[] others = ["data.json.tmp", "data.json.0123abcd.tmp.keep", "notes.0123ABCD.tmp", "data.json"];
        foreach (string name in others) File.WriteAllText(Path.Combine(folder.Path, name), name);

        string first, second;
        // The empty blocks close the streams but leave the files on disk, like a write that was
        // killed before its rename. These two are the leftovers counted below.
        using (SafeFile.CreateBeside(file, SafeFile.TEMP_SUFFIX, out first)) { }
        using (SafeFile.CreateBeside(file, SafeFile.TEMP_SUFFIX, out second)) { }

        Assert.NotEqual(first, second);
        Assert.Matches(@"data\.json\.[0-9a-f]{8}\.tmp$", second);

        Assert.Equal(2, SafeFile.RemoveLeftovers(folder.Path));
        Assert.Equal(others.Order(StringComparer.Ordinal), Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Links_are_followed_only_while_they_stay_in_the_folder()
    {
        using var folder = new ScratchFolder();
        using var elsewhere = new ScratchFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "sub"));
        File.CreateSymbolicLink(Path.Combine(folder.Path, "inside"), Path.Combine(folder.Path, "sub", "real.json"));
        File.CreateSymbolicLink(Path.Combine(folder.Path, "outside"), Path.Combine(elsewhere.Path, "real.json"));
        // A relative link that leaves through "..", so comparing the link's text with the folder's
        // path would not be enough to judge it.
        File.CreateSymbolicLink(Path.Combine(folder.Path, "climbs"), Path.Combine("..", Path.GetFileName(elsewhere.Path), "real.json"));
        File.CreateSymbolicLink(Path.Combine(folder.Path, "loop-a"), Path.Combine(folder.Path, "loop-b"));
        File.CreateSymbolicLink(Path.Combine(folder.Path, "loop-b"), Path.Combine(folder.Path, "loop-a"));

        // Neither real.json nor plain.json exists, so a missing file at the end of the path is
        // allowed. RealPath is applied to the expected side too, so that a link in the path of the
        // scratch folder itself makes no difference.
        Assert.Equal(SafeFile.RealPath(Path.Combine(folder.Path, "sub", "real.json")), SafeFile.FollowWithin(Path.Combine(folder.Path, "inside"), folder.Path));
        Assert.Equal(SafeFile.RealPath(Path.Combine(folder.Path, "plain.json")), SafeFile.FollowWithin(Path.Combine(folder.Path, "plain.json"), folder.Path));
        foreach (string name in new[] { "outside", "climbs", "loop-a" })
            Assert.Throws<IOException>(() => SafeFile.FollowWithin(Path.Combine(folder.Path, name), folder.Path));
    }
}
