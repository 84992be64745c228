using System.Text.Json;
using PocketOps.Engine.Content;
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
/// generated sounds and the font.
/// </summary>
public static class GameStartup
{
    public static void Prepare()
    {
        GamePaths.Configure();
        InstallContent();
        ZembleApp.Init();
        LoadPlayerFiles();
        PrepareSounds();
        UseFonts();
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

    /// <summary>Makes the generated sounds now, so their synthesis never lands in a frame of play.</summary>
    public static void PrepareSounds()
    {
        _ = UISounds.Click;
        _ = UISounds.Chime;
        _ = UISounds.Heartbeat;
        foreach (string name in UISounds.Names) UISounds.Get(name);
        _ = PawnSounds.Light;
        _ = PawnSounds.Heavy;
        foreach (string name in WeaponSounds.Names) WeaponSounds.Get(name);
        foreach (string name in WorldSounds.Names) WorldSounds.Get(name);
        _ = MusicTracks.All;
        _ = AmbienceSounds.All;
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
