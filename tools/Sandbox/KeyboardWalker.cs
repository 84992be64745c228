/*
 * Turns the two input axes into a step along the floor each frame, measured against the main
 * camera's yaw, and swings the object towards its direction of travel at a limited rate. It writes
 * the position directly, so fixed limits rather than collisions keep it inside the yard.
 */
using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;

namespace PocketOps.Sandbox;

/// <summary>Walks its object over the floor with the arrow keys or WASD, relative to the main camera's heading.</summary>
public sealed class KeyboardWalker : Component
{
    public float Speed { get; set; } = 4f;

    public float TurnDegreesPerSecond { get; set; } = 540f;

    protected override void OnFrame()
    {
        var stick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        // With no input there is no direction to face, so position and rotation stay as they are.
        if (stick.LengthSquared() < 1e-4f) return;
        // Holding two keys gives (1, 1), length about 1.41; shortening it keeps diagonals no
        // faster than straight runs, while partial input stays slow.
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);

        float yaw = (Camera.Main?.Yaw ?? 0f) * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        // Forward turned a quarter clockwise seen from above: at yaw 0, forward is +Z and right is
        // +X.
        var right = new Vector3(forward.Z, 0, -forward.X);
        Vector3 move = right * stick.X + forward * stick.Y;

        var t = Transform;
        Vector3 p = t.Position + move * (Speed * GameTime.DeltaTime);
        p.X = Math.Clamp(p.X, -8.4f, 8.4f);
        p.Z = Math.Clamp(p.Z, -6.5f, 14.4f);
        t.Position = p;
        var facing = Transform.LookRotation(move, Vector3.UnitY);
        float maxTurn = TurnDegreesPerSecond * GameTime.DeltaTime * MathF.PI / 180f;
        // A quaternion and its negative are the same rotation, so Abs picks the shorter way round;
        // Clamp keeps rounding from pushing Acos out of range.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(t.Rotation, facing)), 0f, 1f));
        // At 540 degrees per second and 60 frames per second a frame allows 9 degrees, so a 90
        // degree turn blends by 0.1. An angle of zero takes the first branch and never divides.
        t.Rotation = angle <= maxTurn ? facing : Quaternion.Slerp(t.Rotation, facing, maxTurn / angle);
    }
}
