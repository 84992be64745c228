/*
 * Plays short levels with scripted touches and checks the exit sequence, the cutscene overlay and
 * timer, and how badly filled-in objects are dropped. Each test builds its own WorldLevel first,
 * because the door, UI, camera and game state are then read through static instances that belong
 * to the running level. Pilot steers and lets game time pass, and the checks follow at chosen
 * moments. The event log then proves order and counts that a look at the end state could not show.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Cameras;
using PocketOps.Game.Flow;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.World;
using PocketOps.Game.World.Cutscenes;
using static PocketOps.Game.Flow.State.GameManager;

namespace PocketOps.Tests.Game.World;

/// <summary>The way out of a level and cutscenes, in small levels played by touches.</summary>
public sealed class ExitAndCutsceneTests
{
    [Fact]
    public void The_exit_stays_shut_until_the_dummy_falls_then_walking_in_plays_the_exit_sequence_in_order()
    {
        using var w = new WorldLevel("exit");
        var exit = ExitDoor.instance!;
        var trigger = exit.SceneObject.Find("Trigger")!;
        // The end camera must start switched off, or finding it on after the entry would prove
        // nothing.
        Assert.False(exit.endCamera.SceneObject.ActiveSelf);

        // Pushing at the closed door gets nowhere: the trigger lies behind the leaf.
        w.Pilot.WalkTowards(new Vector3(0, 0, 11), 2.5f);
        w.Pilot.LetGo();
        Assert.Equal(GameState.Gameplay, w.State);
        Assert.True(trigger.ActiveSelf);
        Assert.True(w.Player.Transform.Position.Z < exit.Transform.Position.Z);

        // Standing still, the player shoots the dummy; its fall opens the door and does not end the level.
        Assert.True(w.WalkTo(new Vector3(0, 0, 4)));
        Assert.True(w.Pilot.WaitUntil(() => exit.door.open, 10f), "the dummy never fell");
        Assert.Equal(GameState.Gameplay, w.State);
        w.Pilot.Wait(1f);

        float entered = -1;
        // The condition steers as well as tests, so the stick is pushed again at each check until
        // the level completes.
        Assert.True(w.Pilot.WaitUntil(() =>
        {
            w.Pilot.Steer(new Vector3(0, 0, 1));
            return w.State == GameState.LevelComplete;
        }, 5f), "the player never reached the exit");
        // Read just after the wait returns, so it may trail the real entry slightly; the 0.05 s
        // tolerance on the closing time allows for that.
        entered = GameTime.Time;
        w.Pilot.LetGo();
        // The level is complete on entry, while the player still walks on by itself.
        Assert.False(trigger.ActiveSelf);
        Assert.True(exit.endCamera.SceneObject.ActiveSelf);
        Assert.False(CameraSystem.instance.gameplayCamera.collisionDetection);
        Assert.True(exit.door.open);
        // The 1.5 s limit must stay above CLOSE_DELAY, or this wait fails before the delay itself
        // is compared.
        Assert.True(w.Pilot.WaitUntil(() => !exit.door.open, 1.5f));
        Assert.Equal(ExitDoor.CLOSE_DELAY, GameTime.Time - entered, 0.05f);
        Assert.Same(exit.endCamera, CameraSystem.instance.brain.ActiveVirtualCamera);
        w.Pilot.Wait(2f);
        // The stick was let go at the entry, so only the exit sequence can have brought the player
        // this near the point.
        Assert.True(Vector3.Distance(w.Player.Transform.Position, exit.playerGotoPoint.Transform.Position) < 1f);
        Assert.IsType<LevelCompleteScreen>(GameUI.instance.currentGameScreen);

        // Filtering by source leaves out events from the dummy, the player and the door's
        // mechanism. The array comparison then fails on a missing, repeated or swapped step.
        var steps = w.Events.Where(e => e.source is ExitDoor or ExitTrigger).Select(e => e.what).ToArray();
        Assert.Equal(new[]
        {
            WorldEvent.ExitCollisionOff, WorldEvent.ExitEndCamera, WorldEvent.ExitLevelComplete, WorldEvent.ExitWalk,
            WorldEvent.ExitTriggerOff, WorldEvent.ExitWait, WorldEvent.ExitDoorClose,
        }, steps);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_cutscene_rests_the_controls_over_the_open_HUD_and_a_second_play_restarts_its_timer()
    {
        using var w = new WorldLevel("cutscene");
        var cutscene = w.Get<Cutscene>("Intro");
        var overlay = GameUI.instance.cutscene.contents;
        Assert.True(w.Pilot.WaitUntil(() =>
        {
            w.Pilot.Steer(new Vector3(0, 0, 1));
            return Manager.cutscenePlaying;
        }, 3f), "the cutscene never started");
        // Base for the waits below, which are counted from the start of the cutscene and not from
        // the last check.
        float started = GameTime.Time;
        Assert.True(overlay.ActiveSelf);
        Assert.IsType<InGameScreen>(GameUI.instance.currentGameScreen);
        Assert.True(w.Get<Cutscene>("Intro").cutsceneContent!.ActiveSelf);
        // With the trigger object off, the stick still held forward cannot start the cutscene a
        // second time.
        Assert.False(w.Get<CutsceneTrigger>("IntroTrigger").SceneObject.ActiveSelf);

        // The stick is still held, but the player does not walk on.
        w.Pilot.Wait(0.5f);
        // Taken after half a second, so that any leftover speed has died away. The loop then
        // steers for 30 steps of 1/60 s, another half second.
        Vector3 held = w.Player.Transform.Position;
        for (int i = 0; i < 30; i++) { w.Pilot.Steer(new Vector3(0, 0, 1)); w.Pilot.Wait(1f / 60f); }
        Assert.True(Vector3.Distance(held, w.Player.Transform.Position) < 0.05f);
        w.Pilot.LetGo();

        // Played again (as a pickup would) before it ends: the flag holds until the full length after the replay.
        w.Pilot.Wait(1.2f - (GameTime.Time - started));
        float replayed = GameTime.Time;
        cutscene.Play();
        // Brackets the end between 1.9 s and 2.1 s after the replay. A timer still running from
        // the first play would have ended about 0.8 s after the replay, well before this check.
        w.Pilot.Wait(replayed + 1.9f - GameTime.Time);
        Assert.True(Manager.cutscenePlaying);
        Assert.True(overlay.ActiveSelf);
        w.Pilot.Wait(0.2f);
        Assert.False(Manager.cutscenePlaying);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(2, w.Count(WorldEvent.CutsceneStarted));
        // Two starts but a single end: the replay replaces the first timer, which must not report
        // an end of its own.
        Assert.Equal(1, w.Count(WorldEvent.CutsceneEnded));
        // What the cutscene showed stays.
        Assert.True(cutscene.cutsceneContent!.ActiveSelf);
        Assert.Empty(w.World.Errors);
    }

    /// <summary>
    /// Evaluated at each use, so it follows the current static instance and keeps none from an
    /// earlier level.
    /// </summary>
    static PocketOps.Game.Flow.State.GameManager Manager => instance;

    [Fact]
    public void Ladders_exits_and_cutscenes_missing_what_they_need_are_named_and_left_out_while_the_level_plays()
    {
        using var w = new WorldLevel("broken");
        var errors = w.World.Errors;
        // Matches only the parts a level builder needs to find the mistake: level, object,
        // component and field. The rest of the wording may change freely.
        Assert.Contains(errors, e => e.Contains("Levels/Tutorial_0000") && e.Contains("LadderNoEnds") && e.Contains("component Ladder") && e.Contains("'startPoint'"));
        Assert.Contains(errors, e => e.Contains("ExitNoCamera") && e.Contains("component ExitDoor") && e.Contains("'endCamera'"));
        // The same door lacks two fields, and both must be named; stopping at the first would hide
        // the second.
        Assert.Contains(errors, e => e.Contains("ExitNoCamera") && e.Contains("'playerGotoPoint'"));
        Assert.Contains(errors, e => e.Contains("SilentCutscene") && e.Contains("component TimelinePlayer") && e.Contains("'timeline'"));
        Assert.Contains(errors, e => e.Contains("CutsceneNoPlayer") && e.Contains("component Cutscene") && e.Contains("'playableDirector'"));
        // For a list the message must give the index of the bad entry and the object name that was
        // not found.
        Assert.Contains(errors, e => e.Contains("SwitchToNowhere") && e.Contains("component InteractiveSwitch")
            && e.Contains("'pokeOnInteract[0]'") && e.Contains("no object 'NoSuchDoor'"));
        var level = LevelGenerator.instance.levelInstance!;
        foreach (var name in new[] { "LadderNoEnds", "ExitNoCamera", "SilentCutscene", "CutsceneNoPlayer", "SwitchToNowhere" })
            Assert.Null(level.SceneObject.Find(name));
        // No exit door came through, so the level plays on as one without.
        Assert.False(ExitDoor.instance.Exists());
        Assert.NotNull(level.SceneObject.Find("Door"));
        Assert.Equal(GameState.Gameplay, w.State);
        // Errors from loading are expected here, so the walk is judged by whether it adds new
        // ones.
        int before = errors.Count;
        w.Pilot.WalkTowards(new Vector3(3, 0, 3), 2f);
        Assert.Equal(before, errors.Count);
    }
}
