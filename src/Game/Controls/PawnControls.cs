using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Engine.UI;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Util;

namespace PocketOps.Game.Controls;

/// <summary>
/// The player's input. Every frame it claims at most one finger (the movement finger), keeps its positions in one
/// <see cref="TouchData"/> and feeds the active control scheme; every physics step the scheme moves the pawn. The
/// gameplay camera's finger is never taken, nor a finger that went down on a button (it is the UI's), and in
/// landscape only the left half of the view can claim. After each frame, while its finger is down, it points the
/// player's direction arrow at the stick. The fingers it and the camera hold are the scene's (<see cref="GameView"/>),
/// where each reads the other's.
/// </summary>
public class PawnControls : PawnComponent
{
    public enum ControlType
    {
        Normal = 0,
        Aiming = 1,
        LadderClimbing = 2,
    }

    public const float DEFAULT_SENSITIVITY = 16.0f;

    public float analogDeadzone = 0.2f;
    public ControlsBase controlScheme = null!;

    /// <summary>True while a finger is claimed.</summary>
    public bool touching
    {
        get => view.stickTouching;
        set => view.stickTouching = value;
    }

    public Vector3 inputVec;

    /// <summary>The claimed finger's id; -1 when none.</summary>
    public int touchId
    {
        get => view.stickFinger;
        set => view.stickFinger = value;
    }

    public TouchData touchData = new();
    public Player player = null!;

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        player = (Player)pawn;
        SetControlType(ControlType.Normal);
    }

    // The claim lives in the scene, which starts without one.
    protected override void OnCopied() => inputVec = Vector3.Zero;

    GameView view => pawn.Scene!.GetService<GameView>();

    public void SetControlType(ControlType type)
    {
        ControlsBase? scheme = type switch
        {
            ControlType.Normal => new NormalControls(),
            ControlType.Aiming => new AimingControls(),
            ControlType.LadderClimbing => new ClimbingControls(),
            _ => null,
        };
        if (scheme is not null) controlScheme = scheme;
        controlScheme.Setup(player);
    }

    public float GetSensitivity() => DEFAULT_SENSITIVITY;

    public override void FixedTick()
    {
        if (GameManager.instance.cutscenePlaying) return;
        controlScheme.FixedTick();
    }

    public override void Tick()
    {
        float claimLimit = ScreenOrientation.isPortraitMode ? 1.0f : 0.5f;
        int touchCount = Input.TouchCount;
        if (touchCount == 0 || GameManager.instance.currentGameState != GameManager.GameState.Gameplay)
        {
            touchId = -1;
            touching = false;
            controlScheme.Released(touchData);
            return;
        }

        var camera = view.camera!;
        int cameraFinger = view.cameraFinger;
        for (int i = 0; i < touchCount; i++)
        {
            Touch touch = Input.GetTouch(i);
            var pixel = new Vector3(touch.Position.X, touch.Position.Y, 0);
            Vector2 p = MathExt.PixelToScreenPercentage(touch.Position, ScreenAxisType.Width);
            Vector3 v = camera.ScreenToViewportPoint(pixel);

            if (!touching)
            {
                if (touch.FingerId == cameraFinger || !(v.X < claimLimit) || touch.Phase == TouchPhase.Ended
                    || UiRaycaster.OwnsTouch(touch)) continue;
                Write(pixel, p, v);
                touchData.oldPosition = touchData.position;
                touchData.Reset();
                touchId = touch.FingerId;
                touching = true;
                controlScheme.OnPressed(touchData);
            }

            if (touch.FingerId != touchId) continue;
            Write(pixel, p, v);
            if (touch.Phase == TouchPhase.Ended)
            {
                touchId = -1;
                touching = false;
                controlScheme.OnReleased(touchData);
                break;
            }
        }

        if (touching)
        {
            controlScheme.Holding(touchData);
            touchData.oldPosition = touchData.position;
        }
        else controlScheme.Released(touchData);
    }

    void Write(Vector3 pixel, Vector2 p, Vector3 v)
    {
        touchData.pixelPosition = pixel;
        touchData.position = new Vector3(p.X, p.Y, 0);
        touchData.screenPosition = v;
    }

    public override void LateTick()
    {
        if (touching) player.PointDirectionArrow(inputVec);
    }
}
