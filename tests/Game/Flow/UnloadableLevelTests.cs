/*
 * Starts the game with a save whose level is missing, broken or negative, and checks what the main
 * menu shows and what happens to the save file. Each test picks a content folder and, where
 * needed, passes ShippedGame a callback that writes the save. The Theory then plays on through a
 * TutorialPilot, which taps buttons by name, while the other tests only run frames.
 */
using PocketOps.Fixtures.Pilot;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Tests.Game.Flow;

/// <summary>
/// A save that points at a mission which cannot be loaded never traps the player: the main menu says so and offers
/// the first mission, and the save stays as it was until the player takes it.
/// </summary>
public sealed class UnloadableLevelTests : IDisposable
{
    /// <summary>
    /// Only the "broken" case creates this folder.
    /// </summary>
    readonly string scratch = Path.Combine(Path.GetTempPath(), "pocketops-unloadable-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Looks the screen up on each use, so it follows screen changes. The cast throws if a screen
    /// other than the main menu is showing.
    /// </summary>
    static MainMenuScreen Menu => (MainMenuScreen)GameUI.instance.currentGameScreen!;

    /// <summary>
    /// Each row pairs a fault with the start of the error it must log. Only the start is compared,
    /// so the parser's own details may follow "malformed JSON".
    /// </summary>
    [Theory]
    [InlineData("missing", "level Tutorial_0001 does not exist!")]
    [InlineData("broken", "level Tutorial_0001 could not be loaded: Levels/Tutorial_0001: malformed JSON")]
    public void The_menu_names_the_failure_and_offers_the_first_mission_which_resets_the_save_only_when_chosen(string fault, string logged)
    {
        // The one-level content ships no second mission; a broken one is put in a copy of it.
        string content = ContentFolders.OneLevel;
        if (fault == "broken")
        {
            // The copy keeps the first level playable, and the second is then cut off in the
            // middle of its JSON object. The shared one-level folder is left untouched.
            PocketOps.Fixtures.ContentCopy.WithFirstLevel(content, Path.Combine(content, "Levels", "Tutorial_0000.json"), scratch);
            File.WriteAllText(Path.Combine(scratch, "Levels", "Tutorial_0001.json"), "{ \"type\": \"LevelData\", ");
            content = scratch;
        }
        // Saved levels count from 0 and the menu counts from 1, so level 1 is Tutorial_0001 and
        // reads "MISSION 2". The text is kept to compare with the file later.
        string document = SaveDocuments.AtLevel(1);
        using var game = new ShippedGame(content, () => File.WriteAllText(ProcessState.GameFile, document));
        var pilot = new TutorialPilot(game.World.Scripted);
        pilot.Wait(0.5f);

        Assert.Contains(game.World.Errors, e => e.StartsWith(logged));
        Assert.Equal("Tutorial_0001", LevelGenerator.instance.failedLevelName);
        Assert.Equal("MISSION 2", Menu.missionText.Text);
        Assert.Equal("THIS MISSION COULD NOT BE LOADED", Menu.loadNoticeText.Text);
        Assert.False(Menu.playButton.ActiveSelf);
        Assert.True(Menu.firstMissionButton.ActiveSelf);
        // The failure alone must not rewrite the save: the file still holds exactly the text put
        // there.
        Assert.Equal(document, File.ReadAllText(ProcessState.GameFile));

        pilot.Wait(1f);
        pilot.Tap("FirstMissionButton");
        pilot.Wait(0.5f);

        // Choosing the first mission is what changes the save, from 1 to 0. The failure is
        // forgotten with it, so the notice empties and the two buttons swap back.
        Assert.Equal(0, SaveDocuments.SavedLevel());
        Assert.Null(LevelGenerator.instance.failedLevelName);
        Assert.Equal("MISSION 1", Menu.missionText.Text);
        Assert.Equal("", Menu.loadNoticeText.Text);
        Assert.True(Menu.playButton.ActiveSelf);
        Assert.False(Menu.firstMissionButton.ActiveSelf);
        pilot.Tap("PlayButton");
        Assert.Equal(GameManager.GameState.Gameplay, GameManager.instance.currentGameState);
    }

    [Fact]
    public void A_first_mission_that_cannot_be_loaded_is_said_with_nothing_else_to_offer()
    {
        // With no content at all even level 0 is missing. The first mission is the one that
        // failed, so neither button is offered.
        using var game = new ShippedGame(ContentFolders.None);
        game.World.Frames(2);

        Assert.Contains("level Tutorial_0000 does not exist!", game.World.Errors);
        Assert.Equal("THE FIRST MISSION COULD NOT BE LOADED", Menu.loadNoticeText.Text);
        Assert.False(Menu.playButton.ActiveSelf);
        Assert.False(Menu.firstMissionButton.ActiveSelf);
    }

    [Fact]
    public void A_negative_level_number_in_the_save_plays_the_first_mission()
    {
        using var game = new ShippedGame(ContentFolders.OneLevel, () => File.WriteAllText(ProcessState.GameFile, SaveDocuments.AtLevel(-4)));
        game.World.Frames(2);

        // The -4 becomes 0 in the loaded data, so the name Tutorial_0000 is looked up and the menu
        // reads "MISSION 1".
        Assert.Equal(0, Save.gameData.levelPack.currentLevel);
        Assert.Contains("level Tutorial_0000 loaded!", game.World.Infos);
        Assert.Equal("MISSION 1", Menu.missionText.Text);
        Assert.True(Menu.playButton.ActiveSelf);
    }

    public void Dispose()
    {
        // When the folder was never created, Delete throws DirectoryNotFoundException, which is an
        // IOException and so is swallowed here too.
        try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
    }
}
