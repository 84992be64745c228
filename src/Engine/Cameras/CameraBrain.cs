using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Cameras;

/// <summary>
/// Sits on the object of the main <see cref="Camera"/> and, after every frame, puts the camera where the best
/// <see cref="VirtualCamera"/> is (see <see cref="CameraRegistry.Best"/>). When the choice changes it blends
/// position, rotation and field of view over <see cref="DefaultBlendSeconds"/> along a smooth ease-in-out curve; a
/// change while blending starts the new blend from the pose shown at that moment. A change to a view far from the one
/// shown (farther than <see cref="DipDistance"/>, or turned more than <see cref="DipAngle"/>) dips through dark
/// instead: the view shown darkens, the camera cuts, and the new view comes up out of the dark, rather than flying
/// through whatever lies between, which sweeps bright and dark across the screen several times a second. The first
/// virtual camera to appear is cut to, and with none the camera keeps its own transform. Blends run on scaled game
/// time by default, so a paused game holds a blend where it is; set <see cref="IgnoreTimeScale"/> to blend on real
/// time.
/// </summary>
public sealed class CameraBrain : Component
{
    VirtualCamera? active;
    VirtualCamera? blendFrom;
    Vector3 fromPosition;
    Quaternion fromRotation = Quaternion.Identity;
    float fromFov;
    float blendElapsed;
    bool blending, dipping;

    /// <summary>Seconds a change of virtual camera takes; 0 or less cuts.</summary>
    public float DefaultBlendSeconds { get; set; } = 1f;

    /// <summary>A change to a view farther than this (metres) from the one shown dips through dark.</summary>
    public float DipDistance { get; set; } = 8f;

    /// <summary>A change to a view turned further than this (degrees) from the one shown dips through dark.</summary>
    public float DipAngle { get; set; } = 100f;

    /// <summary>Seconds the view shown takes to darken when a change dips.</summary>
    public float DipOutSeconds { get; set; } = 0.2f;

    /// <summary>Seconds the new view takes to come up out of the dark.</summary>
    public float DipInSeconds { get; set; } = 0.3f;

    /// <summary>
    /// What a blend keeps in view (the player, say): midway between two views the camera turns toward it. None: the
    /// two views' rotations are blended alone.
    /// </summary>
    public SceneObject? BlendFocus { get; set; }

    /// <summary>Blend on unscaled (real) time instead of game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera being shown (or blended to), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => active;

    /// <summary>True while a blend (or a dip through dark) is in progress.</summary>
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
                if (!dipping)
                {
                    best.UpdatePose();
                    dipping = Far(best);
                    blendElapsed = 0;
                }
                // A change while the last one comes up out of the dark darkens again from the dark it has reached.
                else if (blendElapsed > DipOutSeconds)
                    blendElapsed = DipOutSeconds * (1f - Math.Min(1f, (blendElapsed - DipOutSeconds) / DipInSeconds));
                blending = true;
            }
            else blending = dipping = false;
            active = best;
        }
        if (active is null)
        {
            blending = dipping = false;
            if (camera is not null) camera.Dim = 0f;
            return;
        }

        active.UpdatePose();
        Vector3 pos = active.Transform.Position;
        Quaternion rot = active.Transform.Rotation;
        float fov = active.FieldOfView;
        float dim = 0f;
        if (dipping)
        {
            blendElapsed += dt;
            if (blendElapsed < DipOutSeconds)
            {
                // The view shown holds while it darkens.
                if (blendFrom.Exists() && blendFrom!.IsActiveAndEnabled)
                {
                    blendFrom.UpdatePose();
                    (fromPosition, fromRotation, fromFov) = (blendFrom.Transform.Position, blendFrom.Transform.Rotation, blendFrom.FieldOfView);
                }
                (pos, rot, fov) = (fromPosition, fromRotation, fromFov);
                dim = Ease(blendElapsed / DipOutSeconds);
            }
            else if (blendElapsed < DipOutSeconds + DipInSeconds) dim = 1f - Ease((blendElapsed - DipOutSeconds) / DipInSeconds);
            else { blending = dipping = false; blendFrom = null; }
        }
        else if (blending)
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
            float w = Ease(t);
            pos = Vector3.Lerp(fromPosition, pos, w);
            rot = KeepFocus(pos, Quaternion.Slerp(fromRotation, rot, w), w);
            fov = fromFov + (fov - fromFov) * w;
            if (t >= 1f) { blending = false; blendFrom = null; }
        }
        Transform.SetPositionAndRotation(pos, rot);
        if (camera is not null)
        {
            camera.FieldOfView = fov;
            camera.Dim = dim;
        }
    }

    static float Ease(float t) => t * t * (3f - 2f * t);

    // Midway through a blend the view turns toward the focus, fully at the middle and not at all at either end, so a
    // blend between two views that both show it does not swing it off the screen on the way.
    Quaternion KeepFocus(Vector3 position, Quaternion blended, float w)
    {
        if (!BlendFocus.Exists()) return blended;
        Vector3 to = BlendFocus!.Transform.Position - position;
        if (to.LengthSquared() < 1e-6f) return blended;
        Quaternion look = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        return Quaternion.Slerp(blended, look, MathF.Sin(MathF.PI * w));
    }

    // Whether the view of a camera lies far from the one shown: flying there would sweep across the scene.
    bool Far(VirtualCamera to)
    {
        if (Vector3.Distance(fromPosition, to.Transform.Position) > DipDistance) return true;
        float dot = Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, fromRotation), to.Transform.Forward), -1f, 1f);
        return MathF.Acos(dot) * 180f / MathF.PI > DipAngle;
    }
}
