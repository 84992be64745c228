using System.Diagnostics;
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Storage;
using PocketOps.Engine.UI;
using PocketOps.Game;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Saves;

namespace PocketOps.Fuzz;

/// <summary>
/// The shipped game played by random fingers and keys for a long stretch of game time: it presses through the
/// menus, restarts after a defeat, continues after a win and reloads the scene now and then. Every logged error is a
/// failure, and the managed memory after the last reload is compared with the memory after the first.
/// </summary>
public static class Soak
{
    const float Step = 1f / 60f;
    static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down];

    /// <param name="seed">Seed of the fingers, keys and the game's random generator.</param>
    /// <param name="seconds">Game seconds to play.</param>
    /// <param name="reloadEvery">Game seconds between forced reloads.</param>
    /// <param name="contentFolder">The shipped content.</param>
    public static FuzzReport Run(int seed, float seconds, float reloadEvery, string contentFolder)
    {
        var report = new FuzzReport("soak");
        var random = new Random(seed);
        string previousRoot = Resources.ContentRoot;
        // Counted by their first line, so that a repeated error costs no memory the soak would then measure.
        var errors = new Dictionary<string, int>(StringComparer.Ordinal);
        Action<LogLevel, string> listen = (level, message) =>
        {
            if (level != LogLevel.Error) return;
            string line = message.Split('\n')[0];
            errors[line] = errors.GetValueOrDefault(line) + 1;
        };
        int restarts = 0;
        Log.Message += listen;
        var input = new ScriptedInput();
        int loadsBefore = SceneManager.LoadCount;
        long memoryBefore = 0, memoryAfter = 0;
        var quarters = new List<long>();
        var wall = Stopwatch.StartNew();
        try
        {
            GameStartup.InstallContent();
            Resources.ReleaseAll();
            Resources.ContentRoot = contentFolder;
            LevelFuzz.ForgetLastGame();
            Save.gameData = new Save.GameSaveData();
            Save.gameData.Save();
            GameTime.Reset();
            Input.Reset();
            EngineFaults.Reset();
            Input.Source = input;
            GlobalRandom.InitState(seed);
            SceneManager.Load(GameScene.Build);

            int frames = (int)(seconds / Step), reloadFrames = Math.Max(1, (int)(reloadEvery / Step));
            bool fingerDown = false;
            int fingerUntil = 0;
            Vector2 finger = default;
            var keyUntil = new int[Keys.Length];
            for (int frame = 0; frame < frames && EngineFaults.StopReason is null; frame++)
            {
                if (frame % 30 == 0) PressThrough(random, contentFolder);
                // A level the campaign counts but the content folder lacks leaves nothing to play, so the soak starts
                // the campaign over rather than idling (and the missing file is no fault of what it tests).
                if (frame % 30 == 0 && SceneManager.ActiveScene is not null && LevelGenerator.instance is { IsDestroyed: false } generator
                    && generator.levelInstance is null
                    && !File.Exists(Path.Combine(contentFolder, "Levels", generator.LevelName(Save.gameData.levelPack.currentLevel) + ".json")))
                {
                    string missing = "level " + generator.LevelName(Save.gameData.levelPack.currentLevel) + " does not exist!";
                    if (errors.Remove(missing, out int seen) && seen > 1) errors[missing] = seen - 1;
                    errors.Remove("no level to play");
                    Save.gameData.levelPack.currentLevel = 0;
                    Save.gameData.Save();
                    SceneManager.Reload();
                    restarts++;
                }
                if (!fingerDown && random.Next(40) == 0)
                {
                    finger = new Vector2(random.Next(input.ScreenWidth), random.Next(input.ScreenHeight));
                    input.TouchDown(0, finger);
                    fingerDown = true;
                    fingerUntil = frame + random.Next(5, 180);
                }
                else if (fingerDown && frame >= fingerUntil) { input.TouchUp(0); fingerDown = false; }
                else if (fingerDown)
                {
                    finger = Vector2.Clamp(finger + new Vector2(random.Next(-12, 13), random.Next(-12, 13)),
                        Vector2.Zero, new Vector2(input.ScreenWidth, input.ScreenHeight));
                    input.TouchMove(0, finger);
                }
                for (int k = 0; k < Keys.Length; k++)
                {
                    if (keyUntil[k] > 0 && frame >= keyUntil[k]) { input.SetKey(Keys[k], false); keyUntil[k] = 0; }
                    else if (keyUntil[k] == 0 && random.Next(300) == 0) { input.SetKey(Keys[k], true); keyUntil[k] = frame + random.Next(2, 120); }
                }
                if (random.Next(1800) == 0) input.TapKey(Key.Escape);
                if (frame > 0 && frame % reloadFrames == 0) SceneManager.Reload();
                GameLoop.Step(Step);
                // Memory is read at the same moment of a scene's life, a second after a reload: after the first one,
                // and after the last one of each quarter of the run.
                if (frame % reloadFrames == 60 && frame > reloadFrames)
                {
                    int reload = frame / reloadFrames, last = (frames - 61) / reloadFrames;
                    if (reload == 1) memoryBefore = Measure();
                    else if (last > 1 && reload * 4 / last != (reload - 1) * 4 / last) quarters.Add(memoryAfter = Measure());
                }
                report.Tried = frame + 1;
            }
        }
        catch (Exception ex) { report.Crash($"{ex.GetType().Name} escaped the loop: {ex.Message}"); }
        finally
        {
            Log.Message -= listen;
            SceneManager.Unload();
            Resources.ReleaseAll();
            Resources.ContentRoot = previousRoot;
            Input.Reset();
        }
        foreach (var (line, count) in errors)
            for (int i = 0; i < count; i++) report.Fail(line);
        report.Figure("campaign restarts", restarts);
        if (EngineFaults.StopReason is { } stop) report.Fail(stop);
        int reloads = SceneManager.LoadCount - loadsBefore - 1;
        report.Figure("presses", string.Join(" ", presses.OrderBy(p => p.Key).Select(p => $"{p.Key.Replace("Button", "")} {p.Value}")));
        presses.Clear();
        report.Figure("frames (game seconds)", $"{report.Tried} ({report.Tried * Step:0})");
        report.Figure("reloads", reloads);
        report.Figure("wall seconds", wall.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        if (memoryBefore > 0 && quarters.Count > 0)
        {
            // A live scene's own size varies with what it is doing a second in; a leak raises the floor under it.
            memoryAfter = quarters.Min();
            report.Figure("managed memory before (KiB)", memoryBefore / 1024);
            report.Figure("after each quarter (KiB)", string.Join(" ", quarters.Select(m => m / 1024)));
            if (memoryAfter > memoryBefore * 1.25 + (8 << 20))
                report.Fail($"managed memory grew from {memoryBefore / 1024} KiB to at least {memoryAfter / 1024} KiB");
        }
        return report;
    }

    static long Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    // Whatever screen is up, press on: Play, Resume, Restart, Continue (or play the level again when the content
    // folder lacks the next level's file). Only a button that is on screen is pressed: the fades in between are not the game's
    // fault.
    static readonly Dictionary<string, int> presses = new();

    static void PressThrough(Random random, string contentFolder)
    {
        if (SceneManager.ActiveScene is not { } scene || GameManager.instance is not { IsDestroyed: false } manager) return;
        string? button = manager.currentGameState switch
        {
            GameManager.GameState.MainMenu => "PlayButton",
            GameManager.GameState.GameOver => "RestartButton",
            GameManager.GameState.LevelComplete => "ContinueButton",
            _ => manager.paused && random.Next(2) == 0 ? "ResumeButton" : null,
        };
        if (button == "ContinueButton" && !NextLevelExists(contentFolder))
        {
            SceneManager.Reload();
            return;
        }
        if (button is null) return;
        foreach (var b in scene.FindAll<UiButton>())
        {
            if ((b.SceneObject.Name != button && b.SceneObject.Parent?.Name != button) || !b.SceneObject.ActiveInHierarchy || !b.Interactable) continue;
            if (ButtonPresser.Press(scene, b.SceneObject.Path, out _)) presses[button] = presses.GetValueOrDefault(button) + 1;
            return;
        }
    }

    static bool NextLevelExists(string contentFolder)
    {
        var generator = LevelGenerator.instance;
        if (generator is null || generator.IsDestroyed) return false;
        string next = generator.LevelName(Save.gameData.levelPack.currentLevel + 1);
        return File.Exists(Path.Combine(contentFolder, "Levels", next + ".json"));
    }
}
