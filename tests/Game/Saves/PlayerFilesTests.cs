/*
 * Writes the settings and records files by hand in a TestWorld's data folder, loads them through
 * the game's own code and checks both the state in memory and the text left on disk. The settings
 * tests go through GameStartup.LoadPlayerFiles and read the outcome from SoundManager and the
 * mixer. The records tests use statsData directly. Expected files are compared as whole strings,
 * so a change in field order or in a default breaks them.
 */
using PocketOps.Engine.Storage;
using PocketOps.Game;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Sound;
using SaveFacade = PocketOps.Game.Saves.Save;

namespace PocketOps.Tests.Game.Saves;

/// <summary>The player's own files beside the progress: the settings' switches and the records of best times.</summary>
public sealed class PlayerFilesTests
{
    /// <summary>
    /// Worked out at each use, so it follows the data folder in force at that moment.
    /// </summary>
    static string StatsFile => Path.Combine(ProcessState.DataFolder, "Stats.json");

    static float Param(string name)
    {
        Assert.True(GameMixer.Mixer.GetFloat(name, out float v));
        return v;
    }

    /// <summary>
    /// A switch that is off puts its mixer parameter at -80 dB, one that is on at 0 dB. A missing
    /// switch, or one of the wrong type such as "no", stays on without spoiling the others in the
    /// document.
    /// </summary>
    [Theory]
    [InlineData("{\"audioEnabled\":false,\"musicEnabled\":true,\"vibrationsEnabled\":true}", false, true, -80f, 0f)]
    [InlineData("{\"musicEnabled\":false}", true, false, 0f, -80f)]
    [InlineData("{\"audioEnabled\":\"no\",\"musicEnabled\":false}", true, false, 0f, -80f)]
    public void The_settings_read_at_start_hold_for_every_sound_manager(string document, bool sounds, bool music, float gameDb, float musicDb)
    {
        using var w = new TestWorld(scene => scene.Add(SoundManager.CreateObject()), _ =>
        {
            File.WriteAllText(ProcessState.SettingsFile, document);
            GameStartup.LoadPlayerFiles();
        });

        Assert.Equal((sounds, music), (SoundManager.SoundsOn, SoundManager.MusicOn));
        Assert.Equal(gameDb, Param("GameMaster"));
        Assert.Equal(gameDb, Param("UIMaster"));
        Assert.Equal(musicDb, Param("MusicMaster"));
    }

    [Fact]
    public void Unreadable_settings_are_logged_reset_with_the_preferences_and_written_back_as_the_defaults()
    {
        using var w = new TestWorld();
        Preferences.SetInt("kept", 1);
        // The text breaks off inside a value, so the document cannot be parsed at all, unlike the
        // wrong type in the theory above.
        File.WriteAllText(ProcessState.SettingsFile, "{\"audioEnabled\":fal");

        GameStartup.LoadPlayerFiles();

        Assert.Contains(w.Errors, e => e.StartsWith($"The save file in {SaveFacade.settingsSaveData.savePath} was invalid!", StringComparison.Ordinal));
        Assert.Equal("{\"audioEnabled\":true,\"musicEnabled\":true,\"vibrationsEnabled\":false}", File.ReadAllText(ProcessState.SettingsFile));
        Assert.False(Preferences.HasKey("kept"));
        Assert.True(SoundManager.SoundsOn && SoundManager.MusicOn);
    }

    /// <summary>
    /// With no time kept, any real time wins. The last row shows that 0 is refused although it is
    /// lower than 50.
    /// </summary>
    [Theory]
    [InlineData(null, 40f, true, 40f)]
    [InlineData(30f, 40f, false, 30f)]
    [InlineData(50f, 40f, true, 40f)]
    [InlineData(50f, 0f, false, 50f)]
    public void A_win_is_kept_as_the_best_time_only_when_it_beats_the_one_kept(float? best, float time, bool kept, float after)
    {
        using var w = new TestWorld();
        if (best is { } b) SaveFacade.statsData.bestTimes["Level_0002"] = b;

        Assert.Equal(kept, SaveFacade.statsData.RecordTime("Level_0002", time));

        Assert.Equal(after, SaveFacade.statsData.BestTime("Level_0002"));
        // The file is written only when a record is kept, so a refused time must leave no file
        // behind.
        if (kept) Assert.Equal($"{{\"bestTimes\":{{\"Level_0002\":{after}}},\"campaignCardShown\":false}}", File.ReadAllText(StatsFile));
        else Assert.False(File.Exists(StatsFile));
    }

    [Fact]
    public void A_time_that_is_no_time_is_dropped_alone_and_the_records_file_as_it_was_is_kept()
    {
        using var w = new TestWorld();
        // The -3 is the only bad entry; the 52.5 and the flag beside it must survive the load.
        string text = "{\"bestTimes\":{\"Level_0000\":-3,\"Level_0001\":52.5},\"campaignCardShown\":true}";
        File.WriteAllText(StatsFile, text);

        SaveFacade.statsData.Load();

        Assert.Null(SaveFacade.statsData.BestTime("Level_0000"));
        Assert.Equal(52.5f, SaveFacade.statsData.BestTime("Level_0001"));
        Assert.True(SaveFacade.statsData.campaignCardShown);
        Assert.Contains(w.Errors, e => e.Contains("bestTimes.Level_0000 (-3) is not a time", StringComparison.Ordinal));
        // The .bad copy holds the text exactly as read, while the records file is rewritten
        // without the dropped entry.
        Assert.Equal(text, File.ReadAllText(StatsFile + ".bad"));
        Assert.Equal("{\"bestTimes\":{\"Level_0001\":52.5},\"campaignCardShown\":true}", File.ReadAllText(StatsFile));
    }
}
