/*
 * Runs the guidance of the game in live worlds and reads the result off the in-game screen. The
 * hint test builds its own hints into a small level and drives the player's input directly, while
 * the exit and cutscene tests steer a pilot through a named test level. Two tests also read the
 * shipped content without playing it, to hold the levels and guard prefabs to their rules. Fades
 * take time, so the tests let some pass before they read an alpha.
 */
using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Game;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.World.Hints;
using PocketOps.Tests.Game.World;
using static PocketOps.Game.World.Hints.HintTrigger;

namespace PocketOps.Tests.Game.UI;

/// <summary>Where to go and what to do: hints, the arrow to the way out, the enemy kind's icon, the HUD out of a cutscene.</summary>
public sealed class GuidanceTests
{
    static InGameScreen Hud => GameUI.instance.inGameScreen;

    // Everything the game ships, built on its own.
    static ContentSet Shipped()
    {
        // The content is installed before it is loaded, and a load that reports a problem fails
        // here, so the tests that read the set don't go on with half of it.
        GameStartup.InstallContent();
        var content = ContentLoader.LoadAll(ContentFolders.Shipped);
        Assert.Empty(content.Problems);
        return content;
    }

    [Fact]
    public void A_hint_shows_once_the_player_is_in_and_its_moment_has_come_in_the_words_of_the_input_and_goes_when_done()
    {
        using var game = new GameFixture(enemies: 1, editLevel: level =>
        {
            var hints = level.CreateChild("Hints");
            // Three hints with different rules: Move changes its words with the input device and
            // ends at the first touch, Aim waits for that touch and then lasts one second, Late
            // has nothing to wait for but is done as soon as the touch has happened.
            hints.CreateChild("Move").AddComponent(new HintTrigger { text = "Drag", keysText = "Keys", padText = "Stick", doneWhen = Condition.FirstTouch });
            hints.CreateChild("Aim").AddComponent(new HintTrigger { text = "Aim", showWhen = Condition.FirstTouch, seconds = 1f });
            hints.CreateChild("Late").AddComponent(new HintTrigger { text = "Late", doneWhen = Condition.FirstTouch });
        });
        HintTrigger Hint(string name) => LevelGenerator.instance.levelInstance!.SceneObject.Find("Hints/" + name)!.GetComponent<HintTrigger>()!;
        var player = Player.instance!;
        var (move, aim, late) = (Hint("Move"), Hint("Aim"), Hint("Late"));

        // Walked into on the menu: it waits for play.
        move.Enter(player);
        aim.Enter(player);
        game.World.Frames(2);
        Assert.Null(Hud.hint.Current);
        GameManager.instance.StartGame();
        game.World.Frames(2);
        Assert.Same(move, Hud.hint.Current);
        Assert.Equal("Drag", Hud.hint.label.Text);
        // The key press makes the keyboard the input in use, so the same hint swaps "Drag" for
        // "Keys" without being entered again.
        game.World.Scripted.TapKey(Key.Space);
        game.World.Frames(2);
        Assert.Equal("Keys", Hud.hint.label.Text);
        game.World.Seconds(0.3f);
        Assert.Equal(1f, Hud.hint.group.Alpha);

        // Moving ends the first and brings the one that waited for it; that one goes after its time.
        player.controls!.inputVec = Vector3.UnitZ;
        game.World.Frame();
        player.controls!.inputVec = Vector3.Zero;
        game.World.Frame();
        Assert.True(move.Done);
        Assert.Same(aim, Hud.hint.Current);
        Assert.Equal("Aim", Hud.hint.label.Text);
        // Just over Aim's one second. Current turns null at once, while the group's alpha needs
        // the further 0.3 s to reach zero.
        game.World.Seconds(1.1f);
        Assert.Null(Hud.hint.Current);
        game.World.Seconds(0.3f);
        Assert.Equal(0f, Hud.hint.group.Alpha);

        // Walked into after what it asks for was done: it never shows.
        late.Enter(player);
        // Done alone would not prove that the hint stayed away, so the screen is checked as well.
        game.World.Seconds(0.5f);
        Assert.True(late.Done);
        Assert.Null(Hud.hint.Current);
    }

    [Fact]
    public void The_tutorials_teach_with_hints_and_the_missions_say_nothing()
    {
        int tutorials = 0, missions = 0;
        foreach (var (path, built) in Shipped().Files)
        {
            // Files outside Levels/ and levels without a template are passed over and not counted,
            // which the totals at the end would show.
            if (!path.StartsWith("Levels/", StringComparison.Ordinal) || built is not LevelData { levelTemplate: { } level }) continue;
            var hints = level.GetComponentsInChildren<HintTrigger>(includeInactive: true);
            if (path.StartsWith("Levels/Tutorial_", StringComparison.Ordinal))
            {
                Assert.True(hints.Count >= 2, $"{path} teaches with {hints.Count} hints");
                Assert.All(hints, h => Assert.False(string.IsNullOrWhiteSpace(h.text), $"a hint of {path} says nothing"));
                tutorials++;
            }
            else
            {
                Assert.Empty(hints);
                missions++;
            }
        }
        // The exact counts keep the loop honest: if the path prefix or the file type no longer
        // matched, the loop would check nothing and still pass. Adding or removing a shipped level
        // means changing these numbers.
        Assert.Equal((3, 9), (tutorials, missions));
    }

    [Fact]
    public void Every_guard_kind_has_an_icon_of_its_own_and_the_counter_shows_the_first_enemys()
    {
        // Pawn prefabs without an Enemy component on their root drop out of the list, so only
        // guards are held to the icon rule.
        var kinds = Shipped().Files
            .Where(f => f.Key.StartsWith("Prefabs/Pawns/", StringComparison.Ordinal) && f.Value is SceneObject)
            .Select(f => (f.Key, enemy: ((SceneObject)f.Value!).GetComponent<Enemy>()))
            .Where(k => k.enemy is not null).ToList();
        Assert.True(kinds.Count >= 6, string.Join(", ", kinds.Select(k => k.Key)));
        Assert.All(kinds, k => Assert.True(k.enemy!.icon is { parts.Count: > 0 }, $"{k.Key} has no icon"));
        // Two kinds sharing one icon would leave fewer distinct icons than kinds, for example 5
        // against 6.
        Assert.Equal(kinds.Count, kinds.Select(k => k.enemy!.icon).Distinct().Count());

        using var game = new ShippedGame();
        game.World.Seconds(0.3f);
        GameManager.instance.StartGame();
        game.World.Frame();
        // The counter takes its picture from the first entry of the level's enemy list, so the
        // order of that list decides what the player sees.
        var first = LevelGenerator.instance.levelInstance!.enemies[0];
        Assert.Same(first.icon!.Sprite, Hud.enemyCounter.objectiveIcon.Sprite);
    }

    [Fact]
    public void Once_the_way_out_opens_an_arrow_points_to_it_until_the_player_is_through()
    {
        using var w = new WorldLevel("exit");
        var exit = ExitDoor.instance!;
        var arrow = Hud.exitArrow;
        // Standing still, the player shoots the dummy that keeps the door shut.
        Assert.True(w.Pilot.WaitUntil(() => exit.door.open, 10f), "the dummy never fell");
        w.Pilot.Wait(0.5f);
        Assert.Equal(1f, arrow.group.Alpha);
        Assert.True(arrow.OverDoor, $"the door is ahead in view, but the arrow stands at {arrow.rect.AnchoredPosition}");
        Assert.Equal(180f, arrow.arrow.Rotation);

        // The condition steers as well as tests: each check pushes the player along +Z again until
        // the level is complete.
        Assert.True(w.Pilot.WaitUntil(() =>
        {
            w.Pilot.Steer(new Vector3(0, 0, 1));
            return w.State == GameManager.GameState.LevelComplete;
        }, 5f), "the player never reached the exit");
        w.Pilot.LetGo();
        w.Pilot.Wait(0.5f);
        Assert.Equal(0f, arrow.group.Alpha);
    }

    [Fact]
    public void A_cutscene_fades_the_HUD_and_the_touch_controls_out_and_brings_them_back_after()
    {
        using var w = new WorldLevel("cutscene");
        var controls = GameUI.instance.GetComponent<PocketOps.Game.UI.Controls.ControlsUI>()!.controlsRoot!;
        Assert.True(w.Pilot.WaitUntil(() =>
        {
            w.Pilot.Steer(new Vector3(0, 0, 1));
            return GameManager.instance.cutscenePlaying;
        }, 3f), "the cutscene never started");
        // Time for the fade. The screen must still be the in-game one, which shows that the HUD
        // was faded out and not replaced by another screen.
        w.Pilot.Wait(0.4f);
        Assert.IsType<InGameScreen>(GameUI.instance.currentGameScreen);
        Assert.Equal(0f, Hud.hud.Alpha);
        Assert.Equal(0f, Hud.pauseButtonGroup.Alpha);
        // An invisible button could still be pressed, so taps must be off as well as the alpha at
        // zero.
        Assert.True(Hud.pauseButtonGroup.IgnoreTaps);
        Assert.False(controls.ActiveSelf);
        // Steering ends here, so the player isn't still being pushed forward when the cutscene
        // gives control back.
        w.Pilot.LetGo();

        Assert.True(w.Pilot.WaitUntil(() => !GameManager.instance.cutscenePlaying, 3f));
        w.Pilot.Wait(0.4f);
        Assert.Equal(1f, Hud.hud.Alpha);
        Assert.False(Hud.pauseButtonGroup.IgnoreTaps);
        Assert.True(controls.ActiveSelf);
    }
}
