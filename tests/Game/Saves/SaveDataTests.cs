/*
 * Exercises the save and settings records on disk: first start, version rewrites, unreadable
 * files, failed writes, the rate prompt and version comparison. A test that touches state builds a
 * TestWorld first, puts text in one of ProcessState's files, calls Load through SaveFacade, then
 * compares the file's text, the record in memory and the errors the world collected. The records
 * are reached through static members and Load swaps in a new object, so SaveFacade.gameData is
 * read afresh after a Load instead of being kept in a local.
 */
using PocketOps.Engine.Storage;
using PocketOps.Game.Kit;
using PocketOps.Game.Saves;
using SaveFacade = PocketOps.Game.Saves.Save;

namespace PocketOps.Tests.Game.Saves;

public class SaveDataTests
{
    /// <summary>
    /// Compared as raw text, so member order, spacing and the version stamp are all pinned. Adding
    /// a saved member or raising the version means changing this string too.
    /// </summary>
    const string DefaultDocument = "{\"saveVersion\":\"1.0.1\",\"showedRateUs\":false,\"levelPack\":{\"currentLevel\":0,\"currentBonusLevel\":0}}";

    [Fact]
    public void First_start_writes_the_default_document_and_no_settings_file()
    {
        using var w = new TestWorld();

        SaveFacade.gameData.Load();

        Assert.Equal(DefaultDocument, File.ReadAllText(ProcessState.GameFile));
        // Loading the game record creates its own file only; the settings file must not appear as
        // a side effect.
        Assert.False(File.Exists(ProcessState.SettingsFile));
        Assert.Empty(w.Errors);
        Assert.False(File.Exists(ProcessState.GameFile + ".tmp"));
    }

    [Fact]
    public void A_current_version_file_is_read_and_not_rewritten()
    {
        using var w = new TestWorld();
        // Extra members and a different layout prove the file was not written back.
        string text = "{ \"saveVersion\": \"1.0.1\", \"showedRateUs\": true, \"levelPack\": { \"currentLevel\": 7 }, \"unknown\": 1 }";
        File.WriteAllText(ProcessState.GameFile, text);

        SaveFacade.gameData.Load();

        Assert.Equal(text, File.ReadAllText(ProcessState.GameFile));
        Assert.Equal(7, SaveFacade.gameData.levelPack.currentLevel);
        Assert.True(SaveFacade.gameData.showedRateUs);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Any stamp that differs from the current one leads to a rewrite, older (1.0.0) or newer (2),
    /// and so does a missing stamp. The level is carried over: 4 stays 4, and an empty object,
    /// which has no level, gives 0.
    /// </summary>
    [Theory]
    [InlineData("{\"saveVersion\":\"1.0.0\",\"levelPack\":{\"currentLevel\":4}}", 4)]
    [InlineData("{\"saveVersion\":\"2\",\"levelPack\":{\"currentLevel\":5,\"currentBonusLevel\":0}}", 5)]
    [InlineData("{\"levelPack\":{\"currentLevel\":6}}", 6)]
    [InlineData("{\"saveVersion\":\"\",\"levelPack\":{\"currentLevel\":1}}", 1)]
    [InlineData("{}", 0)]
    public void Other_versions_are_rewritten_with_the_level_kept(string text, int level)
    {
        using var w = new TestWorld();
        File.WriteAllText(ProcessState.GameFile, text);

        SaveFacade.gameData.Load();

        Assert.Equal(SaveDocuments.AtLevel(level), File.ReadAllText(ProcessState.GameFile));
        Assert.Equal(level, SaveFacade.gameData.levelPack.currentLevel);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The root of the file has to be a JSON object. A document cut off before its closing braces,
    /// plain words, a bare null and an array all end the same way: one logged error, the old text
    /// set aside and defaults in its place.
    /// </summary>
    [Theory]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"levelPack\":{\"currentLevel\":3", "")]
    [InlineData("not json", "")]
    [InlineData("", "Unable to read gameSaveData json")]
    [InlineData("null", "Unable to read gameSaveData json")]
    [InlineData("[3]", "not an object")]
    public void An_unreadable_file_is_logged_and_replaced_by_the_default_document(string text, string reason)
    {
        using var w = new TestWorld();
        SaveDocuments.WriteSettled(ProcessState.GameFile, text);

        SaveFacade.gameData.Load();

        string error = Assert.Single(w.Errors);
        Assert.StartsWith($"The save file in {ProcessState.GameFile} was invalid! Exception: ", error);
        Assert.Contains(reason, error);
        Assert.EndsWith($"; the old file is kept as {ProcessState.GameFile}.bad", error);
        // Both halves of the recovery count: the old text survives unchanged under .bad, and the
        // usual path holds a document the next start can read.
        Assert.Equal(text, File.ReadAllText(ProcessState.GameFile + ".bad"));
        Assert.Equal(DefaultDocument, File.ReadAllText(ProcessState.GameFile));
        Assert.Equal(0, SaveFacade.gameData.levelPack.currentLevel);
    }

    /// <summary>
    /// A stamp that is present but has a part that is not a number is treated differently from a
    /// missing one: Load throws instead of logging and resetting. In 1..0 the middle part is empty,
    /// in 1.x the second is a letter.
    /// </summary>
    [Theory]
    [InlineData("1..0")]
    [InlineData("1.x")]
    [InlineData("beta")]
    public void An_unparsable_version_raises_and_keeps_the_values_read(string version)
    {
        using var w = new TestWorld();
        string text = SaveDocuments.AtLevel(9, version: version);
        File.WriteAllText(ProcessState.GameFile, text);

        var error = Assert.Throws<ArgumentException>(() => SaveFacade.gameData.Load());

        Assert.Equal("Invalid Save Version, cannot parse", error.Message);
        // Level 9 shows that the members are taken over before the version is judged, so the
        // exception leaves the values read in memory and the file as it was.
        Assert.Equal(9, SaveFacade.gameData.levelPack.currentLevel);
        Assert.Equal(text, File.ReadAllText(ProcessState.GameFile));
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_file_whole_logs_the_save_message_and_is_not_announced()
    {
        using var w = new TestWorld();
        File.WriteAllText(ProcessState.GameFile, SaveDocuments.AtLevel(2));
        SaveFacade.gameData.Load();
        var written = new List<string>();
        // A named local function lets the finally block unsubscribe the same handler. Written is a
        // static event, so a handler left on it would go on collecting after this test. The
        // IsRecordFile filter keeps writes of other files out of the list.
        void OnWritten(string path) { if (SaveFacade.IsRecordFile(path)) written.Add(Path.GetFileName(path)); }
        SafeFile.Written += OnWritten;
        try
        {
            // The failure is put in place only after the Load, so AdvanceLevel's save is the one
            // that meets it.
            SaveFile.replaceWhole = (_, _) => throw new IOException("No space left on device");

            SaveFacade.gameData.AdvanceLevel();

            string error = Assert.Single(w.Errors);
            Assert.StartsWith($"Couldn't save file to {ProcessState.GameFile}! Exception: ", error);
            Assert.Equal(SaveDocuments.AtLevel(2), File.ReadAllText(ProcessState.GameFile));
            // Memory runs ahead of the disk here: the record says 3 while the file still holds 2.
            // The advance is not rolled back when its write fails.
            Assert.Equal(3, SaveFacade.gameData.levelPack.currentLevel);
            Assert.Empty(written);

            // With the real write restored, a plain Save brings the file up to 3, and only now is
            // the write announced, once.
            SaveFile.UseTheDisk();
            SaveFacade.gameData.Save();
            Assert.Equal(SaveDocuments.AtLevel(3), File.ReadAllText(ProcessState.GameFile));
            Assert.Equal(new[] { Path.GetFileName(ProcessState.GameFile) }, written);
        }
        finally { SafeFile.Written -= OnWritten; }
    }

    [Fact]
    public void Advancing_acts_on_the_current_record_and_survives_a_reload()
    {
        using var w = new TestWorld();
        File.WriteAllText(ProcessState.GameFile, SaveDocuments.AtLevel(2));
        // Keeps the object from before the Load, as a caller holding on to a reference would.
        var stale = SaveFacade.gameData;
        SaveFacade.gameData.Load();
        Assert.NotSame(stale, SaveFacade.gameData);

        // The call on the old object must count up the record that was loaded, 2 to 3. Counting up
        // its own level would start from a value that never came from the file.
        stale.AdvanceLevel();

        Assert.Equal(SaveDocuments.AtLevel(3), File.ReadAllText(ProcessState.GameFile));
        SaveFacade.gameData.Load();
        Assert.Equal(3, SaveFacade.gameData.levelPack.currentLevel);
    }

    /// <summary>
    /// The prompt needs a level at or past the configured one and must not have been shown before.
    /// Level 1 with a limit of 1 passes, so the limit is inclusive; level 5 fails only because the
    /// prompt was already shown.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, false)]
    [InlineData(1, false, 1, true)]
    [InlineData(5, true, 1, false)]
    [InlineData(2, false, 3, false)]
    public void Rate_prompt_waits_for_the_remote_level(int level, bool showed, int after, bool expected)
    {
        using var w = new TestWorld();
        ZembleKit.gameConfig = new ZembleGameConfig { rateUsAfterLevel = after };
        SaveFacade.gameData.levelPack.currentLevel = level;
        SaveFacade.gameData.showedRateUs = showed;
        Assert.Equal(expected, SaveFacade.gameData.CanShowRateUs());
    }

    [Fact]
    public void Settings_load_defaults_quietly_and_a_bad_file_clears_preferences()
    {
        using var w = new TestWorld();
        // Unlike the game record, settings with no file load their defaults without writing one.
        SaveFacade.settingsSaveData.Load();
        Assert.False(File.Exists(ProcessState.SettingsFile));

        File.WriteAllText(ProcessState.SettingsFile, "{\"audioEnabled\":false}");
        SaveFacade.settingsSaveData.Load();
        Assert.False(SaveFacade.settingsSaveData.audioEnabled);
        // The file names only audioEnabled, so musicEnabled falls back to its default of true.
        Assert.True(SaveFacade.settingsSaveData.musicEnabled);

        // Sets a preference so that its disappearance after the bad load can be seen.
        Preferences.SetInt("volume", 3);
        SaveDocuments.WriteSettled(ProcessState.SettingsFile, "");
        SaveFacade.settingsSaveData.Load();

        Assert.Contains("Unable to read settingsSaveData json", Assert.Single(w.Errors));
        Assert.False(Preferences.HasKey("volume"));
        Assert.Equal("{\"audioEnabled\":true,\"musicEnabled\":true,\"vibrationsEnabled\":false}", File.ReadAllText(ProcessState.SettingsFile));
    }

    /// <summary>
    /// True means the array is the smaller side, not the string: 1.0.1 against {1, 0} is true
    /// because {1, 0} is a prefix of it. The first differing element decides, so 2.0 beats {1, 9}.
    /// Elements compare as numbers: 10 is above 2, so 1.2 against {1, 10} is false, where a text
    /// comparison would say the opposite.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", new[] { 1, 0 }, true)]
    [InlineData("1.0", new[] { 1, 0, 1 }, false)]
    [InlineData("1.0.1", new[] { 1, 0, 1 }, false)]
    [InlineData("2.0", new[] { 1, 9 }, true)]
    [InlineData("1.2", new[] { 1, 10 }, false)]
    public void Version_comparison_is_element_wise_with_prefixes_smaller(string version, int[] real, bool smaller)
    {
        Assert.Equal(smaller, SaveFacade.SaveData.VersionSmallerThan(version, real));
    }

    [Fact]
    public void Version_comparison_rejects_a_part_that_is_not_a_number()
    {
        // The bad part lies beyond the array's single element, so the string's parts are parsed
        // even where the prefix rule could already have settled the answer. The message says Game
        // Version, while Load's own says Save Version.
        var error = Assert.Throws<ArgumentException>(() => SaveFacade.SaveData.VersionSmallerThan("1.a", new[] { 1 }));
        Assert.Equal("Invalid Game Version, cannot parse", error.Message);
    }
}
