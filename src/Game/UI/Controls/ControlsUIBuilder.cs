using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Game.UI.Controls;

/// <summary>
/// Puts the touch controls on the game's canvas: the joystick ring and knob and the camera knob, all anchored at the
/// lower left corner and hidden until a finger goes down. Sizes are canvas units of the 1080-unit short side.
/// </summary>
public static class ControlsUIBuilder
{
    const float RingSize = 300f;
    const float KnobSize = 136f;

    static readonly Color RingFill = new(0.08f, 0.1f, 0.14f, 0.22f);
    static readonly Color RingEdge = new(1f, 1f, 1f, 0.55f);
    static readonly Color KnobFill = new(1f, 1f, 1f, 0.85f);
    static readonly Color KnobEdge = new(0.12f, 0.2f, 0.32f, 0.6f);

    /// <summary>Adds the elements under the canvas and hands them to <paramref name="controls"/>.</summary>
    public static void Build(SceneObject canvasRoot, ControlsUI controls)
    {
        var root = canvasRoot.CreateChild("TouchControls");
        root.AddComponent<UiRect>().Fill();
        controls.controlsRoot = root;

        var joystick = root.CreateChild("MoveJoystick");
        joystick.AddComponent<UiRect>().Fill();
        controls.moveJoystickFadeGroup = Hidden(joystick);
        controls.moveBgRect = Disc(joystick, "Ring", RingSize, RingFill, RingEdge, 8f);
        controls.moveKnobRect = Disc(joystick, "Knob", KnobSize, KnobFill, KnobEdge, 7f);

        var cameraKnob = root.CreateChild("CameraKnobGroup");
        cameraKnob.AddComponent<UiRect>().Fill();
        controls.cameraKnobFadeGroup = Hidden(cameraKnob);
        controls.cameraKnobRect = Disc(cameraKnob, "CameraKnob", KnobSize, KnobFill, KnobEdge, 7f);
    }

    static UiFadeGroup Hidden(SceneObject obj)
    {
        var group = obj.AddComponent<UiFadeGroup>();
        group.Alpha = 0f;
        obj.SetActive(false);
        return group;
    }

    static UiRect Disc(SceneObject parent, string name, float size, Color fill, Color edge, float edgeWidth)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>().Place(Anchors.LowerLeft, Vector2.Zero, new Vector2(size, size), Anchors.Centre);
        obj.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = fill });
        var rim = obj.CreateChild("Rim");
        rim.AddComponent<UiRect>().Fill();
        rim.AddComponent(new UiImage { Sprite = UiSprite.Ring(edgeWidth), Color = edge });
        return rect;
    }
}
