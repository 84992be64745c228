using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Timeline;

/// <summary>
/// Plays a <see cref="Timeline"/> in scaled game time, one evaluation per frame. <see cref="Play"/> starts from the
/// beginning (playing again restarts); playback stops by itself at the end and sets <see cref="Finished"/>, after
/// which every clip has been entered and left exactly once. A clip whose span a single frame jumps over is still
/// entered, ends at progress 1 and is left, so nothing authored is skipped on a slow frame. Allocates nothing per frame.
/// </summary>
public sealed class TimelinePlayer : Component
{
    [Authored, Required] Timeline? timeline;
    [Authored] bool playOnActivate;
    bool[] entered = [];
    bool[] exited = [];

    /// <summary>The timeline played (content refers to one registered as a resource, "@Path").</summary>
    public Timeline? Timeline { get => timeline; set => timeline = value; }

    /// <summary>Start playing whenever the player becomes active.</summary>
    public bool PlayOnActivate { get => playOnActivate; set => playOnActivate = value; }

    /// <summary>Seconds into the timeline.</summary>
    public float Time { get; private set; }

    /// <summary>The timeline's length in seconds (0 without a timeline).</summary>
    public float Duration => Timeline?.Duration ?? 0f;

    /// <summary>True from <see cref="Play"/> until the end is reached or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True once playback reached the end; cleared by <see cref="Play"/>.</summary>
    public bool Finished { get; private set; }

    /// <summary>Starts from the beginning; a timeline that is playing ends its open clips first.</summary>
    public void Play()
    {
        if (Timeline is null)
        {
            Log.Error($"Timeline player on {Name}: nothing to play");
            return;
        }
        if (IsPlaying) ExitOpenClips();
        int n = Timeline.Clips.Count;
        if (entered.Length != n)
        {
            entered = new bool[n];
            exited = new bool[n];
        }
        else
        {
            Array.Clear(entered);
            Array.Clear(exited);
        }
        Time = 0f;
        Finished = false;
        IsPlaying = true;
        Evaluate(0f);
    }

    /// <summary>Stops where it stands; clips inside their span are left. Does not count as finished.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        ExitOpenClips();
    }

    /// <inheritdoc />
    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (!IsPlaying || Timeline is null) return;
        float duration = Timeline.Duration;
        Time = MathF.Min(Time + GameTime.DeltaTime, duration);
        Evaluate(Time);
        if (Time >= duration)
        {
            IsPlaying = false;
            Finished = true;
        }
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        entered = [];
        exited = [];
        IsPlaying = false;
        Finished = false;
        Time = 0f;
    }

    void Evaluate(float t)
    {
        var clips = Timeline!.Clips;
        for (int i = 0; i < clips.Count && i < entered.Length; i++)
        {
            var c = clips[i];
            if (exited[i] || t < c.Start) continue;
            if (!entered[i])
            {
                entered[i] = true;
                c.OnEnter?.Invoke();
            }
            c.OnProgress?.Invoke(c.Duration <= 0 ? 1f : MathF.Min(1f, (t - c.Start) / c.Duration));
            if (t >= c.Start + c.Duration)
            {
                exited[i] = true;
                c.OnExit?.Invoke();
            }
        }
    }

    void ExitOpenClips()
    {
        if (Timeline is null) return;
        var clips = Timeline.Clips;
        for (int i = 0; i < clips.Count && i < entered.Length; i++)
        {
            if (!entered[i] || exited[i]) continue;
            exited[i] = true;
            clips[i].OnExit?.Invoke();
        }
    }
}
