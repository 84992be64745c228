using PocketOps.Engine.Diagnostics;
using PocketOps.Fuzz;
using PocketOps.Game.Saves;
using Xunit.Abstractions;

namespace PocketOps.Tests.Tools;

/// <summary>
/// The quick form of the fuzz and soak harness (tools/Fuzz; its long form is in docs/development.md): ten thousand damaged
/// saves, a thousand damaged levels with some played, and two minutes of random play across reloads.
/// </summary>
public sealed class FuzzQuickTests(ITestOutputHelper output) : IDisposable
{
    const int Seed = 19;
    // Every save is flushed to the disk; a memory-backed folder keeps ten thousand of them to a second or two.
    readonly string folder = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(),
        "pocketops-fuzz-" + Guid.NewGuid().ToString("N"));

    FuzzReport Checked(FuzzReport report)
    {
        var text = new StringWriter();
        report.Print(text);
        output.WriteLine(text.ToString());
        Assert.True(report.Passed, text.ToString());
        return report;
    }

    void UseScratchFolder()
    {
        ProcessState.Reset();
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, folder);
        GamePaths.Configure();
        Save.ResetInMemory();
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        ProcessState.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Ten_thousand_damaged_saves_load_and_keep_every_level_they_still_hold()
    {
        UseScratchFolder();
        var report = Checked(SaveFuzz.Run(Seed, 10_000));
        Assert.Equal(10_000, report.Tried);
    }

    [Fact]
    public void A_thousand_damaged_levels_load_or_are_rejected_with_a_reason_and_play_without_a_fault()
    {
        UseScratchFolder();
        var report = Checked(LevelFuzz.Run(Seed, 1_000, playEvery: 40, ContentFolders.Shipped));
        Assert.Equal(1_000, report.Tried);
    }

    [Fact]
    public void Two_minutes_of_random_play_across_reloads_log_no_error_and_hold_their_memory()
    {
        UseScratchFolder();
        Checked(Soak.Run(Seed, 120, 10, ContentFolders.Shipped));
    }
}
