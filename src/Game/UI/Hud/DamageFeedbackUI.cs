using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Overlays;

namespace PocketOps.Game.UI.Hud;

/// <summary>
/// What the player sees and hears when it hurts, over the HUD: a red glow along the screen's edges that swells with
/// every hit, the stronger the more it took, a marker at the edge that points where the hit came from, a steady
/// glow while a liquid burns, and below <see cref="LOW_HEALTH_SHARE"/> of full health a slow pulse with a heartbeat
/// that stop once the player is healed. No part of it flashes more than three times a second (see
/// <see cref="FlashEnvelope"/>), and nothing in it jumps from dark to bright within a frame.
/// </summary>
public sealed class DamageFeedbackUI : Component
{
    public const float LOW_HEALTH_SHARE = 0.3f;

    /// <summary>Seconds from one heartbeat to the next, and from one swell of the low-health glow to the next.</summary>
    public const float HEARTBEAT_SECONDS = 1.2f;

    /// <summary>How opaque the edge glow is at its strongest.</summary>
    public const float EDGE_ALPHA = 0.75f;

    /// <summary>A hit of nothing still shows this much; a hit of a third of full health or more shows in full.</summary>
    const float MIN_FLASH = 0.35f;
    const float FLASH_PER_HEALTH = 2f;

    /// <summary>How far the low-health glow swells and the steady burn of a liquid reaches, against a full hit.</summary>
    const float LOW_BASE = 0.28f, LOW_SWELL = 0.22f, BURN = 0.45f;
    const float BURN_HOLD_SECONDS = 0.25f;
    const float SLOW_RATE = 2f;

    /// <summary>A hit must come this much across the view, not from straight above or below, to be pointed at.</summary>
    const float MIN_ACROSS = 0.2f;
    /// <summary>Cues within this angle of each other point the same way and share a marker.</summary>
    const float SAME_WAY = 0.6f;
    /// <summary>How far inside the screen's edge the cues sit, in canvas units; at the top they keep below the HUD's row and the hint.</summary>
    const float CUE_INSET = 90f, CUE_INSET_TOP = 350f;

    public UiFadeGroup edge = null!;
    /// <summary>The glow's rings, from the screen's edge inwards, side by side so each pixel is drawn once.</summary>
    public UiImage[] rings = [];
    /// <summary>
    /// The glow's layers, from the edge inwards, by how opaque each is at full strength: layer i reaches from the edge
    /// to the inner side of ring i, so ring i lies under layers i and further in.
    /// </summary>
    public float[] layerAlphas = [];
    public DirectionCue[] cues = [];
    public AudioSource? audioSource;
    public AudioClip? heartbeat;

    readonly FlashEnvelope flash = new(0.08f, 0.08f, 0.6f);
    float burn, burnHold, low, beatClock;
    bool beating;

    /// <summary>How bright the edge glow is now, 0 to 1 (before its alpha).</summary>
    public float EdgeLevel { get; private set; }

    /// <summary>True while the player is low on health.</summary>
    public bool LowHealth { get; private set; }

    /// <summary>Hears every pawn's damage; only the player's shows.</summary>
    public void OnDamaged(Pawn pawn, float amount, Vector3 direction, bool continuous)
    {
        if (pawn is not Player || amount <= 0f) return;
        if (continuous)
        {
            burnHold = BURN_HOLD_SECONDS;
            return;
        }
        float max = pawn.health is { maxHealth: > 0 } h ? h.maxHealth : 100f;
        flash.Hit(MIN_FLASH + FLASH_PER_HEALTH * amount / max);
        PointAt(direction);
    }

    /// <summary>Ends everything that shows, at once (a new level, a new player).</summary>
    public void Clear()
    {
        flash.Clear();
        foreach (var cue in cues) cue.flash.Clear();
        burn = burnHold = low = beatClock = 0f;
        LowHealth = beating = false;
        Apply();
    }

    /// <summary>Every frame, at the end of it: the glow, the markers and the heartbeat move on by the frame's game time.</summary>
    public void UpdateFeedback()
    {
        float dt = GameTime.DeltaTime;
        flash.Update(dt);
        burnHold -= dt;
        burn = Toward(burn, burnHold > 0f ? BURN : 0f, dt);

        var health = Player.instance?.health;
        bool playing = GameManager.instance is { currentGameState: GameManager.GameState.Gameplay };
        LowHealth = playing && health is { alive: true, maxHealth: > 0 } && health.health < LOW_HEALTH_SHARE * health.maxHealth;
        low = Toward(low, LowHealth ? 1f : 0f, dt);
        // The heart beats at once when health runs low, then once a period, in step with the glow.
        if (!LowHealth) beating = false;
        else if (!beating)
        {
            beating = true;
            beatClock = 0f;
            audioSource?.PlayOneShot(heartbeat);
        }
        else if ((beatClock += dt) >= HEARTBEAT_SECONDS)
        {
            beatClock -= HEARTBEAT_SECONDS;
            audioSource?.PlayOneShot(heartbeat);
        }
        for (int i = 0; i < cues.Length; i++) cues[i].flash.Update(dt);
        Apply();
    }

    // The glow swells smoothly with each heartbeat while low on health.
    float LowGlow()
    {
        float swell = 0.5f - 0.5f * MathF.Cos(MathF.Tau * beatClock / HEARTBEAT_SECONDS);
        return low * (LOW_BASE + LOW_SWELL * swell);
    }

    void Apply()
    {
        EdgeLevel = MathF.Max(flash.Level, MathF.Max(burn, LowGlow()));
        float level = EdgeLevel * EDGE_ALPHA;
        edge.Alpha = level > 0f ? 1f : 0f;
        if (level > 0f) ShadeRings(level);
        for (int i = 0; i < cues.Length; i++)
        {
            var cue = cues[i];
            bool shows = cue.flash.Level > 0f;
            if (cue.image.Enabled != shows) cue.image.Enabled = shows;
            if (!shows) continue;
            cue.image.Color = cue.image.Color.WithAlpha(cue.flash.Level);
            Place(cue);
        }
    }

    // Each ring as opaque as the layers over it would make it, laid over each other at this level: what shows through
    // all of them is the product of what each lets through.
    void ShadeRings(float level)
    {
        float through = 1f;
        for (int i = rings.Length - 1; i >= 0; i--)
        {
            through *= 1f - level * layerAlphas[i];
            rings[i].Color = rings[i].Color.WithAlpha(1f - through);
        }
    }

    static float Toward(float value, float target, float dt) =>
        value < target ? MathF.Min(target, value + SLOW_RATE * dt) : MathF.Max(target, value - SLOW_RATE * dt);

    // The marker nearest the hit's way shows it; a hit from a new way takes the faintest marker.
    void PointAt(Vector3 direction)
    {
        if (cues.Length == 0 || CameraSystem.instance?.camera is not { } camera) return;
        var view = camera.Transform;
        var from = new Vector2(-direction.X, -direction.Z);
        var right = new Vector2(view.Right.X, view.Right.Z);
        var ahead = new Vector2(view.Forward.X, view.Forward.Z);
        if (right.LengthSquared() < 1e-6f || ahead.LengthSquared() < 1e-6f) return;
        right = Vector2.Normalize(right);
        ahead = Vector2.Normalize(ahead);
        float x = Vector2.Dot(from, right), y = Vector2.Dot(from, ahead);
        if (MathF.Sqrt(x * x + y * y) < MIN_ACROSS) return;
        float angle = MathF.Atan2(x, y);

        DirectionCue? chosen = null;
        for (int i = 0; i < cues.Length; i++)
            if (cues[i].flash.Active && MathF.Abs(AngleBetween(cues[i].angle, angle)) < SAME_WAY) chosen = cues[i];
        if (chosen is null)
        {
            chosen = cues[0];
            for (int i = 1; i < cues.Length; i++) if (cues[i].flash.Level < chosen.flash.Level) chosen = cues[i];
            chosen.angle = angle;
        }
        chosen.flash.Hit(1f);
    }

    /// <summary>Puts a marker on the inset edge of the canvas (of its shape now), the way it points, turned to point outwards.</summary>
    void Place(DirectionCue cue)
    {
        var way = new Vector2(MathF.Sin(cue.angle), MathF.Cos(cue.angle));
        cue.rect.AnchoredPosition = UIExt.OnEdge(UIExt.CanvasRectOf(cue.rect).Size, way, CUE_INSET, CUE_INSET_TOP);
        cue.image.Rotation = -cue.angle * 180f / MathF.PI;
    }

    static float AngleBetween(float a, float b)
    {
        float d = (b - a) % MathF.Tau;
        if (d > MathF.PI) d -= MathF.Tau;
        if (d < -MathF.PI) d += MathF.Tau;
        return d;
    }
}
