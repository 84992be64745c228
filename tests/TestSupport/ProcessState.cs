using System.Runtime.CompilerServices;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;
using PocketOps.Engine.Window;
using PocketOps.Game;
using PocketOps.Game.Saves;

namespace PocketOps.Tests;

/// <summary>
/// What the engine and the game keep for the whole process, put back the way a fresh start of the game finds it (but
/// with the random generator on a fixed seed), so that no test sees what an earlier one left behind. Every fixture
/// goes through <see cref="Reset"/> before it sets up its own state, and a test world resets again when disposed. The
/// engine's process-wide state is reset here; the game's is named in <see cref="ProcessWideState"/>.
/// </summary>
/// <remarks>
/// Left out on purpose: caches that only ever hold the same built values (reflection maps, synthesized clips, the
/// animation controller, content type indexes); the numbers handed out to colliders and particle effects, which only
/// have to differ; the log's running error count, which callers read as a difference; the path of the level the
/// generator loaded last, which the next load only releases; and the kit's own started flag, which nothing reads.
/// </remarks>
public static class ProcessState
{
    /// <summary>The global random generator starts every test from this seed.</summary>
    public const int SEED = 1;

    /// <summary>The run's own save folder, emptied by every reset: a scene load reads and writes the save, and no test may touch a player's.</summary>
    public static string DataFolder { get; private set; } = "";

    /// <summary>How the game opens the playback device, as found at the first use: tests put fakes in its place.</summary>
    static readonly Func<IAudioBackend?> deviceOpener = AudioSystem.OpenDevice;

    /// <summary>The progress file of the save folder.</summary>
    public static string GameFile => Path.Combine(DataFolder, "SaveData.json");

    /// <summary>The settings file of the save folder.</summary>
    public static string SettingsFile => Path.Combine(DataFolder, "Settings.json");

    [ModuleInitializer]
    internal static void MakeDataFolder()
    {
        // Inside the folder the caller named, if any (the test script gives a fresh one), so emptying it is always safe.
        string? parent = Environment.GetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE);
        DataFolder = Path.Combine(string.IsNullOrWhiteSpace(parent) ? Path.GetTempPath() : parent,
            "pocketops-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(DataFolder);
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, DataFolder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }

    /// <summary>Puts every process-wide value back to where a fresh start of the game has it.</summary>
    public static void Reset()
    {
        // The engine: the log on the console, no scene, no fault seen, time from zero at full speed, fresh scripted
        // input, silence with no device open (and the game's way of opening one), default physics.
        Log.WriteToConsole = true;
        SceneManager.Unload();
        EngineFaults.Reset();
        Application.Reset();
        GameTime.Reset();
        Input.Reset();
        Input.Source = new ScriptedInput();
        AudioSystem.Shutdown();
        AudioSystem.OpenDevice = deviceOpener;
        AudioSystem.Reset();
        Physics.ResetSettings();
        GlobalRandom.InitState(SEED);
        FrameTimings.Reset();

        // Content: the shipped folder, read by the game's loaders; nothing loaded or registered in code.
        GameStartup.InstallContent();
        Resources.ReleaseAll();
        Resources.ContentRoot = ContentFolders.Shipped;

        // Saves: an empty data folder, held by no one, and records made for it.
        PersistentData.Release();
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, DataFolder);
        GamePaths.Configure();
        // Most tests write nothing there; an empty folder stays.
        if (!Directory.Exists(DataFolder)) Directory.CreateDirectory(DataFolder);
        else if (Directory.EnumerateFileSystemEntries(DataFolder).Any())
        {
            Directory.Delete(DataFolder, recursive: true);
            Directory.CreateDirectory(DataFolder);
        }
        Preferences.Reload();
        SaveFile.UseTheDisk();

        // What the game keeps across scene loads: the save records, the level played, the kit and its
        // interstitials, the sound switches and their mixer, the orientation. Everything else ended with the scene.
        ProcessWideState.Reset();
    }
}
