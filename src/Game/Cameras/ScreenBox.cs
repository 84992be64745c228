using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Cameras;

/// <summary>Where a box in the world lands in a view: the rectangle its corners span.</summary>
public static class ScreenBox
{
    /// <summary>Half the edge of the box given to a target that has no body of its own (a barrel's aim point).</summary>
    public const float POINT_HALF_SIZE = 0.3f;

    /// <summary>
    /// The viewport rectangle a box spans (not clipped to the view). <paramref name="atLens"/> is true when the box
    /// reaches from in front of the camera's near plane to behind it: the box is then up against the lens, and the
    /// rectangle spans only its corners in front. A box wholly behind the camera gives an empty rectangle.
    /// </summary>
    public static ViewRect Of(ViewPose view, Vector3 center, Vector3 halfSize, Quaternion rotation, out bool atLens)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false, behind = false;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -halfSize.X : halfSize.X, (i & 2) == 0 ? -halfSize.Y : halfSize.Y,
                (i & 4) == 0 ? -halfSize.Z : halfSize.Z);
            Vector3 v = view.ToViewport(center + Vector3.Transform(corner, rotation));
            if (v.Z < view.near)
            {
                behind = true;
                continue;
            }
            any = true;
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        atLens = any && behind;
        return any ? new ViewRect(min, max) : ViewRect.Empty;
    }

    /// <summary>The rectangle of a pawn's body: the box round its capsule, upright.</summary>
    public static ViewRect OfPawn(ViewPose view, Pawn pawn, out bool atLens)
    {
        if (pawn.collider is not { } capsule)
            return Of(view, pawn.centerPivot.Transform.Position, new Vector3(POINT_HALF_SIZE), Quaternion.Identity, out atLens);
        Vector3 scale = pawn.Transform.LossyScale;
        float r = capsule.Radius * MathF.Max(scale.X, scale.Z);
        float h = MathF.Max(capsule.Height * scale.Y, 2f * r);
        return Of(view, capsule.WorldCenter, new Vector3(r, h * 0.5f, r), pawn.Transform.Rotation, out atLens);
    }

    /// <summary>The rectangle of an aim target: its pawn's body, or a small box round the point.</summary>
    public static ViewRect OfTarget(ViewPose view, Component target, out bool atLens) =>
        target.GetComponentInParent<Pawn>() is { } pawn
            ? OfPawn(view, pawn, out atLens)
            : Of(view, target.Transform.Position, new Vector3(POINT_HALF_SIZE), Quaternion.Identity, out atLens);
}
