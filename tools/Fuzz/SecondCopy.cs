using System.Diagnostics;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Game;
using PocketOps.Game.Saves;

namespace PocketOps.Fuzz;

/// <summary>
/// Another copy of the game on a data folder, in a process of its own (this harness started with "--second-copy
/// FOLDER"): it says "held" when it took the folder and keeps it until its input closes, or "in use" when another
/// copy holds it, and then whether its load, advance, preferences and window place "wrote nothing" there.
/// </summary>
public sealed class SecondCopy : IDisposable
{
    public const string OPTION = "--second-copy";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly Process process;

    SecondCopy(Process process) => this.process = process;

    /// <summary>Starts the other copy on <paramref name="folder"/>.</summary>
    public static SecondCopy Start(string folder)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(SecondCopy).Assembly.Location);
        psi.ArgumentList.Add(OPTION);
        psi.ArgumentList.Add(folder);
        return new SecondCopy(Process.Start(psi)!);
    }

    /// <summary>The copy's next line, or null when it said nothing in time.</summary>
    public string? WaitForLine()
    {
        var line = process.StandardOutput.ReadLineAsync();
        return line.Wait(Patience) ? line.Result : null;
    }

    /// <summary>Tells the copy to end (its input closes) and waits for it.</summary>
    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(Patience)) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    /// <summary>The other copy's side: plays the part on <paramref name="folder"/> and returns its exit code.</summary>
    public static int Serve(string folder)
    {
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, folder);
        Log.WriteToConsole = false;
        GamePaths.Configure();
        Save.ClaimDataFolder();
        if (PersistentData.Held) Console.WriteLine("held");
        else
        {
            Console.WriteLine("in use");
            string before = FileFuzz.Snapshot(folder);
            Save.gameData.Load();
            Save.gameData.AdvanceLevel();
            Preferences.SetInt("second copy", 1);
            WindowMemory.Save(new Engine.Window.WindowPlacement(640, 480));
            Console.WriteLine(FileFuzz.Snapshot(folder) == before ? "wrote nothing" : "wrote");
        }
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }
}
