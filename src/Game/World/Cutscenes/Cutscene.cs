using System.Collections;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Sequences;
using PocketOps.Engine.Timeline;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Util;

namespace PocketOps.Game.World.Cutscenes;

/// <summary>
/// An authored timeline played by a trigger or a pickup. While it plays the player's controls rest, nobody aims, and
/// the cutscene overlay shows; playing it again restarts its timeline and its timer from the full length.
/// </summary>
public sealed class Cutscene : Component
{
    [Required] public TimelinePlayer playableDirector = null!;
    public SceneObject? cutsceneContent;
    SequenceHandle? cutsceneHandle;

    public bool TimerRunning => cutsceneHandle is { IsRunning: true };

    public void Play()
    {
        if (!playableDirector.Exists())
        {
            Log.Error($"Cutscene on {SceneObject.Path}: no timeline to play");
            return;
        }
        if (!SceneObject.ActiveInHierarchy) return;
        GameManager.instance.cutscenePlaying = true;
        Scene?.GetService<CutsceneEvents>().RaiseOverlayToggled(true);
        playableDirector.Play();
        if (cutsceneContent.Exists()) cutsceneContent!.SetActive(true);
        SequenceExt.Stop(ref cutsceneHandle, this);
        WorldEvents.Raise(WorldEvent.CutsceneStarted, this);
        cutsceneHandle = this.StartSequence(EndTimer(playableDirector.Duration));
    }

    IEnumerator EndTimer(float duration)
    {
        yield return Wait.Seconds(duration);
        Finish();
        WorldEvents.Raise(WorldEvent.CutsceneEnded, this);
    }

    // A cutscene that goes away mid-play must not leave the player frozen.
    protected override void OnDeactivate()
    {
        if (cutsceneHandle is not null) Finish();
    }

    void Finish()
    {
        cutsceneHandle = null;
        if (GameManager.instance is { } manager) manager.cutscenePlaying = false;
        Scene?.GetService<CutsceneEvents>().RaiseOverlayToggled(false);
    }
}
