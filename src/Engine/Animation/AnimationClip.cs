using PocketOps.Engine.Core;

namespace PocketOps.Engine.Animation;

/// <summary>
/// A procedural animation: <see cref="Sample"/> writes the local rotations and positions of named bones into a
/// <see cref="Pose"/> for a time in [0, <see cref="Length"/>], and <see cref="Events"/> call methods by name as
/// playback passes them. A data asset, shared by every animator that plays it.
/// </summary>
[SharedData]
public sealed class AnimationClip
{
    readonly List<AnimationEvent> events = new();

    /// <summary>Creates a clip.</summary>
    public AnimationClip(string name, float length, bool loop = false, Action<Pose, float>? sample = null)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), "length cannot be negative");
        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample;
    }

    /// <summary>The clip's name, used in logs.</summary>
    public string Name { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Length { get; }

    /// <summary>Playback wraps around at the end instead of holding the last pose.</summary>
    public bool Loop { get; }

    /// <summary>The pose function: (pose to write, seconds into the clip). Null animates no bones.</summary>
    public Action<Pose, float>? Sample { get; set; }

    /// <summary>The events, ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<AnimationEvent> EventList => events;

    /// <summary>Adds an event that calls <paramref name="function"/> with no argument.</summary>
    public AnimationClip AddEvent(float time, string function) => Add(new AnimationEvent(time, function));

    /// <summary>Adds an event with a string argument.</summary>
    public AnimationClip AddEvent(float time, string function, string argument) =>
        Add(new AnimationEvent(time, function) { Argument = AnimationEventArgument.String, StringParameter = argument });

    /// <summary>Adds an event with a float argument.</summary>
    public AnimationClip AddEvent(float time, string function, float argument) =>
        Add(new AnimationEvent(time, function) { Argument = AnimationEventArgument.Float, FloatParameter = argument });

    /// <summary>Adds an event with an int argument.</summary>
    public AnimationClip AddEvent(float time, string function, int argument) =>
        Add(new AnimationEvent(time, function) { Argument = AnimationEventArgument.Int, IntParameter = argument });

    AnimationClip Add(AnimationEvent e)
    {
        if (e.Time < 0 || e.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(e), $"event '{e.FunctionName}' at {e.Time} s lies outside clip '{Name}' ({Length} s)");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
