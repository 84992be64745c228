namespace PocketOps.Engine.Audio;

/// <summary>The one-pole low-pass used by the synth and by the mix filter: y += a·(x − y).</summary>
internal static class OnePole
{
    /// <summary>The smoothing factor a for a cutoff at <paramref name="cutoffHz"/>; 1 passes everything.</summary>
    public static float Coefficient(float cutoffHz, float sampleRate)
    {
        if (cutoffHz <= 0) return 0f;
        if (cutoffHz >= sampleRate * 0.5f) return 1f;
        return 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate);
    }
}
