using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// The game's mixer: a tree of <see cref="AudioMixerGroup"/>s under <see cref="Master"/>, parameters exposed by name
/// (group volumes in decibels, the low-pass cutoff of the mix in hertz) and <see cref="AudioMixerSnapshot"/>s.
/// A plain object the game builds once; parameter values persist until changed. Snapshot transitions advance in
/// <see cref="AudioSystem.Update"/>, which the game loop calls once per frame.
/// </summary>
[SharedData]
public sealed class AudioMixer
{
    /// <summary>The highest low-pass cutoff; at or above it the filter is open.</summary>
    public const float OpenCutoffHz = 22000f;

    /// <summary>The lowest low-pass cutoff.</summary>
    public const float MinCutoffHz = 10f;

    enum ParameterKind { GroupVolume, LowPass }

    sealed class Parameter(string name, ParameterKind kind, AudioMixerGroup? group)
    {
        public readonly string Name = name;
        public readonly ParameterKind Kind = kind;
        public readonly AudioMixerGroup? Group = group;
    }

    struct TransitionEntry
    {
        public Parameter Parameter;
        public float From, To;
        public bool Active;
    }

    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, Parameter> parameters = new();
    readonly List<AudioMixerSnapshot> snapshots = new();
    readonly List<TransitionEntry> transition = new();
    readonly List<AudioMixerGroup> ducked = new();
    float lowPassHz = OpenCutoffHz;
    float transitionElapsed, transitionDuration;

    /// <summary>Creates a mixer with only its master group.</summary>
    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>The group every other group feeds.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>All groups, master first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The snapshots made with <see cref="AddSnapshot"/>.</summary>
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    /// <summary>The low-pass cutoff applied to the sound of this mixer's sources, in hertz.</summary>
    public float LowPassCutoff => lowPassHz;

    /// <summary>
    /// When true (the default) snapshot transitions run on real time, so they finish while the game is paused;
    /// when false they run on scaled game time.
    /// </summary>
    public bool TransitionsUseUnscaledTime { get; set; } = true;

    /// <summary>True while a snapshot transition is under way.</summary>
    public bool InTransition => transition.Count > 0;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(g);
        return g;
    }

    /// <summary>The group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> in decibels as the parameter <paramref name="name"/>.</summary>
    public void ExposeVolume(string name, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        Expose(new Parameter(name, ParameterKind.GroupVolume, group));
    }

    /// <summary>Exposes the cutoff of the mixer's low-pass filter in hertz as the parameter <paramref name="name"/>.</summary>
    public void ExposeLowPass(string name, float cutoffHz = OpenCutoffHz)
    {
        Expose(new Parameter(name, ParameterKind.LowPass, null));
        lowPassHz = Math.Clamp(cutoffHz, MinCutoffHz, OpenCutoffHz);
    }

    void Expose(Parameter p)
    {
        if (!parameters.TryAdd(p.Name, p)) throw new ArgumentException($"mixer {Name} already exposes '{p.Name}'");
    }

    /// <summary>True when <paramref name="name"/> is an exposed parameter.</summary>
    public bool HasParameter(string name) => parameters.ContainsKey(name);

    /// <summary>
    /// Sets an exposed parameter (decibels or hertz, clamped to the parameter's range). A running snapshot transition
    /// stops driving it. False, and no change, when no parameter has that name.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameters.TryGetValue(name, out var p)) return false;
        Write(p, value);
        for (int i = 0; i < transition.Count; i++)
        {
            if (transition[i].Parameter != p) continue;
            var e = transition[i];
            e.Active = false;
            transition[i] = e;
        }
        return true;
    }

    /// <summary>Reads an exposed parameter; false, with 0, when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!parameters.TryGetValue(name, out var p)) { value = 0; return false; }
        value = ReadValue(p);
        return true;
    }

    /// <summary>Adds a snapshot; give it values with <see cref="AudioMixerSnapshot.Set"/>.</summary>
    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var s = new AudioMixerSnapshot(this, name);
        snapshots.Add(s);
        return s;
    }

    /// <summary>The snapshot with this name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in snapshots) if (s.Name == name) return s;
        return null;
    }

    float ReadValue(Parameter p) => p.Kind == ParameterKind.GroupVolume ? p.Group!.VolumeDb : lowPassHz;

    void Write(Parameter p, float value)
    {
        if (p.Kind == ParameterKind.GroupVolume) p.Group!.VolumeDb = value;
        else lowPassHz = Math.Clamp(value, MinCutoffHz, OpenCutoffHz);
    }

    /// <summary>Starts moving every parameter of <paramref name="snapshot"/> from its current value to the snapshot's.</summary>
    internal void StartTransition(AudioMixerSnapshot snapshot, float seconds)
    {
        transition.Clear();
        foreach (var (name, to) in snapshot.Values)
        {
            var p = parameters[name];
            transition.Add(new TransitionEntry { Parameter = p, From = ReadValue(p), To = to, Active = true });
        }
        transitionElapsed = 0;
        transitionDuration = MathF.Max(0f, seconds);
        if (transitionDuration <= 0) Advance(0f);
        else AudioSystem.TrackTransition(this);
    }

    /// <summary>Moves a running transition on by <paramref name="dt"/> seconds; false once it has ended.</summary>
    internal bool Advance(float dt)
    {
        if (transition.Count == 0) return false;
        transitionElapsed += dt;
        // A frame clock summed in floats lands a hair short of the end; that hair is not worth another frame.
        float t = transitionDuration <= 0 || transitionElapsed >= transitionDuration - 1e-4f
            ? 1f : Math.Clamp(transitionElapsed / transitionDuration, 0f, 1f);
        for (int i = 0; i < transition.Count; i++)
        {
            var e = transition[i];
            if (!e.Active) continue;
            // Linear in the parameter's own unit: decibels for volumes, so halfway through is halfway in dB.
            Write(e.Parameter, t >= 1f ? e.To : e.From + (e.To - e.From) * t);
        }
        if (t < 1f) return true;
        transition.Clear();
        return false;
    }

    internal void TrackDuck(AudioMixerGroup group)
    {
        if (!ducked.Contains(group)) ducked.Add(group);
    }

    /// <summary>Moves every ducked group of the mixer on by one audio update.</summary>
    internal void AdvanceDucks(int frame, float dt)
    {
        for (int i = 0; i < ducked.Count; i++) ducked[i].AdvanceDuck(frame, dt);
    }

    /// <summary>Ends every duck at once.</summary>
    internal void ResetDucks()
    {
        for (int i = 0; i < ducked.Count; i++) ducked[i].ResetDuck();
    }

    internal void CheckParameter(string name)
    {
        if (!parameters.ContainsKey(name)) throw new ArgumentException($"mixer {Name} exposes no parameter '{name}'");
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
