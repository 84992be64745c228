/*
 * Feeds the loader saves that are partly wrong, decorated, newer, linked or impossible to store,
 * and checks what stays in memory, on disk and in the log. Most tests write text to
 * ProcessState.GameFile inside a TestWorld and call Load through SaveFacade. Two start a whole
 * ShippedGame instead, whose prepare step runs after the state is reset and before the scene load
 * reads the save, so conditions for that first load have to be set there. The write step is a
 * replaceable static delegate, which is how a full disk is imitated.
 */
using PocketOps.Game.Flow;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Screens;
using SaveFacade = PocketOps.Game.Saves.Save;

namespace PocketOps.Tests.Game.Saves;

/// <summary>Save files that are damaged, odd or out of reach: what reads is kept, nothing is lost without a word.</summary>
public class SaveSalvageTests
{
    /// <summary>
    /// Each row spoils one member and lists its path, then the level and rated flag expected
    /// afterwards. Only the spoiled member falls back: a bad currentBonusLevel leaves level 3
    /// alone, while a bad currentLevel gives 0 but keeps showedRateUs true. A value has to fit its
    /// member as well as parse: 3.5 is no whole number, 1e30 is far beyond an int, and -3 is
    /// refused for being negative.
    /// </summary>
    [Theory]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":3,\"currentBonusLevel\":\"x\"}}", "levelPack.currentBonusLevel", 3, true)]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":3.5}}", "levelPack.currentLevel", 0, true)]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":null}}", "levelPack.currentLevel", 0, true)]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":1e30}}", "levelPack.currentLevel", 0, true)]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":\"yes\",\"levelPack\":{\"currentLevel\":3}}", "showedRateUs", 3, false)]
    [InlineData("{\"saveVersion\":101,\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":3}}", "saveVersion", 3, true)]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":7}", "levelPack", 0, true)]
    [InlineData("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":-3}}", "levelPack.currentLevel", 0, true)]
    [MemberData(nameof(OversizedMembers))]
    public void One_bad_member_is_reset_alone_named_in_the_log_and_the_old_file_kept(string text, string member, int level, bool rated)
    {
        using var dir = new TestWorld();
        File.WriteAllText(ProcessState.GameFile, text);

        SaveFacade.gameData.Load();

        string error = Assert.Single(dir.Errors);
        // The opening bracket after the path makes the match exact: an error about
        // levelPack.currentLevel would not pass for the row that expects levelPack.
        Assert.StartsWith($"The save file in {ProcessState.GameFile} has an unreadable member: {member} (", error);
        Assert.Equal(level, SaveFacade.gameData.levelPack.currentLevel);
        Assert.Equal(rated, SaveFacade.gameData.showedRateUs);
        // The whole former text is kept, not just the rejected member, so a value that was reset
        // can still be looked up.
        Assert.Equal(text, File.ReadAllText(ProcessState.GameFile + ".bad"));
        Assert.Equal(SaveDocuments.AtLevel(level, rated: rated), File.ReadAllText(ProcessState.GameFile));

        // Mended once: the next load reads it clean.
        dir.Errors.Clear();
        SaveFacade.gameData.Load();
        Assert.Empty(dir.Errors);
    }

    // Members no version of the game writes: nested past what is kept, or larger than a whole save may be.
    public static TheoryData<string, string, int, bool> OversizedMembers()
    {
        // Well-formed arrays, 65 inside one another, so depth is the only thing to object to. The
        // enclosing objects add to it: one level for extra, two for levelPack.stars.
        string deep = new string('[', 65) + new string(']', 65);
        // Same four columns as the inline rows. The last row holds one string of 3 << 20, or
        // 3,145,728, characters. In all three the oversized member is dropped while level 3 and
        // the rated flag are kept.
        return new()
        {
            { "{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":3},\"extra\":" + deep + "}", "extra", 3, true },
            { "{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":3,\"stars\":" + deep + "}}", "levelPack.stars", 3, true },
            { "{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":3},\"extra\":\"" + new string('x', 3 << 20) + "\"}", "extra", 3, true },
        };
    }

    [Fact]
    public void Trailing_commas_and_comments_read_as_the_document_they_decorate()
    {
        using var dir = new TestWorld();
        // Strict JSON allows neither comments nor a comma before a closing brace. The missing .bad
        // file asserted below shows that the loader accepts them as they are and does not go
        // through its repair path.
        string text = "// progress\n{\"saveVersion\":\"1.0.1\", /* asked */ \"showedRateUs\":true,\"levelPack\":{\"currentLevel\":3,},}";
        File.WriteAllText(ProcessState.GameFile, text);

        SaveFacade.gameData.Load();

        Assert.Empty(dir.Errors);
        Assert.Equal(3, SaveFacade.gameData.levelPack.currentLevel);
        Assert.True(SaveFacade.gameData.showedRateUs);
        Assert.False(File.Exists(ProcessState.GameFile + ".bad"));
    }

    [Fact]
    public void A_newer_save_keeps_the_members_this_version_does_not_know_through_every_rewrite()
    {
        using var dir = new TestWorld();
        // One unknown member sits at the root, ahead of the known ones, and another inside
        // levelPack, so both places where extras can occur are covered.
        File.WriteAllText(ProcessState.GameFile,
            "{\"skins\":{\"hat\":2},\"saveVersion\":\"2.0\",\"levelPack\":{\"currentLevel\":4,\"stars\":[1,2]},\"showedRateUs\":true}");

        SaveFacade.gameData.Load();
        // A second write on top of the one Load makes for the differing version. The unknown
        // members have to be held in memory with the record to come through both.
        SaveFacade.gameData.AdvanceLevel();

        Assert.Empty(dir.Errors);
        // A newer save is worth an info line, not an error, since nothing in it was unreadable.
        Assert.Contains(dir.Infos, m => m.Contains("comes from a newer version of the game (2.0)"));
        // Known members come first in their fixed order and the unknown ones follow within their
        // own object: stars after currentBonusLevel, skins at the very end. The stamp becomes
        // 1.0.1 although the file said 2.0, and the level goes from 4 to 5.
        Assert.Equal(
            "{\"saveVersion\":\"1.0.1\",\"showedRateUs\":true,\"levelPack\":{\"currentLevel\":5,\"currentBonusLevel\":0,\"stars\":[1,2]},\"skins\":{\"hat\":2}}",
            File.ReadAllText(ProcessState.GameFile));
    }

    [Fact]
    public void After_a_failed_write_the_record_in_memory_stays_the_authority_and_the_menu_says_so()
    {
        using var dir = new TestWorld();
        File.WriteAllText(ProcessState.GameFile, SaveDocuments.AtLevel(2));
        SaveFacade.gameData.Load();
        SaveFile.replaceWhole = (_, _) => throw new IOException("No space left on device");

        SaveFacade.gameData.AdvanceLevel();
        // The file still holds level 2 at this point. Taking it over would undo the advance, so
        // Load must leave the 3 in memory standing while the write is outstanding.
        SaveFacade.gameData.Load();

        Assert.Equal(3, SaveFacade.gameData.levelPack.currentLevel);
        Assert.True(SaveFacade.ProgressUnsaved);
        Assert.Equal("PROGRESS COULD NOT BE SAVED", MainMenuScreen.SaveNotice());
        // The number of errors is left open, because the Load above may try the pending write
        // again; only their kind is fixed.
        Assert.All(dir.Errors, e => Assert.StartsWith("Couldn't save file to", e));

        // The disk has room again: the next load writes what memory holds before it reads.
        SaveFile.UseTheDisk();
        SaveFacade.gameData.Load();

        Assert.Equal(SaveDocuments.AtLevel(3), File.ReadAllText(ProcessState.GameFile));
        Assert.False(SaveFacade.ProgressUnsaved);
        Assert.Equal("", MainMenuScreen.SaveNotice());
    }

    [Fact]
    public void A_save_kept_elsewhere_in_the_folder_through_a_link_is_read_and_written_through_it_keeping_its_mode()
    {
        using var dir = new TestWorld();
        string real = Path.Combine(ProcessState.DataFolder, "elsewhere", "progress.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        // The older stamp makes Load rewrite the file, so two writes go through the link: that one
        // and the one from AdvanceLevel.
        File.WriteAllText(real, SaveDocuments.AtLevel(2, version: "1.0.0"));
        File.CreateSymbolicLink(ProcessState.GameFile, real);
        // Unix file modes are not supported on Windows, so setting and checking the mode are both
        // skipped there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        SaveFacade.gameData.Load();
        SaveFacade.gameData.AdvanceLevel();

        Assert.Empty(dir.Errors);
        // A write that put a new file in place of the link would leave no link target here, and
        // the progress at the real path would stay behind.
        Assert.Equal(real, new FileInfo(ProcessState.GameFile).LinkTarget);
        Assert.Equal(SaveDocuments.AtLevel(3), File.ReadAllText(real));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(real));
    }

    [Fact]
    public void An_unusable_data_folder_plays_the_game_without_saving_and_says_so()
    {
        // Declared out here because the path is worked out inside prepare, once the world has its
        // data folder, and is needed again for the checks at the end.
        string blocker = "";
        using var game = new ShippedGame(prepare: () =>
        {
            // A file where the folder belongs: the folder can never be made.
            blocker = Path.Combine(ProcessState.DataFolder, "blocker");
            File.WriteAllText(blocker, "");
            Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, Path.Combine(blocker, "data"));
            SaveFacade.ResetInMemory();
        });
        game.World.Frames(3);

        Assert.NotNull(SaveFacade.SavingOffReason);
        // A level instance shows that the scene was built and play can start even though nothing
        // can be stored.
        Assert.NotNull(LevelGenerator.instance.levelInstance);
        var menu = (MainMenuScreen)GameUI.instance.screens[GameScreen.GameScreenType.MainMenu];
        Assert.Equal("PROGRESS WILL NOT BE SAVED", menu.saveNoticeText.Text);
        Assert.DoesNotContain(game.World.Errors, e => e.Contains("failed:"));

        // Progress still counts in memory, from 0 to 1, with no file appearing under the blocked
        // path.
        SaveFacade.gameData.AdvanceLevel();
        Assert.Equal(1, SaveFacade.gameData.levelPack.currentLevel);
        Assert.False(File.Exists(Path.Combine(blocker, "data", "SaveData.json")));
        Assert.Contains(game.World.Errors, e => e.StartsWith("Saving is off: the data folder"));
    }

    [Fact]
    public void An_unreadable_version_stamp_logs_its_one_line_at_the_scene_load()
    {
        // Load throws for this stamp, as it does when called directly; here the scene load has to
        // turn that into a log line and carry on. The rated flag is set so that the check below
        // can tell values read from the file apart from defaults.
        using var game = new ShippedGame(prepare: () => File.WriteAllText(ProcessState.GameFile, SaveDocuments.AtLevel(0, rated: true, version: "1..0")));
        game.World.Frame();

        // Joins the logged errors into the failure message, so a wrong count shows what was
        // logged.
        Assert.True(game.World.Errors.Count == 1, string.Join(" | ", game.World.Errors));
        Assert.Equal("Invalid Save Version, cannot parse", game.World.Errors[0]);
        Assert.True(SaveFacade.gameData.showedRateUs);
        Assert.Contains("level Tutorial_0000 loaded!", game.World.Infos);
    }
}
