using System.Reflection;
using PocketOps.Game;

namespace PocketOps.Tests.Architecture;

/// <summary>
/// A scene's objects and their events end with the scene: the game keeps no static instance and raises no static
/// event, and every static field that can change is either what <see cref="ProcessWideState"/> names or a cache of
/// built values.
/// </summary>
[Collection(Isolated.StaticState)]
public sealed class ProcessWideStateTests
{
    /// <summary>The static fields that change, by "Type.field": what the game keeps across scene loads on purpose.</summary>
    static readonly string[] ProcessWide =
    [
        "Saves.Save.settingsSaveData", "Saves.Save.gameData", "Saves.Save.statsData", "Saves.Save.<ProgressUnsaved>k__BackingField",
        "Saves.Save.checkedFolder", "Saves.Save.folderOffReason", "Saves.Save.folderReadOnly", "Saves.Save.offMessage",
        "Saves.Save.readOnlyLoaded", "Saves.Save.gameFileUnreadable", "Saves.Save.settingsFileUnreadable",
        "Saves.Save.statsFileUnreadable",
        // The disk as the save files see it, which tests stand a failing one in for (SaveFile.UseTheDisk puts it back).
        "Saves.SaveFile.readOnce", "Saves.SaveFile.replaceWhole",
        "Flow.LevelGenerator.currentLevelData", "Flow.LevelGenerator.currentLevelPath",
        "Kit.ZembleApp.isInitialized", "Kit.ZembleKit.<gameConfig>k__BackingField", "Kit.ZembleKit.<initialized>k__BackingField",
        "Kit.SaferInterstitials.inAuthoringEnvironment", "Kit.AfkInterstitials.afkInterstitialTime",
        "UI.Sound.SoundManager.MusicOn", "UI.Sound.SoundManager.SoundsOn", "UI.Sound.SoundManager.menuMix",
        "Flow.State.GameMixer.mixer", "Flow.State.ScreenOrientation.isPortraitMode",
        "Pawns.Feedback.DeathCollapse.seedCounter",
    ];

    /// <summary>Built once on first use and the same ever after: clips, sound sets and animation controllers.</summary>
    static readonly string[] Caches =
    [
        "Pawns.Feedback.PawnSounds.heavy", "Pawns.Feedback.PawnSounds.light", "Pawns.Graphics.PawnAnimations.controller",
        "World.Items.PickupAnimations.controller", "UI.Sound.AmbienceSounds.hum", "UI.Sound.AmbienceSounds.wind",
        "UI.Sound.MusicTracks.gameplay", "UI.Sound.MusicTracks.menu", "UI.Sound.UISounds.chime", "UI.Sound.UISounds.click",
        "UI.Sound.UISounds.heartbeat",
    ];

    static IEnumerable<Type> GameTypes() =>
        typeof(GameScene).Assembly.GetTypes().Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)));

    [Fact]
    public void The_game_has_no_static_event_and_no_static_instance_field()
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var events = GameTypes().SelectMany(t => t.GetEvents(Statics).Select(e => $"{t.FullName}.{e.Name}"));
        var instances = GameTypes().SelectMany(t => t.GetFields(Statics)
            .Where(f => !f.IsLiteral && f.Name.Contains("instance", StringComparison.OrdinalIgnoreCase)).Select(f => $"{t.FullName}.{f.Name}"));
        Assert.Empty(events);
        Assert.Empty(instances);
    }

    [Fact]
    public void Every_static_field_that_changes_is_process_wide_on_purpose_or_a_cache()
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var unnamed = GameTypes()
            .SelectMany(t => t.GetFields(Statics).Where(f => !f.IsLiteral && !f.IsInitOnly)
                .Select(f => t.FullName!.Replace("PocketOps.Game.", "").Replace('+', '.') + "." + f.Name))
            .Where(name => !ProcessWide.Contains(name) && !Caches.Contains(name))
            .Order().ToList();
        Assert.True(unnamed.Count == 0,
            "Static state the game does not name: put it in the scene (a published component or a scene service), or name " +
            "it in ProcessWideState and here:\n  " + string.Join("\n  ", unnamed));
    }
}
