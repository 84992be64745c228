namespace PocketOps.Game.UI.Hud;

/// <summary>
/// The brightness of a flash on the HUD, from 0 to 1: a hit makes it swell over <see cref="riseSeconds"/> to the hit's
/// strength, hold a moment and fade. It never flashes more than three times a second: a hit that comes sooner than
/// <see cref="MIN_RISE_INTERVAL"/> after the last swell began holds the flash where it is and swells when its turn
/// comes, and a hit no stronger than what shows only holds it longer. Allocates nothing.
/// </summary>
public sealed class FlashEnvelope(float riseSeconds, float holdSeconds, float fadeSeconds)
{
    /// <summary>The shortest time between the starts of two swells: a little over a third of a second.</summary>
    public const float MIN_RISE_INTERVAL = 0.34f;

    enum Phase { Idle, Rising, Holding, Fading }

    public readonly float riseSeconds = riseSeconds;
    public readonly float holdSeconds = holdSeconds;
    public readonly float fadeSeconds = fadeSeconds;

    Phase phase;
    float level, target, pending, holdLeft;
    float sinceRise = float.MaxValue;

    /// <summary>How bright the flash is now.</summary>
    public float Level => level;

    /// <summary>True while the flash shows or a hit waits to show.</summary>
    public bool Active => phase != Phase.Idle || pending > 0f;

    /// <summary>A hit of <paramref name="strength"/> (0 to 1); it shows at the next <see cref="Update"/>.</summary>
    public void Hit(float strength) => pending = MathF.Max(pending, Math.Clamp(strength, 0f, 1f));

    /// <summary>Ends the flash at once.</summary>
    public void Clear()
    {
        phase = Phase.Idle;
        level = target = pending = holdLeft = 0f;
        sinceRise = float.MaxValue;
    }

    /// <summary>Moves the flash on by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        sinceRise += dt;
        if (pending > 0f)
        {
            if (phase == Phase.Rising)
            {
                target = MathF.Max(target, pending);
                pending = 0f;
            }
            else if (pending <= level)
            {
                // No stronger than what shows: the flash only holds longer.
                phase = Phase.Holding;
                holdLeft = holdSeconds;
                pending = 0f;
            }
            else if (sinceRise >= MIN_RISE_INTERVAL)
            {
                phase = Phase.Rising;
                target = pending;
                sinceRise = 0f;
                pending = 0f;
            }
            else if (phase != Phase.Idle)
            {
                // Too soon for another swell: the flash holds where it is until its turn.
                phase = Phase.Holding;
                holdLeft = holdSeconds;
            }
        }
        switch (phase)
        {
            case Phase.Rising:
                level = riseSeconds > 0f ? MathF.Min(target, level + dt / riseSeconds) : target;
                if (level >= target)
                {
                    phase = Phase.Holding;
                    holdLeft = holdSeconds;
                }
                break;
            case Phase.Holding:
                holdLeft -= dt;
                if (holdLeft <= 0f) phase = Phase.Fading;
                break;
            case Phase.Fading:
                level = fadeSeconds > 0f ? MathF.Max(0f, level - dt / fadeSeconds) : 0f;
                if (level <= 0f) phase = Phase.Idle;
                break;
        }
    }
}
