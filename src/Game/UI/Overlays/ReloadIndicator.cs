using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Engine.UI;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Util;

namespace PocketOps.Game.UI.Overlays;

/// <summary>
/// Shows how far a reload has come: its contents appear for the reload and fill up over its length, holding while
/// the pawn is stunned, just as the reload itself does.
/// </summary>
public sealed class ReloadIndicator : Component
{
    public UiRect contentRect = null!;
    public UiImage progressImage = null!;
    public PawnStatsUI pawnStats { get; set; } = null!;
    SequenceHandle? reloadHandle;
    ReusableSequence reloadSequence = null!;
    float reloadDuration, reloadProgress;

    /// <summary>True while a reload is being shown.</summary>
    public bool reloading => reloadHandle is { IsRunning: true };

    protected override void OnCreate()
    {
        reloadSequence = new ReusableSequence(this, ReloadSequence);
        contentRect.SceneObject.SetActive(false);
    }

    // A panel hidden mid-reload would otherwise come back with a frozen, half-full indicator.
    protected override void OnDeactivate()
    {
        reloadHandle = null;
        contentRect.SceneObject.SetActive(false);
    }

    /// <summary>Shows a reload of <paramref name="duration"/> seconds, restarting one already shown.</summary>
    public void Reload(float duration)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        SequenceExt.Stop(ref reloadHandle, this);
        reloadDuration = duration;
        reloadHandle = this.StartSequence(reloadSequence);
    }

    // One frame of the reload shown: fills up over reloadDuration, holding while the pawn is stunned.
    bool ReloadSequence(bool first)
    {
        if (first)
        {
            reloadProgress = 0f;
            contentRect.SceneObject.SetActive(true);
        }
        if (reloadProgress >= 1f)
        {
            contentRect.SceneObject.SetActive(false);
            reloadHandle = null;
            return false;
        }
        if (pawnStats.pawn?.health is not { stunned: true })
            reloadProgress = reloadDuration > 0f ? reloadProgress + GameTime.DeltaTime / reloadDuration : 1f;
        progressImage.FillAmount = reloadProgress;
        return true;
    }

    protected override void OnCopied() => reloadHandle = null;
}
