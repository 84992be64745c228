/*
 * Paints the joystick and camera knob from state that it reads off a ControlsUI on each draw,
 * holding nothing but that reference and its colours. Positions and radii are in canvas units, so
 * DrawOverlay fetches one scale for the sizes and converts each centre through CanvasToScreen. A
 * control that is inactive or fully faded is skipped.
 */
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>Draws the state of <see cref="ControlsUI"/> over the 3D view: the joystick ring and knob, the camera knob.</summary>
public sealed class ControlsOverlay : IScreenOverlay
{
    static readonly Color RingColor = new(1f, 1f, 1f, 0.55f);
    static readonly Color RingFill = new(0.08f, 0.1f, 0.14f, 0.22f);
    static readonly Color KnobColor = new(1f, 1f, 1f, 0.85f);
    static readonly Color KnobEdge = new(0.12f, 0.2f, 0.32f, 0.6f);

    readonly ControlsUI controls;

    public ControlsOverlay(ControlsUI controls) => this.controls = controls;

    public int OverlayOrder => 100;

    public void DrawOverlay()
    {
        float scale = ControlsUI.CanvasScale;
        var joystick = controls.moveJoystickFadeGroup;
        if (joystick.active && joystick.alpha > 0f)
        {
            var ring = ControlsUI.CanvasToScreen(controls.moveBgRect.anchoredPosition);
            float r = controls.moveBgRect.radius * scale;
            ScreenDraw.Circle(ring, r, Faded(RingFill, joystick.alpha));
            // The stroke grows inward from r, so the outer size stays the rect's own radius.
            ScreenDraw.Ring(ring, r - 5f * scale, r, Faded(RingColor, joystick.alpha));
            DrawKnob(controls.moveKnobRect, joystick.alpha, scale);
        }
        var camera = controls.cameraKnobFadeGroup;
        if (camera.active && camera.alpha > 0f) DrawKnob(controls.cameraKnobRect, camera.alpha, scale);
    }

    static void DrawKnob(ControlRect knob, float alpha, float scale)
    {
        var at = ControlsUI.CanvasToScreen(knob.anchoredPosition);
        float r = knob.radius * scale;
        ScreenDraw.Circle(at, r, Faded(KnobColor, alpha));
        ScreenDraw.Ring(at, r - 4f * scale, r, Faded(KnobEdge, alpha));
    }

    /// <summary>
    /// Multiplies the colour's own alpha, so translucency survives the fade: 0.85 at a fade of 0.5
    /// gives 0.425.
    /// </summary>
    static Color Faded(Color c, float alpha) => c.WithAlpha(c.A * alpha);
}
