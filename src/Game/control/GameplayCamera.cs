using System.Numerics;

namespace PocketOps.Game;

/// <summary>The orbit camera that follows the player.</summary>
public sealed class GameplayCamera
{
    public float yaw;
    public bool autoCamEnabled = true;

    public void SnapYaw(float newYaw) => yaw = newYaw;

    public void LookAt(Vector3 position, float turnSpeed) { }
}
