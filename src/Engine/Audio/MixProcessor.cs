namespace PocketOps.Engine.Audio;

/// <summary>
/// What the final stereo mix passes through on its way to the speakers: the mix low-pass (a one-pole filter per
/// channel at <see cref="CutoffHz"/>), then a peak limiter that keeps every sample at or below <see cref="Ceiling"/>,
/// so a pile of loud sounds is turned down for a moment instead of clipping. The limiter takes a peak at once and
/// lets go over <see cref="ReleaseSeconds"/>. Runs on the device's audio thread; allocates nothing.
/// </summary>
public sealed class MixProcessor
{
    /// <summary>The loudest sample the limiter lets through: −1 dB of full scale.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>How long the limiter takes to let go after a peak (to within a third of the way back).</summary>
    public const float ReleaseSeconds = 0.08f;

    readonly float sampleRate;
    // The share of the limiter's reduction kept from one frame to the next while it lets go.
    readonly float keep;
    volatile float coefficient = 1f;
    float cutoffHz = AudioMixer.OpenCutoffHz;
    float lowLeft, lowRight;
    float reduction;

    /// <summary>A processor for a mix at <paramref name="sampleRate"/> frames a second.</summary>
    public MixProcessor(float sampleRate)
    {
        this.sampleRate = sampleRate;
        keep = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The cutoff of the mix low-pass in hertz; at or above <see cref="AudioMixer.OpenCutoffHz"/> it is open.</summary>
    public float CutoffHz
    {
        get => cutoffHz;
        set
        {
            cutoffHz = value;
            coefficient = value >= AudioMixer.OpenCutoffHz ? 1f : OnePole.Coefficient(value, sampleRate);
        }
    }

    /// <summary>The limiter's gain now (1 when it is not turning anything down).</summary>
    public float LimiterGain => 1f - reduction;

    /// <summary>Filters and limits interleaved stereo frames (left, right, left, ...) in place.</summary>
    public void Process(Span<float> frames)
    {
        float a = coefficient;
        float l = lowLeft, r = lowRight, cut = reduction;
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            float left = frames[i], right = frames[i + 1];
            if (a < 1f)
            {
                left = l += a * (left - l);
                right = r += a * (right - r);
            }
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            // The reduction dies away between peaks (as a share of itself, so it reaches nothing rather than
            // stalling a hair short); a peak takes it at once to what keeps this frame under the ceiling.
            cut *= keep;
            float g = 1f - cut;
            if (peak * g > Ceiling)
            {
                g = Ceiling / peak;
                cut = 1f - g;
            }
            frames[i] = left * g;
            frames[i + 1] = right * g;
        }
        lowLeft = l;
        lowRight = r;
        reduction = cut;
    }
}
