namespace PocketOps.Game;

/// <summary>The orbit camera that follows the player.</summary>
public sealed class GameplayCamera
{
    public float yaw;

    public void SnapYaw(float newYaw) => yaw = newYaw;
}
