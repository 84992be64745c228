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

    /// <summary>How high over the door's foot the arrow stands, in metres: over the lamp; and the door's middle, which must be in view.</summary>
    const float DOOR_HEIGHT = 3.4f, DOOR_MIDDLE = 1.5f;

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
        var camera = CameraSystem.instance!.camera;
        Vector3 foot = door!.door.Transform.Position;
        Vector3 v = camera.WorldToViewportPoint(foot + new Vector3(0, DOOR_MIDDLE, 0));
        OverDoor = v.Z > 0 && v.X > VIEW_MARGIN && v.X < 1 - VIEW_MARGIN && v.Y > VIEW_MARGIN && v.Y < 1 - VIEW_MARGIN;
        Vector2 size = UIExt.CanvasRectOf(rect).Size;
        if (OverDoor)
        {
            // Over the door, pointing down at it, and never up under the HUD's row.
            Vector3 top = camera.WorldToViewportPoint(foot + new Vector3(0, DOOR_HEIGHT, 0));
            var over = new Vector2((top.X - 0.5f) * size.X, (top.Y - 0.5f) * size.Y)
                + new Vector2(0, rect.Size.Y * 0.6f + BOB_HEIGHT * (1f + MathF.Sin(clock * BOB_SPEED)));
            float highest = size.Y * 0.5f - INSET_TOP, widest = size.X * 0.5f - INSET;
            rect.AnchoredPosition = new Vector2(Math.Clamp(over.X, -widest, widest), MathF.Min(over.Y, highest));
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
