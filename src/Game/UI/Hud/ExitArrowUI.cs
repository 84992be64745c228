using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.Cameras;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Overlays;

namespace PocketOps.Game.UI.Hud;

/// <summary>
/// Once the way out is open, an arrow points to it until the player is through: over the door, bobbing, while the
/// door is in view, else at the screen's edge, turned towards it.
/// </summary>
public sealed class ExitArrowUI : Component
{
    public const float FADE_SECONDS = 0.3f;

    /// <summary>How high over the door's foot the arrow points, in metres: the lintel, under the lamp.</summary>
    const float DOOR_HEIGHT = 3.4f;

    /// <summary>How far inside the screen's edge the arrow sits, in canvas units; at the top it keeps below the HUD's row.</summary>
    const float INSET = 110f, INSET_TOP = 260f;

    /// <summary>The part of the view in which the door counts as in view (the rest of the edge is the arrow's).</summary>
    const float VIEW_MARGIN = 0.08f;

    const float BOB_HEIGHT = 16f, BOB_SPEED = 5f;

    public UiRect rect = null!;
    public UiImage arrow = null!;
    public UiFadeGroup group = null!;

    float clock;

    /// <summary>True while the arrow has the door in view and stands over it.</summary>
    public bool OverDoor { get; private set; }

    /// <summary>Every frame: shown while the exit door stands open in play, placed over the door or at the edge.</summary>
    public void UpdateArrow()
    {
        var door = ExitDoor.instance;
        bool show = door is { door.open: true } && door.door.Exists()
            && GameManager.instance is { currentGameState: GameManager.GameState.Gameplay }
            && CameraSystem.instance?.camera is not null;
        float step = GameTime.DeltaTime / FADE_SECONDS;
        group.Alpha = show ? MathF.Min(1f, group.Alpha + step) : MathF.Max(0f, group.Alpha - step);
        if (!show || group.Alpha <= 0f) return;

        clock += GameTime.DeltaTime;
        Vector3 target = door!.door.Transform.Position + new Vector3(0, DOOR_HEIGHT, 0);
        Vector3 v = CameraSystem.instance!.camera.WorldToViewportPoint(target);
        OverDoor = v.Z > 0 && v.X > VIEW_MARGIN && v.X < 1 - VIEW_MARGIN && v.Y > VIEW_MARGIN && v.Y < 1 - VIEW_MARGIN * 2;
        Vector2 size = UIExt.CanvasRectOf(rect).Size;
        if (OverDoor)
        {
            // Over the door, pointing down at it.
            var over = new Vector2((v.X - 0.5f) * size.X, (v.Y - 0.5f) * size.Y);
            rect.AnchoredPosition = over + new Vector2(0, rect.Size.Y * 0.6f + BOB_HEIGHT * (1f + MathF.Sin(clock * BOB_SPEED)));
            arrow.Rotation = 180f;
            return;
        }
        // Behind the camera the door's point is mirrored: the way to turn is the other way round.
        var way = new Vector2(v.X - 0.5f, v.Y - 0.5f);
        if (v.Z < 0) way = -way;
        if (way.LengthSquared() < 1e-8f) way = new Vector2(0, -1);
        way = Vector2.Normalize(way * size);
        rect.AnchoredPosition = UIExt.OnEdge(size, way, INSET, INSET_TOP);
        arrow.Rotation = MathF.Atan2(-way.X, way.Y) * 180f / MathF.PI;
    }
}
