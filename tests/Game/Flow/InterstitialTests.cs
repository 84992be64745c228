/*
 * Checks how SaferInterstitials puts up a card, holds its sequence until the card is tapped away
 * and then gives input back, and when AfkInterstitials shows a card of its own. xUnit creates the
 * class anew for each test, so each one gets a fresh GameFixture and Dispose tears it down. The
 * tests move the world's clock on and press the scripted mouse, then read the outcome from the
 * sequence handle, the main raycaster and whether the scene holds a card.
 */
using PocketOps.Engine.Sequences;
using PocketOps.Engine.UI;
using PocketOps.Game.Kit;

namespace PocketOps.Tests.Game.Flow;

/// <summary>The interstitial sequence on the stand-in kit's card, and the idle interstitial.</summary>
public sealed class InterstitialTests : IDisposable
{
    readonly GameFixture game = new(enemies: 1);

    TestWorld World => game.World;

    public void Dispose() => game.Dispose();

    UiRaycaster MainRaycaster => SaferInterstitials.Instance!.mainGraphicRaycaster!;

    InterstitialCard? Card => World.Scene.FindAll<InterstitialCard>().FirstOrDefault();

    /// <summary>
    /// Press and release each get a frame of their own so that the game sees both changes; a tap
    /// therefore moves the world on by two frames.
    /// </summary>
    void Tap()
    {
        World.Scripted.SetMouseButton(0, true);
        World.Frame();
        World.Scripted.SetMouseButton(0, false);
        World.Frame();
    }

    [Fact]
    public void The_scene_holds_one_instance_on_the_main_canvas_raycaster()
    {
        Assert.Single(World.Scene.FindAll<SaferInterstitials>());
        Assert.Same(World.Scene.FindAll<SaferInterstitials>()[0], SaferInterstitials.Instance);
        Assert.NotNull(SaferInterstitials.Instance!.mainGraphicRaycaster);
    }

    [Fact]
    public void The_card_blocks_the_UI_and_only_a_tap_after_the_grace_time_ends_the_wait()
    {
        int after = 0;
        var handle = SaferInterstitials.ShowInterstitial(ZembleApp.AD_INTERSTITIAL_EXAMPLE, () => after++, disableInput: true);
        Assert.NotNull(Card);
        Assert.True(Card!.SceneObject.GetComponent<UiCanvas>()!.SortOrder > MainRaycaster.SceneObject.GetComponent<UiCanvas>()!.SortOrder);
        Assert.False(MainRaycaster.Enabled);

        World.Seconds(0.5f);
        Tap();
        Assert.True(handle!.IsRunning, "a tap inside the grace time ended the wait");
        Assert.NotNull(Card);

        // The first tap came about 0.5 s after the card and was ignored; this brings the next to
        // about 1.7 s, past the grace time.
        World.Seconds(1.2f);
        Tap();
        Assert.False(handle.IsRunning);
        Assert.Null(Card);
        Assert.Equal(1, after);
        Assert.True(MainRaycaster.Enabled);
    }

    [Fact]
    public void Without_disabling_input_the_UI_stays_responsive_under_the_card()
    {
        SaferInterstitials.ShowInterstitial(ZembleApp.AD_INTERSTITIAL_TRANSITION, null, disableInput: false);
        Assert.NotNull(Card);
        Assert.True(MainRaycaster.Enabled);
    }

    [Fact]
    public void In_the_authoring_environment_the_callback_runs_without_an_ad()
    {
        SaferInterstitials.inAuthoringEnvironment = true;
        int after = 0;
        var handle = SaferInterstitials.ShowInterstitial(ZembleApp.AD_INTERSTITIAL_EXAMPLE, () => after++, disableInput: true);
        Assert.Equal(1, after);
        // A handle comes back even so, but its sequence has already ended within the call, with no
        // frame run.
        Assert.False(handle!.IsRunning);
        Assert.Null(Card);
        Assert.True(MainRaycaster.Enabled);
    }

    [Fact]
    public void A_caller_can_wait_on_the_yieldable_sequence()
    {
        bool done = false;
        IEnumerator<object?> Caller()
        {
            yield return SaferInterstitials.ShowYieldableInterstitial(ZembleApp.AD_INTERSTITIAL_EXAMPLE, true);
            done = true;
        }
        SaferInterstitials.Instance!.StartSequence(Caller());
        World.Seconds(2f);
        Assert.False(done);
        // The two frames of the tap must be enough to end the inner sequence and resume the caller
        // waiting on it.
        Tap();
        Assert.True(done);
    }

    [Fact]
    public void The_idle_interstitial_shows_at_once_first_then_only_after_a_minute_without_a_touch()
    {
        // The deadline is static and may carry over from another test; after a reset the first
        // request shows a card at once.
        AfkInterstitials.ResetDeadline();
        AfkInterstitials.ShowIfReady();
        Assert.NotNull(Card);
        World.Seconds(2f);
        Tap();
        Assert.Null(Card);

        World.Seconds(30f);
        World.Scripted.SetMouseButton(0, true);
        World.Frame();
        AfkInterstitials.ShowIfReady();          // a held button counts as the player being there
        World.Scripted.SetMouseButton(0, false);
        // The held button restarted the minute, so 59 s is still too early although about 89 s
        // have passed since the card was tapped away. Another 1.5 s makes about 60.5 s and the
        // card appears.
        World.Seconds(59f);
        AfkInterstitials.ShowIfReady();
        Assert.Null(Card);
        World.Seconds(1.5f);
        AfkInterstitials.ShowIfReady();
        Assert.NotNull(Card);
    }
}
