/*
 * Runs LogFile against real files in a temporary folder of the test's own. The tests lay out,
 * where needed, what a former run, a link or a directory left at the log's path, then start the
 * file, log through the static Log and look at the disk. The log is read back only after the using
 * block has disposed the file.
 */
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Tests.Engine.Diagnostics;

/// <summary>The log's copy in a file: the run before kept once, links never followed, a cap on its size.</summary>
public sealed class LogFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pocketops-log-").FullName;

    string LogPath => Path.Combine(folder, "game.log");

    public LogFileTests()
    {
        // xUnit builds a new instance for each case while Log is static, so state is reset both
        // here and in Dispose to keep the cases apart.
        ProcessState.Reset();
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_run_writes_what_is_logged_and_keeps_only_the_run_before_it()
    {
        // With both names taken, the start has to drop the older text and move the last run to .1
        // in its place.
        File.WriteAllText(LogPath + ".1", "two runs ago");
        File.WriteAllText(LogPath, "the last run");

        using (var file = LogFile.Start(LogPath, out string? problem))
        {
            Assert.Null(problem);
            Log.Info("the level loaded");
            Log.Error("a crate has no loot table");
            file!.Write(LogLevel.Error, "only in the file");
        }
        Log.Info("after the file closed");

        Assert.Equal("the last run", File.ReadAllText(LogPath + ".1"));
        var lines = File.ReadAllLines(LogPath);
        // Two lines come from Log and one from the direct Write; the message logged after disposal
        // must not add a fourth.
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] the level loaded$", lines[0]);
        Assert.EndsWith(" [error] a crate has no loot table", lines[1]);
        Assert.EndsWith(" [error] only in the file", lines[2]);
    }

    [Theory]
    [InlineData("game.log")]
    [InlineData("game.log.1")]
    public void A_link_in_the_logs_place_is_moved_or_replaced_and_its_target_left_alone(string linkName)
    {
        string target = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(target, "not the game's");
        if (linkName == "game.log.1") File.WriteAllText(LogPath, "the last run");
        File.CreateSymbolicLink(Path.Combine(folder, linkName), target);

        using (LogFile.Start(LogPath, out _)) Log.Info("a new run");

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.EndsWith("[info] a new run", File.ReadAllText(LogPath).TrimEnd());
    }

    [Fact]
    public void A_link_to_nowhere_is_not_followed_into_a_new_file()
    {
        string nowhere = Path.Combine(folder, "made-through-the-link.txt");
        File.CreateSymbolicLink(LogPath, nowhere);

        using (LogFile.Start(LogPath, out _)) Log.Info("a new run");

        Assert.False(File.Exists(nowhere));
        Assert.EndsWith("[info] a new run", File.ReadAllText(LogPath).TrimEnd());
    }

    [Fact]
    public void A_log_that_cannot_be_started_says_why_and_the_game_logs_on()
    {
        // A directory at the log's path cannot be opened as a file, so the start fails: null comes
        // back, with a problem text naming the path.
        Directory.CreateDirectory(LogPath);

        var file = LogFile.Start(LogPath, out string? problem);
        Log.Info("still logged");

        Assert.Null(file);
        Assert.Contains(LogPath, problem);
        Assert.True(Directory.Exists(LogPath));
    }

    [Fact]
    public void A_full_log_says_so_once_and_takes_nothing_more()
    {
        using (LogFile.Start(LogPath, out _, maxBytes: 200))
            for (int i = 0; i < 20; i++) Log.Error($"the same fault again, number {i}");

        var lines = File.ReadAllLines(LogPath);
        // An entry here takes about 63 bytes, so three fit under 200 while twenty would need over
        // 1,200; the limit of 300 leaves room for the 67-character closing notice.
        Assert.True(new FileInfo(LogPath).Length < 300);
        Assert.Contains("number 0", lines[0]);
        Assert.Equal("[the log is full at 200 bytes: what follows is on the console only]", lines[^1]);
        Assert.Single(lines, l => l.Contains("the log is full"));
    }
}
