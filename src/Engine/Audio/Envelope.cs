namespace PocketOps.Engine.Audio;

/// <summary>
/// Loudness over the length of a synthesized sound: a linear fade in over <see cref="Attack"/> seconds, an
/// exponential decay at <see cref="Decay"/> per second (0 holds the level), and a linear fade out over the last
/// <see cref="Release"/> seconds. The short edges of <see cref="Flat"/> keep sounds free of clicks (note that
/// <c>default(Envelope)</c> has no edges at all).
/// </summary>
public readonly record struct Envelope(float Attack = 0.005f, float Decay = 0f, float Release = 0.02f)
{
    /// <summary>A click-free envelope that holds its level.</summary>
    public static Envelope Flat => new(0.005f, 0f, 0.02f);

    /// <summary>A sharp attack that dies away at <paramref name="decay"/> per second (shots, hits, plucks).</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0.01f);

    /// <summary>The gain at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float GainAt(float t, float length)
    {
        float g = 1f;
        if (Attack > 0 && t < Attack) g = t / Attack;
        if (Release > 0 && length - t < Release) g = MathF.Min(g, MathF.Max(0f, (length - t) / Release));
        if (Decay > 0) g *= MathF.Exp(-Decay * t);
        return g;
    }
}
