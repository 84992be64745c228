/*
 * Puts obstacles in the way of the save file, its temporary and backup names and the folder's
 * lock, then drives the normal load and advance calls and checks what is left on disk. Many tests
 * compare memory with disk: the game may play on with its progress in memory while the files stay
 * untouched. Snapshot supplies the before and after picture, Finishes turns a blocked call into a
 * failed test, and Later changes a file while a load is under way. Tests about locks first call
 * PersistentData.Release, because the folder must be free before they can take it.
 */
using System.Runtime.InteropServices;
using PocketOps.Engine.Storage;
using PocketOps.Game;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Screens;
using SaveFacade = PocketOps.Game.Saves.Save;

namespace PocketOps.Tests.Game.Saves;

/// <summary>
/// Save files the game cannot read right now, files that are being written as they are read, links in the data
/// folder and a folder another copy of the game holds: what is there is left as it was, and the game says why it
/// does not save.
/// </summary>
public class SaveAccessTests
{
    /// <summary>
    /// Returns 0 on success, which the callers assert. It is reached only after their check for
    /// Linux.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Level 7 differs from the 0 of a fresh game, so the level in memory tells whether this
    /// document was read.
    /// </summary>
    static readonly string Level7 = SaveDocuments.AtLevel(7);

    [Theory]
    [InlineData("held open alone by another program")]
    [InlineData("not permitted")]
    [InlineData("failing disk")]
    [InlineData("a FIFO")]
    [InlineData("a directory")]
    [InlineData("a link out of the folder")]
    public async Task A_save_that_cannot_be_read_now_is_left_as_it_is_and_the_game_plays_without_saving(string obstacle)
    {
        if (!OperatingSystem.IsLinux()) return; // FIFOs and the lock semantics are those of Linux here
        using var w = new TestWorld();
        using var outside = new ScratchFolder();
        string elsewhere = Path.Combine(outside.Path, "private.json");
        // The file outside is a valid save too, so a load that followed the link would show up in
        // the level checked below.
        File.WriteAllText(elsewhere, Level7);
        File.SetUnixFileMode(elsewhere, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        FileStream? holder = null;
        string before = "";
        switch (obstacle)
        {
            case "held open alone by another program":
                SaveDocuments.WriteSettled(ProcessState.GameFile, Level7);
                // Taken before the file is opened with FileShare.None, as Snapshot reads the
                // content itself and would be refused afterwards. The other cases take theirs
                // after the switch.
                before = Snapshot(outside.Path);
                holder = new FileStream(ProcessState.GameFile, FileMode.Open, FileAccess.Read, FileShare.None);
                break;
            case "not permitted":
                SaveDocuments.WriteSettled(ProcessState.GameFile, Level7);
                // Mode 0600 of another user: a test with every right cannot be refused by a mode, so the refusal is put in.
                SaveFile.readOnce = (path, _) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                break;
            case "failing disk":
                SaveDocuments.WriteSettled(ProcessState.GameFile, Level7);
                // The reader is replaced, so the failure comes on every attempt while the file on
                // disk stays intact and can be compared.
                SaveFile.readOnce = (_, _) => throw new IOException("Input/output error");
                break;
            case "a FIFO":
                // The mode is octal, so the text is converted in base 8: "644" becomes 420.
                Assert.Equal(0, mkfifo(ProcessState.GameFile, Convert.ToUInt32("644", 8)));
                break;
            case "a directory":
                Directory.CreateDirectory(ProcessState.GameFile);
                break;
            case "a link out of the folder":
                File.CreateSymbolicLink(ProcessState.GameFile, elsewhere);
                break;
        }
        if (holder is null) before = Snapshot(outside.Path);

        // Opening a FIFO that has no writer can block for good, so the calls run on a task that
        // the test can give up on.
        var load = Task.Run(() =>
        {
            SaveFacade.gameData.Load();
            // The first load fails and leaves level 0, this step makes it 1 in memory only, and
            // the second failed load must not undo it.
            SaveFacade.gameData.AdvanceLevel();
            SaveFacade.gameData.Load();
        });
        Assert.True(await Finishes(load), "the load blocked");

        // Two failed loads and one advance together log a single error.
        string error = Assert.Single(w.Errors);
        Assert.StartsWith($"The save file in {ProcessState.GameFile} cannot be read now (", error);
        Assert.Equal(1, SaveFacade.gameData.levelPack.currentLevel);
        Assert.Equal("PROGRESS WILL NOT BE SAVED", MainMenuScreen.SaveNotice());
        // The holder has to go first, or the snapshot could not read the save.
        holder?.Dispose();
        Assert.Equal(before, Snapshot(outside.Path));

        // Once the file can be read again, its progress is back and saving works again.
        SaveFile.UseTheDisk();
        // In these three cases no readable save stands at the path, so there is no progress to
        // come back to.
        if (obstacle is "a FIFO" or "a directory" or "a link out of the folder") return;
        SaveFacade.gameData.Load();
        // The 7 from the file replaces the 1 reached in memory, and the next advance writes 8.
        Assert.Equal(7, SaveFacade.gameData.levelPack.currentLevel);
        Assert.Null(SaveFacade.SavingOffReason);
        SaveFacade.gameData.AdvanceLevel();
        Assert.Equal(SaveDocuments.AtLevel(8), File.ReadAllText(ProcessState.GameFile));
    }

    [Fact]
    public void A_file_let_go_within_half_a_second_is_waited_for()
    {
        using var w = new TestWorld();
        SaveDocuments.WriteSettled(ProcessState.GameFile, Level7);
        var holder = new FileStream(ProcessState.GameFile, FileMode.Open, FileAccess.Read, FileShare.None);
        // The file is let go after 150 ms, inside the time the load keeps trying. Join makes sure
        // the thread has ended before the checks.
        var letGo = Later(150, holder.Dispose);

        SaveFacade.gameData.Load();
        letGo.Join();

        Assert.Empty(w.Errors);
        Assert.Equal(7, SaveFacade.gameData.levelPack.currentLevel);
        Assert.Null(SaveFacade.SavingOffReason);
    }

    /// <summary>
    /// The first part is either empty or cut inside a property name. Neither is a whole document,
    /// so judging it at once would wrongly count the save as bad.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":false,\"levelPa")]
    public void A_file_caught_half_written_is_read_again_once_it_settles_and_never_taken_for_a_bad_one(string firstPart)
    {
        using var w = new TestWorld();
        // A program that writes in place: the start of the file now, the rest a moment later.
        File.WriteAllText(ProcessState.GameFile, firstPart);
        // The rest arrives after 120 ms, while the load below is already running.
        var rest = Later(120, () => File.WriteAllText(ProcessState.GameFile, Level7));

        SaveFacade.gameData.Load();
        rest.Join();

        Assert.Empty(w.Errors);
        Assert.Equal(7, SaveFacade.gameData.levelPack.currentLevel);
        Assert.False(File.Exists(SaveFacade.gameData.BadCopyPath));
        Assert.Equal(Level7, File.ReadAllText(ProcessState.GameFile));
    }

    [Fact]
    public async Task Temporary_and_backup_files_are_never_written_through_what_sits_at_their_names()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var w = new TestWorld();
        using var outside = new ScratchFolder();
        string target = Path.Combine(outside.Path, "notes.txt");
        File.WriteAllText(target, "keep me");
        // What an older version's fixed names might find: a FIFO and a directory at the temporary name, a link at the
        // backup's.
        Assert.Equal(0, mkfifo(ProcessState.GameFile + ".tmp", Convert.ToUInt32("644", 8)));
        Directory.CreateDirectory(ProcessState.GameFile + ".tmp.d");
        File.CreateSymbolicLink(SaveFacade.gameData.BadCopyPath, target);
        // This is well-formed JSON with a word where the level number belongs. The load keeps it
        // as the bad copy and starts from 0, so the advance saves level 1.
        SaveDocuments.WriteSettled(ProcessState.GameFile, "{\"levelPack\":{\"currentLevel\":\"three\"}}");

        var load = Task.Run(() =>
        {
            SaveFacade.gameData.Load();
            SaveFacade.gameData.AdvanceLevel();
        });
        Assert.True(await Finishes(load), "a save blocked");

        Assert.Equal("keep me", File.ReadAllText(target));
        // The link at the backup's name has given way to a regular file, which is why the target
        // still holds its text.
        Assert.Equal(RegularFile.Kind.Regular, RegularFile.KindOfEntry(SaveFacade.gameData.BadCopyPath));
        Assert.Equal("{\"levelPack\":{\"currentLevel\":\"three\"}}", File.ReadAllText(SaveFacade.gameData.BadCopyPath));
        Assert.Equal(SaveDocuments.AtLevel(1), File.ReadAllText(ProcessState.GameFile));
        Assert.Equal(RegularFile.Kind.Special, RegularFile.KindOfEntry(ProcessState.GameFile + ".tmp"));
        Assert.False(SaveFacade.ProgressUnsaved);
        // The full list also proves that no other temporary file stays behind. It is sorted
        // because the system returns entries in no fixed order.
        Assert.Equal(["SaveData.json", "SaveData.json.bad", "SaveData.json.tmp", "SaveData.json.tmp.d", PersistentData.LockFileName],
            Directory.GetFileSystemEntries(ProcessState.DataFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_private_save_stays_private_and_so_does_the_copy_of_a_bad_one()
    {
        if (OperatingSystem.IsWindows()) return;
        using var w = new TestWorld();
        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The document breaks off after "x", so the load sets it aside as bad. Both the save and
        // its copy must then keep the owner-only mode.
        SaveDocuments.WriteSettled(ProcessState.GameFile, "{\"levelPack\":{\"currentLevel\":2},\"x\":");
        File.SetUnixFileMode(ProcessState.GameFile, Private);

        SaveFacade.gameData.Load();

        Assert.Equal(Private, File.GetUnixFileMode(ProcessState.GameFile));
        Assert.Equal(Private, File.GetUnixFileMode(SaveFacade.gameData.BadCopyPath));
    }

    [Fact]
    public void Beside_another_copy_the_game_reads_its_progress_plays_on_in_memory_and_writes_nothing_there()
    {
        using var w = new TestWorld();
        SaveDocuments.WriteSettled(ProcessState.GameFile, Level7);
        File.WriteAllText(Path.Combine(ProcessState.DataFolder, "prefs.json"), "{\"volume\":\"3\"}");
        // The other copy: it took the folder first.
        PersistentData.Release();
        using var first = FolderLock.TryTake(ProcessState.DataFolder, PersistentData.LockFileName);
        Assert.NotNull(first);
        // Taken with the lock already held, so the lock file is part of both pictures.
        string before = Snapshot(null);

        SaveFacade.ResetInMemory();
        SaveFacade.gameData.Load();
        // The level goes from 7 to 8 in memory. The load after it must not bring back the 7 that
        // is still on disk.
        SaveFacade.gameData.AdvanceLevel();
        SaveFacade.gameData.Load();
        Preferences.Reload();
        Preferences.SetInt("volume", 9);
        // Progress, preferences and window placement are each changed here; the unchanged snapshot
        // covers all three, and only one error is logged.
        WindowMemory.Save(new PocketOps.Engine.Window.WindowPlacement(800, 600));

        Assert.Equal($"another copy of the game is using {ProcessState.DataFolder}; progress will not be saved", Assert.Single(w.Errors));
        Assert.Equal(8, SaveFacade.gameData.levelPack.currentLevel);
        Assert.Equal(9, Preferences.GetInt("volume"));
        Assert.Equal("PROGRESS WILL NOT BE SAVED", MainMenuScreen.SaveNotice());
        Assert.Equal(before, Snapshot(null));
    }

    [Fact]
    public void The_folder_is_held_by_one_lock_at_a_time_and_let_go_when_its_holder_ends()
    {
        using var w = new TestWorld();
        PersistentData.Release();
        // The lock lasts as long as this block. Inside it a second attempt gives null and Claim
        // reports InUse, even within one process; after it Claim succeeds.
        using (var first = FolderLock.TryTake(ProcessState.DataFolder, PersistentData.LockFileName))
        {
            Assert.NotNull(first);
            Assert.Null(FolderLock.TryTake(ProcessState.DataFolder, PersistentData.LockFileName));
            Assert.Equal(PersistentData.Access.InUse, PersistentData.Claim(out _));
        }
        Assert.Equal(PersistentData.Access.Held, PersistentData.Claim(out _));
        Assert.True(PersistentData.Held);
    }

    [Fact]
    public void A_lock_file_that_is_a_link_is_replaced_and_its_target_left_alone()
    {
        using var w = new TestWorld();
        using var outside = new ScratchFolder();
        string target = Path.Combine(outside.Path, "target");
        File.WriteAllText(target, "keep me");
        PersistentData.Release();
        string lockFile = Path.Combine(ProcessState.DataFolder, PersistentData.LockFileName);
        // The lock is released first, then its file is swapped for a link, so the next claim meets
        // the link at the lock's name.
        File.Delete(lockFile);
        File.CreateSymbolicLink(lockFile, target);

        Assert.Equal(PersistentData.Access.Held, PersistentData.Claim(out _));

        Assert.Equal(RegularFile.Kind.Regular, RegularFile.KindOfEntry(lockFile));
        Assert.Equal("keep me", File.ReadAllText(target));
        // Another open of the target is not stopped: the lock is on the folder's own file.
        using (File.Open(target, FileMode.Open, FileAccess.Read, FileShare.None)) { }
    }

    /// <summary>
    /// True means only that the work ended within 10 seconds. On false the work is left running.
    /// </summary>
    static async Task<bool> Finishes(Task work) => await Task.WhenAny(work, Task.Delay(TimeSpan.FromSeconds(10))) == work;

    /// <summary>
    /// Returns the thread already started, so that the caller can join it before checking.
    /// </summary>
    static Thread Later(int milliseconds, Action action)
    {
        var thread = new Thread(() =>
        {
            Thread.Sleep(milliseconds);
            action();
        });
        thread.Start();
        return thread;
    }

    // Every entry of the data folder (and of another folder) with its kind, mode and content.
    static string Snapshot(string? other)
    {
        var lines = new List<string>();
        // Entries are sorted within each folder, so two snapshots differ only when the entries
        // themselves do.
        foreach (string folder in other is null ? [ProcessState.DataFolder] : new[] { ProcessState.DataFolder, other })
            foreach (string entry in Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal))
            {
                var kind = RegularFile.KindOfEntry(entry);
                string mode = OperatingSystem.IsWindows() || kind != RegularFile.Kind.Regular ? "" : File.GetUnixFileMode(entry).ToString();
                // The lock file holds nothing, and is open alone.
                string text = kind == RegularFile.Kind.Regular && Path.GetFileName(entry) != PersistentData.LockFileName ? File.ReadAllText(entry) : "";
                lines.Add($"{entry} {kind} {mode} {text}");
            }
        return string.Join("\n", lines);
    }
}
