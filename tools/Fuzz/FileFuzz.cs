using System.Diagnostics;
using System.Runtime.InteropServices;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Game;
using PocketOps.Game.Saves;

namespace PocketOps.Fuzz;

/// <summary>
/// The save files among whatever else can sit in the data folder: a FIFO, a directory or a link (into the folder, out
/// of it, to nothing, in a loop) at the save's name, at the names an older version used for its temporary and backup
/// files and at the lock's; the save held open alone by another program; and a second copy of the game on the same
/// folder, in a process of its own. Through a load, an advance and another load, nothing may block or escape, no file
/// outside the folder may change, a save that was read keeps its progress, one that was not is left as it was, and a
/// second copy writes nothing.
/// </summary>
public static class FileFuzz
{
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(4);
    const int Level = 7;

    // What may sit at the save's name, and at the other names the folder may hold.
    static readonly string[] SaveKinds =
        ["document", "damaged document", "fifo", "directory", "link in", "link out", "dangling link in", "dangling link out", "link loop", "held open alone"];
    static readonly string[] OtherKinds = ["nothing", "fifo", "directory", "link out", "dangling link out"];
    static string[] OtherNames => ["SaveData.json.tmp", "SaveData.json.bad", "prefs.json", "Window.json", PersistentData.LockFileName];

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <param name="seed">Seed of the cases.</param>
    /// <param name="cases">Folders set up and played through.</param>
    /// <param name="copies">Pairs of copies of the game started on one folder, each a process of its own.</param>
    public static FuzzReport Run(int seed, int cases, int copies)
    {
        var report = new FuzzReport("files in the data folder");
        if (!OperatingSystem.IsLinux())
        {
            report.Figure("skipped", "FIFOs and the zero device are made the Linux way");
            return report;
        }
        var random = new Random(seed);
        // The game's folder names first: the folder emptied for every case is the one the run was pointed at.
        GamePaths.Configure();
        string data = PersistentData.FolderPath;
        string outside = Path.Combine(Path.GetTempPath(), "pocketops-fuzz-outside-" + Guid.NewGuid().ToString("N"));
        int kept = 0, leftAlone = 0;
        try
        {
            for (int i = 0; i < cases; i++)
            {
                string saveKind = SaveKinds[random.Next(SaveKinds.Length)];
                var others = OtherNames.Select(n => (Name: n, Kind: OtherKinds[random.Next(OtherKinds.Length)])).ToArray();
                string setup = saveKind + string.Concat(others.Where(o => o.Kind != "nothing").Select(o => $", {o.Kind} at {o.Name}"));
                report.Tried++;
                Fresh(data);
                Fresh(outside);
                Arrange(data, outside, saveKind, others);
                string before = Snapshot(outside);
                string saveBefore = Entry(Path.Combine(data, "SaveData.json"));
                // Another program holds the save open alone from here on.
                var holder = saveKind == "held open alone" ? new FileStream(Path.Combine(data, "SaveData.json"), FileMode.Open, FileAccess.Read, FileShare.None) : null;
                var clock = Stopwatch.StartNew();
                try
                {
                    Save.ResetInMemory();
                    Save.gameData.Load();
                    Save.gameData.AdvanceLevel();
                    Save.gameData.Load();
                    Preferences.Reload();
                    Preferences.SetInt("fuzz", i);
                    WindowMemory.Save(new Engine.Window.WindowPlacement(800, 600));
                }
                catch (ArgumentException ex) when (ex.Message == "Invalid Save Version, cannot parse") { }
                catch (Exception ex) { report.Crash($"{ex.GetType().Name} with {setup}: {ex.Message}"); }
                finally { holder?.Dispose(); }
                if (clock.Elapsed > HangAfter) report.Hang($"{clock.Elapsed.TotalSeconds:0.0} s with {setup}");
                if (Snapshot(outside) != before) report.Fail("a file outside the data folder changed", setup);

                string save = Path.Combine(data, "SaveData.json");
                // A directory where the lock belongs leaves the folder unusable: then nothing is saved at all.
                if (others.Any(o => o.Name == PersistentData.LockFileName && o.Kind == "directory"))
                {
                    if (Entry(save) != saveBefore || Save.SavingOffReason is null) report.Fail("a folder that cannot be locked was saved to", setup);
                    continue;
                }
                switch (saveKind)
                {
                    case "document" or "link in":
                        if (SavedLevel(save) == Level + 1) kept++;
                        else report.Fail($"a {saveKind} at level {Level} did not advance", setup);
                        if (saveKind == "link in" && RegularFile.KindOfEntry(save) != RegularFile.Kind.Link) report.Fail("a link in the folder was replaced", setup);
                        break;
                    case "fifo" or "directory" or "link out" or "dangling link out" or "link loop" or "held open alone":
                        if (Entry(save) == saveBefore && Save.SavingOffReason is not null) leftAlone++;
                        else report.Fail($"a save that could not be read ({saveKind}) was changed or saved over", setup);
                        break;
                }
            }
            for (int pair = 0; pair < copies; pair++)
            {
                report.Tried++;
                TwoCopies(report, data, pair);
            }
        }
        finally
        {
            Fresh(data);
            try { Directory.Delete(outside, recursive: true); } catch (IOException) { }
            Save.ResetInMemory();
        }
        report.Figure("saves read and kept", kept);
        report.Figure("unreadable saves left alone", leftAlone);
        report.Figure("pairs of copies", copies);
        return report;
    }

    // Puts what the case names in place.
    static void Arrange(string data, string outside, string saveKind, (string Name, string Kind)[] others)
    {
        string save = Path.Combine(data, "SaveData.json");
        string document = $"{{\"saveVersion\":\"1.0.1\",\"showedRateUs\":false,\"levelPack\":{{\"currentLevel\":{Level},\"currentBonusLevel\":0}}}}";
        string secret = Path.Combine(outside, "private.json");
        File.WriteAllText(secret, document);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(secret, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        switch (saveKind)
        {
            case "document": Settled(save, document); break;
            case "damaged document": Settled(save, document[..^3]); break;
            case "fifo": mkfifo(save, Convert.ToUInt32("644", 8)); break;
            case "directory": Directory.CreateDirectory(save); break;
            case "link in":
                Directory.CreateDirectory(Path.Combine(data, "kept"));
                Settled(Path.Combine(data, "kept", "progress.json"), document);
                File.CreateSymbolicLink(save, Path.Combine(data, "kept", "progress.json"));
                break;
            case "link out": File.CreateSymbolicLink(save, secret); break;
            case "dangling link in": File.CreateSymbolicLink(save, Path.Combine(data, "nothing.json")); break;
            case "dangling link out": File.CreateSymbolicLink(save, Path.Combine(outside, "nothing.json")); break;
            case "link loop":
                File.CreateSymbolicLink(save, Path.Combine(data, "loop.json"));
                File.CreateSymbolicLink(Path.Combine(data, "loop.json"), save);
                break;
            case "held open alone": Settled(save, document); break;
        }
        foreach (var (name, kind) in others)
        {
            string path = Path.Combine(data, name);
            switch (kind)
            {
                case "fifo": mkfifo(path, Convert.ToUInt32("644", 8)); break;
                case "directory": Directory.CreateDirectory(path); break;
                case "link out":
                    string target = Path.Combine(outside, name + ".target");
                    File.WriteAllText(target, "keep me");
                    File.CreateSymbolicLink(path, target);
                    break;
                case "dangling link out": File.CreateSymbolicLink(path, Path.Combine(outside, name + ".nothing")); break;
            }
        }
    }

    // A copy of the game holding the folder in a process of its own while this one starts beside it, then the other
    // way round: the second copy says so, reads, and writes nothing; the folder is free again once the first ends.
    static void TwoCopies(FuzzReport report, string data, int pair)
    {
        Fresh(data);
        Settled(Path.Combine(data, "SaveData.json"), "{\"saveVersion\":\"1.0.1\",\"showedRateUs\":false,\"levelPack\":{\"currentLevel\":3,\"currentBonusLevel\":0}}");
        PersistentData.Release();
        using (var other = SecondCopy.Start(data))
        {
            if (other.WaitForLine() != "held") { report.Fail("a copy started on a free folder did not take it"); return; }
            string before = Snapshot(data);
            var errors = new List<string>();
            Action<LogLevel, string> listen = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
            Log.Message += listen;
            try
            {
                Save.ResetInMemory();
                Save.gameData.Load();
                Save.gameData.AdvanceLevel();
                Preferences.Reload();
                Preferences.SetInt("pair", pair);
                WindowMemory.Save(new Engine.Window.WindowPlacement(800, 600));
            }
            finally { Log.Message -= listen; }
            if (!errors.Contains($"another copy of the game is using {data}; progress will not be saved")) report.Fail("a second copy did not say why it does not save");
            if (Save.gameData.levelPack.currentLevel != 4) report.Fail("a second copy did not play on from the saved level");
            if (Snapshot(data) != before) report.Fail("a second copy wrote to the folder");
        }
        // The first copy has ended: the folder is this one's now, and the other one, started again, is the second.
        Save.ResetInMemory();
        if (!PersistentData.Held) { report.Fail("the folder stayed locked after its holder ended"); return; }
        Save.gameData.Load();
        Save.gameData.AdvanceLevel();
        string held = Snapshot(data);
        using (var second = SecondCopy.Start(data))
        {
            if (second.WaitForLine() != "in use") report.Fail("a copy started beside this one took the folder");
            if (second.WaitForLine() != "wrote nothing") report.Fail("a second copy in a process of its own wrote to the folder");
        }
        if (Snapshot(data) != held || SavedLevel(Path.Combine(data, "SaveData.json")) != 4) report.Fail("the first copy's progress did not stay");
    }

    static void Settled(string path, string text)
    {
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1));
    }

    static int? SavedLevel(string save)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(save));
            return doc.RootElement.GetProperty("levelPack").GetProperty("currentLevel").GetInt32();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    static void Fresh(string folder)
    {
        PersistentData.Release();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }

    // One line per entry: its name, kind, mode and (for a plain file no one holds) its text.
    internal static string Snapshot(string folder)
    {
        var lines = new List<string>();
        foreach (string entry in Directory.GetFileSystemEntries(folder, "*", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal))
            lines.Add(Entry(entry));
        return string.Join("\n", lines);
    }

    static string Entry(string path)
    {
        var kind = RegularFile.KindOfEntry(path);
        string detail = kind switch
        {
            RegularFile.Kind.Regular => (OperatingSystem.IsWindows() ? "" : File.GetUnixFileMode(path) + " ") + TextOf(path),
            RegularFile.Kind.Link => new FileInfo(path).LinkTarget ?? "",
            _ => "",
        };
        return $"{Path.GetFileName(path)} {kind} {detail}";
    }

    static string TextOf(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return "(held)"; }
    }
}
