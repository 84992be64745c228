using System.Text.Json;
using PocketOps.Engine.Content;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Engine.UI;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Sound;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Game;

/// <summary>
/// What the process does once before the first scene load, in the window and headless alike: where saves live,
/// how content files name the game's types and layers, the publisher kit, the player's settings and records, the
/// generated sounds and the font. The window has it done on worker threads while it opens
/// (<see cref="PrepareWhileOpening"/>).
/// </summary>
public static class GameStartup
{
    public static void Prepare()
    {
        PrepareAllButSounds();
        PrepareSounds();
    }

    static void PrepareAllButSounds()
    {
        GamePaths.Configure();
        InstallContent();
        ZembleApp.Init();
        LoadPlayerFiles();
        UseFonts();
    }

    /// <summary>
    /// Starts <see cref="Prepare"/> on worker threads, the long generated sounds side by side and the rest on another,
    /// so it runs while the window opens rather than after; nothing it sets up may be used before <see cref="FinishPreparing"/>
    /// has waited for it.
    /// </summary>
    public static Task PrepareWhileOpening() => Task.WhenAll(PrepareSoundsSideBySide(), Task.Run(() =>
    {
        PrepareAllButSounds();
        UiFonts.ReadFiles();
        // How the saved progress reads and writes as JSON is worked out once per process; the first scene load then
        // finds it done.
        _ = SaveJson.Default.GameSaveData;
    }));

    /// <summary>
    /// Waits for the set-up begun by <see cref="PrepareWhileOpening"/>, then collects the scraps that making the
    /// sounds left (tens of megabytes of short-lived samples) and hands that memory back, before the window shows
    /// anything: the one full collection of the start, which no frame waits for.
    /// </summary>
    public static void FinishPreparing(Task preparing)
    {
        preparing.GetAwaiter().GetResult();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Waits for the set-up of <see cref="PrepareWhileOpening"/> if the window never did; logs its failure.</summary>
    public static void AwaitPreparing(Task preparing)
    {
        try { preparing.GetAwaiter().GetResult(); }
        catch (Exception ex) { Log.Error($"the start-up set-up failed: {ex}"); }
    }

    /// <summary>
    /// Reads the player's settings and records, once per process: the switches then hold for every scene load, and
    /// change only when the player changes them (which writes the file). Without the files both keep their defaults
    /// and nothing is written.
    /// </summary>
    public static void LoadPlayerFiles()
    {
        Save.settingsSaveData.Load();
        Save.statsData.Load();
        SoundManager.ApplySettings();
    }

    /// <summary>The game's own font, shipped in its content, so text looks the same on every platform.</summary>
    public static void UseFonts() =>
        UiFonts.Use(Resources.FilePath("Fonts/DejaVuSans", ".ttf"), Resources.FilePath("Fonts/DejaVuSans-Bold", ".ttf"));

    // The sounds that take longest to make each on a worker of its own (each fills a field of its own), the short
    // ones together; PrepareSounds then finds them all made.
    static Task PrepareSoundsSideBySide() => Task.WhenAll(
        Task.Run(() => MusicTracks.Menu), Task.Run(() => MusicTracks.Gameplay),
        Task.Run(() => AmbienceSounds.Wind), Task.Run(() => AmbienceSounds.Hum),
        Task.Run(PrepareShortSounds));

    /// <summary>Makes the generated sounds now, so their synthesis never lands in a frame of play.</summary>
    public static void PrepareSounds()
    {
        PrepareShortSounds();
        _ = MusicTracks.All;
        _ = AmbienceSounds.All;
    }

    static void PrepareShortSounds()
    {
        _ = UISounds.Click;
        _ = UISounds.Chime;
        _ = UISounds.Heartbeat;
        foreach (string name in UISounds.Names) UISounds.Get(name);
        _ = PawnSounds.Light;
        _ = PawnSounds.Heavy;
        foreach (string name in WeaponSounds.Names) WeaponSounds.Get(name);
        foreach (string name in WorldSounds.Names) WorldSounds.Get(name);
    }

    /// <summary>Lets content files name the game's components, data assets and layers.</summary>
    public static void InstallContent()
    {
        ContentLoader.RegisterAssembly(typeof(GameStartup).Assembly);
        ContentLoader.LayerResolver = LayerNumbers.FromName;
        // Content names the sounds of doors, switches, plates and screens; they are made in code.
        ContentLoader.RegisterValueConverter(json =>
            json.ValueKind == JsonValueKind.String && UISounds.Get(json.GetString()!) is { } screenSound ? screenSound : WorldSounds.FromJson(json));
        ContentLoader.Install();
    }
}
