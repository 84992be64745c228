/*
 * Drives a TimelinePlayer through a TestWorld and checks when clips enter, report progress and
 * exit, and when the player stops. Setup builds a shared timeline whose callbacks write to a list,
 * and the tests call Play and then advance frames of a chosen length. Most use steps of 0.25 s,
 * which floats hold exactly, so times can be compared without a tolerance. The last test gets its
 * player from content instead, with the timeline registered under a name.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;
using PocketOps.Engine.Timeline;

namespace PocketOps.Tests.Engine.Timeline;

public class TimelinePlayerTests
{
    /// <summary>
    /// The logging clip runs from 0.5 s to 1.0 s and the activation from 0.25 s to 2.0 s, so the
    /// activation's end sets the duration of 2 s.
    /// </summary>
    static (TimelinePlayer player, List<string> log, SceneObject prop) Setup(TestWorld w)
    {
        var log = new List<string>();
        var prop = w.Object("Prop");
        // Starts inactive, so that only the activation clip can account for the prop being active
        // later.
        prop.SetActive(false);
        var timeline = new PocketOps.Engine.Timeline.Timeline("Exit")
            .Add(new TimelineClip(0.5f, 0.5f)
            {
                OnEnter = () => log.Add("enter"),
                OnProgress = p => log.Add($"{p:0.00}"),
                OnExit = () => log.Add("exit"),
            })
            .AddActivation(prop, 0.25f, 1.75f);
        var player = w.Object("Director").AddComponent<TimelinePlayer>();
        player.Timeline = timeline;
        return (player, log, prop);
    }

    [Fact]
    public void Plays_its_clips_in_time_then_stops_finished_at_its_duration()
    {
        using var w = new TestWorld();
        var (player, log, prop) = Setup(w);
        Assert.Equal(2f, player.Duration);
        player.Play();
        Assert.True(player.IsPlaying);
        w.Frame(0.25f);
        Assert.True(prop.ActiveSelf);
        Assert.Empty(log);
        w.Frames(2, 0.25f);                        // 0.75 s: halfway through the clip
        // The frame at 0.50 s enters the clip and reports 0.00 in the same update; at 0.75 s the
        // progress is (0.75 - 0.5) / 0.5 = 0.50.
        Assert.Equal(["enter", "0.00", "0.50"], log);
        w.Frames(5, 0.25f);                        // past the end
        Assert.Equal(["enter", "0.00", "0.50", "1.00", "exit"], log);
        Assert.False(prop.ActiveSelf);
        Assert.False(player.IsPlaying);
        Assert.True(player.Finished);
        Assert.Equal(2f, player.Time);
    }

    [Fact]
    public void A_frame_that_jumps_over_a_clip_still_enters_and_leaves_it()
    {
        using var w = new TestWorld();
        var (fast, fastLog, _) = Setup(w);
        // Replaces the timeline from Setup but keeps its log. The empty clip at 0.5 s makes the
        // timeline last beyond the 0.3 s frame, so the skipped clip is handled in mid-play and not
        // at the end.
        fast.Timeline = new PocketOps.Engine.Timeline.Timeline("Blink").Add(new TimelineClip(0.1f, 0.05f)
        {
            OnEnter = () => fastLog.Add("enter"), OnProgress = p => fastLog.Add($"{p:0.00}"), OnExit = () => fastLog.Add("exit"),
        }).Add(new TimelineClip(0.5f, 0f));
        fast.Play();
        w.Frame(0.3f);                             // jumps over 0.1..0.15
        Assert.Equal(["enter", "1.00", "exit"], fastLog);
    }

    [Fact]
    public void Stop_leaves_open_clips_and_playing_again_restarts_from_the_beginning()
    {
        using var w = new TestWorld();
        var (player, log, prop) = Setup(w);
        player.Play();
        w.Frames(3, 0.25f);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.False(player.Finished);
        // Stopping at 0.75 s closes the open clip, so whatever OnEnter set up is undone by OnExit
        // even though the clip never reached its end.
        Assert.Equal("exit", log[^1]);
        Assert.False(prop.ActiveSelf);
        w.Frames(2, 0.25f);
        Assert.Equal(0.75f, player.Time);          // stopped time does not run on

        log.Clear();
        player.Play();
        // Time goes back to 0 in Play itself, before any frame has run.
        Assert.Equal(0f, player.Time);
        w.Frames(3, 0.25f);
        Assert.Equal(["enter", "0.00", "0.50"], log);
    }

    [Fact]
    public void Content_names_a_registered_timeline_and_can_play_it_on_activation()
    {
        using var w = new TestWorld();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "Engine", "Timeline", "fixtures", "cutscene");
        var intro = new PocketOps.Engine.Timeline.Timeline("Intro", 1.5f);
        // Registered before the load, so that the name is already known when the content that
        // refers to it is read.
        Resources.Register("Timelines/Intro", intro);
        var template = Resources.Load<SceneObject>("Cutscene");
        Assert.NotNull(template);
        var player = w.Scene.Instantiate(template!).GetComponent<TimelinePlayer>()!;
        Assert.Same(intro, player.Timeline);
        // Nothing here calls Play: instantiating the object activates it, and that starts the
        // timeline.
        Assert.True(player.IsPlaying);
        Assert.Equal(1.5f, player.Duration);
        w.Seconds(1.6f);
        Assert.True(player.Finished);
        Assert.Empty(w.Errors);
    }
}
