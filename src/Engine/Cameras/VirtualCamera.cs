using System.Numerics;

namespace PocketOps.Engine;

/// <summary>
/// A camera pose the <see cref="CameraBrain"/> can show: its own transform, optionally placed at
/// <see cref="Follow"/> plus <see cref="FollowOffset"/> and turned towards <see cref="LookAt"/>. Among the enabled
/// virtual cameras the brain shows the one with the highest <see cref="Priority"/>; ties go to the most recently enabled.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>Higher priorities win.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees the main camera takes while this camera is shown.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>An object to keep in the middle of the view, or null to keep the transform's own rotation.</summary>
    public SceneObject? LookAt { get; set; }

    /// <summary>An object to stay at a fixed offset from, or null to keep the transform's own position.</summary>
    public SceneObject? Follow { get; set; }

    /// <summary>World-space offset from <see cref="Follow"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 3, -6);

    internal long EnableStamp { get; set; }

    /// <summary>Moves and turns the transform to its targets (the brain calls this before it reads the pose).</summary>
    public void UpdatePose()
    {
        if (Follow.Exists()) Transform.Position = Follow!.Transform.Position + FollowOffset;
        if (LookAt.Exists()) Transform.LookAt(LookAt!.Transform.Position);
    }

    /// <inheritdoc />
    protected internal override void OnActivate() => Scene?.GetService<CameraRegistry>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDeactivate() => Scene?.GetService<CameraRegistry>().Remove(this);
}
