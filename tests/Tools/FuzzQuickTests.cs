using PocketOps.Engine.Diagnostics;
using PocketOps.Fuzz;
using PocketOps.Game.Saves;
using Xunit.Abstractions;

namespace PocketOps.Tests.Tools;

/// <summary>
/// The quick form of the fuzz and soak harness (tools/Fuzz; its long form is in docs/development.md): ten thousand
/// damaged saves, eighty data folders holding odd files and a second copy of the game, loads while other processes
/// replace the file, values at their content limits, a thousand damaged levels with some played, and two minutes of
/// random play across reloads.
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
    public void Odd_files_in_the_data_folder_and_a_second_copy_leave_what_cannot_be_read_and_everything_outside_alone()
    {
        UseScratchFolder();
        var report = Checked(FileFuzz.Run(Seed, 80, copies: 1));
        Assert.Equal(81, report.Tried);
    }

    [Fact]
    public void Loads_while_two_other_processes_keep_replacing_the_file_keep_the_progress()
    {
        UseScratchFolder();
        var report = Checked(LoadRace.Run(500, 2));
        Assert.Equal(500, report.Tried);
    }

    [Fact]
    public void Values_at_their_content_limits_are_rejected_by_name_or_play()
    {
        UseScratchFolder();
        var report = Checked(LimitFuzz.Run(Seed, 60));
        Assert.Equal(60, report.Tried);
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
