using System.Collections;
using PocketOps.Engine;

namespace PocketOps.Game;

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

    /// <summary>True while a reload is being shown.</summary>
    public bool reloading => reloadHandle is { IsRunning: true };

    protected override void OnCreate() => contentRect.SceneObject.SetActive(false);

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
        reloadHandle = StartSequence(ReloadSequence(duration));
    }

    IEnumerator ReloadSequence(float duration)
    {
        float t = 0f;
        contentRect.SceneObject.SetActive(true);
        while (true)
        {
            if (t >= 1f)
            {
                contentRect.SceneObject.SetActive(false);
                reloadHandle = null;
                yield break;
            }
            if (pawnStats.pawn?.health is not { stunned: true })
                t = duration > 0f ? t + GameTime.DeltaTime / duration : 1f;
            progressImage.FillAmount = t;
            yield return null;
        }
    }

    protected override void OnCopied() => reloadHandle = null;
}
