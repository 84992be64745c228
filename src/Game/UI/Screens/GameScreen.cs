using System.Collections;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Engine.UI;
using PocketOps.Engine.Window;
using PocketOps.Game.Util;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// One full-screen page of the canvas. Opening fades it in and switches its object on; closing fades it out and then
/// switches it off. The fades run on <see cref="GameUI"/>, since a screen's own object may be inactive.
/// </summary>
public class GameScreen : Component
{
    public enum GameScreenType
    {
        MainMenu = 0,
        GamePlay = 1,
        GameOver = 2,
        LevelComplete = 3,
        Settings = 4,
        Pause = 5,
        // Opened by the level-complete screen, never by a state of the game.
        CampaignComplete = 6,
    }

    public const float FADE_SECONDS = 0.2f;

    public GameScreenType type;
    public UiFadeGroup fadeGroup = null!;
    public GameScreenAudio audio = new();
    public bool playToggleSequence;

    public GameScreen()
    {
        playToggleSequence = true;
    }

    public bool open { get; private set; }
    public bool toggling { get; private set; }
    public SequenceHandle? toggleHandle;

    public virtual void Open()
    {
        if (open) return;
        open = true;
        fadeGroup.IgnoreTaps = false;
        StopToggle();
        if (playToggleSequence) toggleHandle = GameUI.instance.StartSequence(ToggleSequence(1));
        audio.Open();
    }

    public virtual void Close()
    {
        if (!open) return;
        open = false;
        // A screen on its way out takes no more taps: they reach the screen coming in, or the game.
        fadeGroup.IgnoreTaps = true;
        StopToggle();
        if (playToggleSequence) toggleHandle = GameUI.instance.StartSequence(ToggleSequence(0));
    }

    void StopToggle()
    {
        toggling = false;
        SequenceExt.Stop(ref toggleHandle, GameUI.instance);
    }

    // Real time, so screens still fade while the game is paused at time scale 0.
    IEnumerator ToggleSequence(int target)
    {
        float t = 0f;
        float startAlpha = SceneObject.ActiveSelf ? fadeGroup.Alpha : 0f;
        SceneObject.SetActive(true);
        fadeGroup.Alpha = startAlpha;
        toggling = true;
        while (t < 1f)
        {
            t += GameTime.UnscaledDeltaTime / FADE_SECONDS;
            fadeGroup.Alpha = MathExt.Lerp(startAlpha, target, Curves.easeOut.Evaluate(t));
            yield return null;
        }
        toggling = false;
        if (target == 0) SceneObject.SetActive(false);
        else FrameLog.Mark(SceneObject.Name);
    }

    protected override void OnCopied()
    {
        open = false;
        toggling = false;
        toggleHandle = null;
    }
}
