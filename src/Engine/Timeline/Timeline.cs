using System.Text.Json;
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;

namespace PocketOps.Engine.Timeline;

/// <summary>
/// A cutscene asset: clips laid out on a time line. Each clip spans [<see cref="TimelineClip.Start"/>,
/// <see cref="TimelineClip.Start"/> + <see cref="TimelineClip.Duration"/>] and is told when playback enters it,
/// how far in it is every frame, and when playback leaves it. A data asset, shared by every player that plays it.
/// </summary>
[SharedData]
public sealed class Timeline
{
    readonly List<TimelineClip> clips = new();

    /// <summary>Creates a timeline; <paramref name="duration"/> of 0 makes it as long as its clips.</summary>
    public Timeline(string name = "Timeline", float duration = 0f)
    {
        if (duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), "duration cannot be negative");
        Name = name;
        authoredDuration = duration;
    }

    readonly float authoredDuration;

    /// <summary>The timeline's name, used in logs.</summary>
    public string Name { get; }

    /// <summary>Length in seconds: the authored length, or the end of the last clip when none was given.</summary>
    public float Duration
    {
        get
        {
            if (authoredDuration > 0) return authoredDuration;
            float end = 0f;
            for (int i = 0; i < clips.Count; i++) end = MathF.Max(end, clips[i].Start + clips[i].Duration);
            return end;
        }
    }

    /// <summary>The clips, in the order they were added (and are evaluated each frame).</summary>
    public IReadOnlyList<TimelineClip> Clips => clips;

    /// <summary>Adds a clip.</summary>
    public Timeline Add(TimelineClip clip)
    {
        clips.Add(clip);
        return this;
    }

    /// <summary>Adds a clip that calls <paramref name="progress"/> with 0..1 through its span every frame.</summary>
    public Timeline Add(float start, float duration, Action<float> progress) =>
        Add(new TimelineClip(start, duration) { OnProgress = progress });

    /// <summary>Adds a clip that switches <paramref name="target"/> on for its span and off again after it.</summary>
    public Timeline AddActivation(SceneObject target, float start, float duration) =>
        Add(new TimelineClip(start, duration)
        {
            OnEnter = () => { if (!target.IsDestroyed) target.SetActive(true); },
            OnExit = () => { if (!target.IsDestroyed) target.SetActive(false); },
        });

    /// <summary>
    /// A timeline written in content: <c>{ "name": "Reveal", "duration": 2.5 }</c>, a length with no clips (what it
    /// shows is up to the objects its player switches on), or <c>"@Path"</c> for one registered in code. Throws on
    /// anything else, which the loader reports.
    /// </summary>
    public static Timeline FromJson(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String && json.GetString() is ['@', .. var path])
            return Resources.Load<Timeline>(path) ?? throw new FormatException($"no timeline is registered at \"{path}\"");
        if (json.ValueKind != JsonValueKind.Object) throw new FormatException("a timeline is an object with a \"duration\"");
        string name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Timeline";
        if (!json.TryGetProperty("duration", out var d) || d.ValueKind != JsonValueKind.Number || !(d.GetSingle() > 0))
            throw new FormatException("a timeline needs a \"duration\" above 0 seconds");
        return new Timeline(name, d.GetSingle());
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
