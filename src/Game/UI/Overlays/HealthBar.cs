using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Engine.UI;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Util;

namespace PocketOps.Game.UI.Overlays;

/// <summary>
/// A pawn's health as a filled bar, with a trailing bar behind it that holds for a moment after a hit and then
/// slides down to the health.
/// </summary>
public sealed class HealthBar : Component
{
    /// <summary>How long the trailing bar holds after a hit.</summary>
    public const float DAMAGE_INDICATOR_DELAY = 0.25f;
    // A wait holds no state of a run: one for every sequence that waits this long.
    static readonly Wait DamageIndicatorWait = Wait.Seconds(DAMAGE_INDICATOR_DELAY);
    /// <summary>How fast the trailing bar slides, in whole bar-lengths of blend per second.</summary>
    public const float DAMAGE_INDICATOR_SPEED = 4f;

    public PawnStatsUI pawnStats { get; set; } = null!;
    public UiImage damageIndicatorImage = null!;
    public UiImage barImage = null!;
    SequenceHandle? damageIndicatorHandle;
    ReusableSequence damageIndicatorSequence = null!;
    float damageIndicatorStart, damageIndicatorTime;

    /// <summary>True while the trailing bar is holding or sliding.</summary>
    public bool damageIndicatorRunning => damageIndicatorHandle is { IsRunning: true };

    /// <summary>Shows the pawn's health; a heal moves both bars at once, a hit leaves the trailing bar to follow.</summary>
    public void Refresh()
    {
        float old = barImage.FillAmount;
        var health = pawnStats.pawn?.health;
        barImage.FillAmount = health is null ? 1f : MathExt.InverseLerp(0, health.maxHealth, health.health);
        SequenceExt.Stop(ref damageIndicatorHandle, this);
        if (old < barImage.FillAmount) damageIndicatorImage.FillAmount = barImage.FillAmount;
        // A hidden bar has nothing to animate (and cannot host a sequence): it simply catches up.
        else if (!SceneObject.ActiveInHierarchy) damageIndicatorImage.FillAmount = barImage.FillAmount;
        else damageIndicatorHandle = this.StartSequence(damageIndicatorSequence);
    }

    /// <summary>Stops the trailing bar where it stands.</summary>
    public void StopDamageIndicatorSequence() => SequenceExt.Stop(ref damageIndicatorHandle, this);

    // The trailing bar: holds where it stands, then slides to the health bar one frame at a time.
    bool DamageIndicatorSequence(bool first)
    {
        if (first)
        {
            damageIndicatorStart = damageIndicatorImage.FillAmount;
            damageIndicatorTime = 0f;
            damageIndicatorSequence.WaitOnce(DamageIndicatorWait);
            return true;
        }
        if (damageIndicatorTime < 1f)
        {
            damageIndicatorTime += GameTime.DeltaTime * DAMAGE_INDICATOR_SPEED;
            damageIndicatorImage.FillAmount = MathExt.Lerp(damageIndicatorStart, barImage.FillAmount, damageIndicatorTime);
            return true;
        }
        damageIndicatorHandle = null;
        return false;
    }

    protected override void OnCreate() => damageIndicatorSequence = new ReusableSequence(this, DamageIndicatorSequence);

    protected override void OnCopied() => damageIndicatorHandle = null;
}
