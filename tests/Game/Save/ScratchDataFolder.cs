using System.Runtime.CompilerServices;
using PocketOps.Game.Saves;

namespace PocketOps.Tests.Game.Saving;

/// <summary>Every scene load reads and writes the save; the test run keeps it in a scratch folder, never the player's.</summary>
internal static class ScratchDataFolder
{
    [ModuleInitializer]
    internal static void PointSavesAtScratch()
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE))) return;
        string path = Path.Combine(Path.GetTempPath(), "pocketops-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(path);
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
