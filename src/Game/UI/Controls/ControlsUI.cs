using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Engine.UI;
using PocketOps.Game.Flow.State;

namespace PocketOps.Game.UI.Controls;

/// <summary>
/// The touch controls of the in-game screen, shown where the fingers are: the floating joystick (a ring where the
/// movement finger went down and a knob held within 150 canvas units of it) and the landscape camera knob. Both fade
/// in on press and out on release, and neither is drawn while the game is out of play (a menu, paused, the level
/// over, a cutscene). It only displays; the control schemes and the gameplay camera call it with pixel
/// positions. The elements sit on the game's canvas, anchored at its lower left corner.
/// </summary>
public sealed class ControlsUI : Component
{
    const float KnobReach = 150f;
    const float ShowSeconds = 0.2f;
    const float JoystickHideSeconds = 0.5f;
    const float CameraKnobHideSeconds = 0.2f;

    public UiFadeGroup moveJoystickFadeGroup = null!;
    public UiRect moveBgRect = null!;
    public UiRect moveKnobRect = null!;
    public UiFadeGroup cameraKnobFadeGroup = null!;
    public UiRect cameraKnobRect = null!;
    public SequenceHandle? joystickFadeHandle;
    public SequenceHandle? cameraFadeHandle;
    // The fades run on the screen manager (the controls' own objects go inactive), made when first needed.
    UiFade? joystickFade, cameraFade;
    public bool moveJoystickEnabled;
    public bool cameraKnobEnabled;
    /// <summary>The object above both controls; drawn only while the level is being played.</summary>
    public SceneObject? controlsRoot;

    public void EnableMoveJoystick(Vector2 newPosition)
    {
        if (moveJoystickEnabled) return;
        moveJoystickEnabled = true;
        Vector2 at = ScreenToAnchored(newPosition);
        moveBgRect.AnchoredPosition = at;
        moveKnobRect.AnchoredPosition = at;
        joystickFadeHandle = Fade(ref joystickFade, moveJoystickFadeGroup, 1f, ShowSeconds);
    }

    public void UpdateMovementJoystick(Vector2 knobPosition)
    {
        Vector2 knob = ScreenToAnchored(knobPosition);
        Vector2 centre = moveBgRect.AnchoredPosition;
        Vector2 offset = knob - centre;
        if (offset.Length() > KnobReach) knob = centre + Vector2.Normalize(offset) * KnobReach;
        moveKnobRect.AnchoredPosition = knob;
    }

    public void DisableMoveJoystick()
    {
        if (!moveJoystickEnabled) return;
        moveJoystickEnabled = false;
        joystickFadeHandle = Fade(ref joystickFade, moveJoystickFadeGroup, 0f, JoystickHideSeconds);
    }

    public void EnableCameraKnob(Vector2 newPosition)
    {
        if (cameraKnobEnabled) return;
        cameraKnobEnabled = true;
        cameraKnobRect.AnchoredPosition = ScreenToAnchored(newPosition);
        cameraFadeHandle = Fade(ref cameraFade, cameraKnobFadeGroup, 1f, ShowSeconds);
    }

    public void UpdateCameraKnob(Vector2 knobPosition) => cameraKnobRect.AnchoredPosition = ScreenToAnchored(knobPosition);

    public void DisableCameraKnob()
    {
        if (!cameraKnobEnabled) return;
        cameraKnobEnabled = false;
        cameraFadeHandle = Fade(ref cameraFade, cameraKnobFadeGroup, 0f, CameraKnobHideSeconds);
    }

    // Leaving play with a finger down keeps the stick shown (the claim is dropped without a release), so the controls
    // are kept off the level-complete, game-over and pause screens here rather than by the schemes.
    protected override void OnFrame()
    {
        if (controlsRoot is null) return;
        var manager = GameManager.instance;
        // A cutscene takes the controls away too: the stick would steer nothing.
        bool inPlay = manager is null || manager.IsDestroyed
            || (manager.currentGameState == GameManager.GameState.Gameplay && !manager.paused && !manager.cutscenePlaying);
        if (controlsRoot.ActiveSelf != inPlay) controlsRoot.SetActive(inPlay);
    }

    /// <summary>A screen point in pixels to an anchored position from the lower left corner of the canvas this sits on.</summary>
    public Vector2 ScreenToAnchored(Vector2 screenPoint)
    {
        var canvasRect = SceneObject.GetComponent<UiRect>()!;
        Vector2 local = canvasRect.ScreenToLocalPoint(screenPoint);
        Vector2 size = canvasRect.Size;
        return new Vector2(size.X * 0.5f + local.X, size.Y * 0.5f + local.Y);
    }

    // The fades run on the canvas's root, which this shares with the screen manager.
    SequenceHandle Fade(ref UiFade? fade, UiFadeGroup group, float targetAlpha, float seconds)
    {
        if (fade is null || fade.Host != this) fade = new UiFade(this, group);
        return fade.Start(targetAlpha, seconds);
    }
}
