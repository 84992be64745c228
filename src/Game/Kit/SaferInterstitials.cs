using System.Collections;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Sequences;
using PocketOps.Engine.UI;

namespace PocketOps.Game.Kit;

/// <summary>
/// Shows an interstitial safely: the UI takes no taps while it is up, and the wait ends when the kit reports the ad
/// closed or, after <see cref="GRACE_SECONDS"/> of game time, at the player's next tap, so an ad that never reports
/// closing cannot hold the game for good. One per scene; the sequence runs on it and ends with it.
/// </summary>
public sealed class SaferInterstitials : Component
{
    public const float GRACE_SECONDS = 1.5f;

    /// <summary>The main canvas's raycaster, switched off while the ad is up when asked to.</summary>
    public UiRaycaster? mainGraphicRaycaster;

    /// <summary>The interstitial host of the running scene, if it has one.</summary>
    public static SaferInterstitials? Instance => SceneManager.Published<SaferInterstitials>();

    /// <summary>
    /// True only in the authoring environment, where no ad is ever requested and the sequence goes straight to its
    /// end. The game, in a window or headless, runs as on a device.
    /// </summary>
    public static bool inAuthoringEnvironment;

    protected override void OnCreate() => Scene!.Publish(this);

    protected override void OnDestroy()
    {
        Scene?.Withdraw(this);
    }

    /// <summary>Starts the interstitial sequence on the scene's instance; null when the scene has none.</summary>
    public static SequenceHandle? ShowInterstitial(string place, Action? afterCallback, bool disableInput) =>
        Instance is { IsDestroyed: false } host ? host.StartSequence(host.InterstitialSequence(place, afterCallback, disableInput)) : null;

    /// <summary>The same sequence without an after-callback, for a caller's own sequence to yield and wait on.</summary>
    public static IEnumerator ShowYieldableInterstitial(string place, bool disableInput) =>
        (Instance ?? throw new InvalidOperationException("the scene has no SaferInterstitials"))
            .InterstitialSequence(place, null, disableInput);

    IEnumerator InterstitialSequence(string place, Action? afterCallback, bool disableInput)
    {
        UiRaycaster? blocked = null;
        if (disableInput && mainGraphicRaycaster is not null)
        {
            blocked = mainGraphicRaycaster;
            blocked.Enabled = false;
        }
        if (!inAuthoringEnvironment)
        {
            bool closed = false;
            if (ZembleKit.showInterstitial(place, () => closed = true))
            {
                float start = GameTime.Time;
                while (!closed && GameTime.Time - start < GRACE_SECONDS) yield return null;
                while (!closed && !Input.GetMouseButtonDown(0)) yield return null;
            }
        }
        if (blocked is not null) blocked.Enabled = true;
        afterCallback?.Invoke();
    }
}
