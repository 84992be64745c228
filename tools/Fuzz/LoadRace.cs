using System.Diagnostics;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Game.Saves;

namespace PocketOps.Fuzz;

/// <summary>
/// Loads of the progress file while other processes keep replacing it whole (each a copy of this harness started with
/// "--race-writer FOLDER", writing the same level-7 document through the file writer the game saves with): every load
/// must end at level 7. A load that cannot read the file now may leave the record as it was, never reset it.
/// </summary>
public static class LoadRace
{
    public const string WRITER_OPTION = "--race-writer";
    const int Level = 7;
    static readonly string Document = $"{{\"saveVersion\":\"1.0.1\",\"showedRateUs\":false,\"levelPack\":{{\"currentLevel\":{Level},\"currentBonusLevel\":0}}}}";

    public static FuzzReport Run(int loads, int writers)
    {
        var report = new FuzzReport("loads while the file is replaced");
        GamePaths.Configure();
        string folder = PersistentData.FolderPath;
        string file = Path.Combine(folder, "SaveData.json");
        File.WriteAllText(file, Document);
        Save.ResetInMemory();
        Save.gameData.Load();
        int invalid = 0, unreadable = 0, lost = 0;
        Action<LogLevel, string> listen = (level, message) =>
        {
            if (level != LogLevel.Error) return;
            if (message.Contains("was invalid!", StringComparison.Ordinal)) invalid++;
            else if (message.Contains("cannot be read now", StringComparison.Ordinal)) unreadable++;
            else report.Fail(message.Split('\n')[0].Replace(file, "SaveData.json"));
        };
        Log.Message += listen;
        var started = new List<Process>();
        try
        {
            for (int w = 0; w < writers; w++) started.Add(StartWriter(folder));
            Thread.Sleep(500);
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < loads; i++)
            {
                report.Tried++;
                Save.gameData.Load();
                if (Save.gameData.levelPack.currentLevel != Level)
                {
                    lost++;
                    // The next load starts from the progress again, as a player's next start would.
                    Save.gameData.levelPack.currentLevel = Level;
                }
            }
            report.Figure("loads a second", (int)(loads / clock.Elapsed.TotalSeconds));
        }
        finally
        {
            Log.Message -= listen;
            foreach (var p in started)
            {
                p.StandardInput.Close();
                if (!p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
                report.Figure("writes by a writer", p.StandardOutput.ReadToEnd().Trim());
                p.Dispose();
            }
        }
        if (lost > 0) report.Fail($"a load lost the progress ({lost} of {loads})");
        report.Figure("progress lost", lost);
        report.Figure("read as invalid", invalid);
        report.Figure("not readable at the moment", unreadable);
        return report;
    }

    static Process StartWriter(string folder)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(typeof(LoadRace).Assembly.Location);
        psi.ArgumentList.Add(WRITER_OPTION);
        psi.ArgumentList.Add(folder);
        return Process.Start(psi)!;
    }

    /// <summary>A writer's side: replaces the file whole, again and again, until its input closes; prints how often.</summary>
    public static int Write(string folder)
    {
        string file = Path.Combine(folder, "SaveData.json");
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(Document);
        bool stop = false;
        var watcher = new Thread(() =>
        {
            Console.In.ReadToEnd();
            stop = true;
        });
        watcher.Start();
        int writes = 0, failed = 0;
        while (!stop)
        {
            try
            {
                SafeFile.WriteWhole(file, bytes);
                writes++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { failed++; }
        }
        Console.WriteLine($"{writes} ({failed} failed)");
        return 0;
    }
}
