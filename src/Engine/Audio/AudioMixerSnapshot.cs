using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// A set of values for exposed parameters of one <see cref="AudioMixer"/> (a "menu" mix, a "gameplay" mix).
/// <see cref="TransitionTo"/> moves the mixer to it over time; parameters the snapshot leaves out keep their values.
/// </summary>
[SharedData]
public sealed class AudioMixerSnapshot
{
    readonly Dictionary<string, float> values = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    /// <summary>The snapshot's name.</summary>
    public string Name { get; }

    /// <summary>The mixer the snapshot belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The parameter values, by parameter name.</summary>
    public IReadOnlyDictionary<string, float> Values => values;

    /// <summary>Sets the snapshot's value of an exposed parameter; throws when the mixer exposes no such parameter.</summary>
    public AudioMixerSnapshot Set(string parameter, float value)
    {
        Mixer.CheckParameter(parameter);
        values[parameter] = value;
        return this;
    }

    /// <summary>
    /// Moves the mixer's parameters from their current values to this snapshot's, linearly over
    /// <paramref name="seconds"/> (at once when 0 or less). A new transition replaces a running one from wherever it got.
    /// </summary>
    public void TransitionTo(float seconds) => Mixer.StartTransition(this, seconds);

    /// <inheritdoc />
    public override string ToString() => $"{Mixer.Name}/{Name}";
}
