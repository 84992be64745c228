using System.Collections;
using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>
/// The touch controls of the in-game screen, shown where the fingers are: the floating joystick (a ring where the
/// movement finger went down and a knob held within 150 canvas units of it) and the landscape camera knob. Both fade
/// in on press and out on release. It only displays; the control schemes and the gameplay camera call it with pixel
/// positions. <see cref="ControlsOverlay"/> draws it.
/// </summary>
public sealed class ControlsUI : Component
{
    const float KnobReach = 150f;
    const float ShowSeconds = 0.2f;
    const float JoystickHideSeconds = 0.5f;
    const float CameraKnobHideSeconds = 0.2f;

    /// <summary>Length of the shorter screen side in canvas units: the canvas scales with the window.</summary>
    public const float CANVAS_SHORT_SIDE = 540f;

    public ControlFadeGroup moveJoystickFadeGroup = new();
    public ControlRect moveBgRect = new(150f);
    public ControlRect moveKnobRect = new(58f);
    public ControlFadeGroup cameraKnobFadeGroup = new();
    public ControlRect cameraKnobRect = new(58f);
    public SequenceHandle? joystickFadeHandle;
    public SequenceHandle? cameraFadeHandle;
    public bool moveJoystickEnabled;
    public bool cameraKnobEnabled;

    ControlsOverlay? overlay;

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float CanvasScale
    {
        get
        {
            float shortSide = MathF.Min(Input.ScreenWidth, Input.ScreenHeight);
            return shortSide > 0 ? shortSide / CANVAS_SHORT_SIDE : 1f;
        }
    }

    protected override void OnActivate()
    {
        overlay ??= new ControlsOverlay(this);
        OverlayHooks.Add(overlay);
    }

    protected override void OnDeactivate()
    {
        if (overlay is not null) OverlayHooks.Remove(overlay);
    }

    protected override void OnDestroy()
    {
        if (overlay is not null) OverlayHooks.Remove(overlay);
    }

    public void EnableMoveJoystick(Vector2 newPosition)
    {
        if (moveJoystickEnabled) return;
        moveJoystickEnabled = true;
        Vector2 at = ScreenToCanvas(newPosition);
        moveBgRect.anchoredPosition = at;
        moveKnobRect.anchoredPosition = at;
        StartFade(ref joystickFadeHandle, moveJoystickFadeGroup, 1f, ShowSeconds);
    }

    public void UpdateMovementJoystick(Vector2 knobPosition)
    {
        Vector2 knob = ScreenToCanvas(knobPosition);
        Vector2 offset = knob - moveBgRect.anchoredPosition;
        if (offset.Length() > KnobReach) knob = moveBgRect.anchoredPosition + Vector2.Normalize(offset) * KnobReach;
        moveKnobRect.anchoredPosition = knob;
    }

    public void DisableMoveJoystick()
    {
        if (!moveJoystickEnabled) return;
        moveJoystickEnabled = false;
        StartFade(ref joystickFadeHandle, moveJoystickFadeGroup, 0f, JoystickHideSeconds);
    }

    public void EnableCameraKnob(Vector2 newPosition)
    {
        if (cameraKnobEnabled) return;
        cameraKnobEnabled = true;
        cameraKnobRect.anchoredPosition = ScreenToCanvas(newPosition);
        StartFade(ref cameraFadeHandle, cameraKnobFadeGroup, 1f, ShowSeconds);
    }

    public void UpdateCameraKnob(Vector2 knobPosition) => cameraKnobRect.anchoredPosition = ScreenToCanvas(knobPosition);

    public void DisableCameraKnob()
    {
        if (!cameraKnobEnabled) return;
        cameraKnobEnabled = false;
        StartFade(ref cameraFadeHandle, cameraKnobFadeGroup, 0f, CameraKnobHideSeconds);
    }

    /// <summary>A screen point in pixels to canvas units from the lower left corner.</summary>
    public static Vector2 ScreenToCanvas(Vector2 pixel) => pixel / CanvasScale;

    /// <summary>Canvas units from the lower left corner to screen pixels.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * CanvasScale;

    static void StartFade(ref SequenceHandle? handle, ControlFadeGroup group, float targetAlpha, float duration)
    {
        var host = GameUI.instance;
        SequenceExt.Stop(ref handle, host);
        handle = host.StartSequence(FadeElement(group, targetAlpha, duration));
    }

    static IEnumerator FadeElement(ControlFadeGroup fadeGroup, float targetAlpha, float fadeDuration)
    {
        float t = 0f;
        float startAlpha = fadeGroup.alpha;
        fadeGroup.active = true;
        while (t < 1f)
        {
            t += GameTime.DeltaTime / fadeDuration;
            fadeGroup.alpha = MathExt.Lerp(startAlpha, targetAlpha, Curves.easeOut.Evaluate(t));
            yield return null;
        }
        if (targetAlpha == 0f) fadeGroup.active = false;
    }
}
