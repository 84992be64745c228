using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Cameras;

/// <summary>
/// Sits on the object of the main <see cref="Camera"/> and, after every frame, puts the camera where the best
/// <see cref="VirtualCamera"/> is (see <see cref="CameraRegistry.Best"/>). When the choice changes it blends
/// position, rotation and field of view over <see cref="DefaultBlendSeconds"/> along a smooth ease-in-out curve; a
/// change while blending starts the new blend from the pose shown at that moment. The first virtual camera to appear
/// is cut to, and with none the camera keeps its own transform. Blends run on scaled game time by default, so a
/// paused game holds a blend where it is; set <see cref="IgnoreTimeScale"/> to blend on real time.
/// </summary>
public sealed class CameraBrain : Component
{
    VirtualCamera? active;
    VirtualCamera? blendFrom;
    Vector3 fromPosition;
    Quaternion fromRotation = Quaternion.Identity;
    float fromFov;
    float blendElapsed;
    bool blending;

    /// <summary>Seconds a change of virtual camera takes; 0 or less cuts.</summary>
    public float DefaultBlendSeconds { get; set; } = 1f;

    /// <summary>Blend on unscaled (real) time instead of game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera being shown (or blended to), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => active;

    /// <summary>True while a blend is in progress.</summary>
    public bool IsBlending => blending;

    /// <inheritdoc />
    protected internal override void OnAfterFrame() => UpdateView(IgnoreTimeScale ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    internal void UpdateView(float dt)
    {
        var registry = Scene?.GetService<CameraRegistry>();
        var best = registry?.Best;
        var camera = GetComponent<Camera>();
        if (best != active)
        {
            if (best is not null && active is not null && DefaultBlendSeconds > 0)
            {
                // Start from what is on screen now: a live source for a clean change, a frozen pose mid-blend.
                blendFrom = blending ? null : active;
                fromPosition = Transform.Position;
                fromRotation = Transform.Rotation;
                fromFov = camera?.FieldOfView ?? best.FieldOfView;
                blendElapsed = 0;
                blending = true;
            }
            else blending = false;
            active = best;
        }
        if (active is null) { blending = false; return; }

        active.UpdatePose();
        Vector3 pos = active.Transform.Position;
        Quaternion rot = active.Transform.Rotation;
        float fov = active.FieldOfView;
        if (blending)
        {
            blendElapsed += dt;
            // A blend of n frames ends on the nth frame despite float rounding in the sum of deltas.
            float t = blendElapsed >= DefaultBlendSeconds - 1e-5f ? 1f : Math.Clamp(blendElapsed / DefaultBlendSeconds, 0f, 1f);
            if (blendFrom.Exists() && blendFrom!.IsActiveAndEnabled)
            {
                blendFrom.UpdatePose();
                fromPosition = blendFrom.Transform.Position;
                fromRotation = blendFrom.Transform.Rotation;
                fromFov = blendFrom.FieldOfView;
            }
            float w = t * t * (3f - 2f * t);
            pos = Vector3.Lerp(fromPosition, pos, w);
            rot = Quaternion.Slerp(fromRotation, rot, w);
            fov = fromFov + (fov - fromFov) * w;
            if (t >= 1f) { blending = false; blendFrom = null; }
        }
        Transform.SetPositionAndRotation(pos, rot);
        if (camera is not null) camera.FieldOfView = fov;
    }
}
