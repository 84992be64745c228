using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Cameras;

/// <summary>
/// A camera pose the <see cref="CameraBrain"/> can show: its own transform, optionally placed at
/// <see cref="Follow"/> plus <see cref="FollowOffset"/> and turned towards <see cref="LookAt"/>. Among the enabled
/// virtual cameras the brain shows the one with the highest <see cref="Priority"/>; ties go to the most recently enabled.
/// </summary>
public sealed class VirtualCamera : Component
{
    [Authored] int priority = 10;
    [Authored] float fieldOfView = 50f;
    [Authored] SceneObject? lookAt;
    [Authored] SceneObject? follow;
    [Authored] Vector3 followOffset = new(0, 3, -6);

    /// <summary>Higher priorities win.</summary>
    public int Priority { get => priority; set => priority = value; }

    /// <summary>Vertical field of view in degrees the main camera takes while this camera is shown.</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = value; }

    /// <summary>An object to keep in the middle of the view, or null to keep the transform's own rotation.</summary>
    public SceneObject? LookAt { get => lookAt; set => lookAt = value; }

    /// <summary>An object to stay at a fixed offset from, or null to keep the transform's own position.</summary>
    public SceneObject? Follow { get => follow; set => follow = value; }

    /// <summary>World-space offset from <see cref="Follow"/>.</summary>
    public Vector3 FollowOffset { get => followOffset; set => followOffset = value; }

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
