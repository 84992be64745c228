using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Engine.UI;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;
using PocketOps.Game.World.Interaction;

namespace PocketOps.Game.Cameras;

/// <summary>
/// The orbit camera behind the player. It follows the player's camera target point smoothly and rests at the pitch
/// of the screen orientation. In portrait it steers itself: a sideways stick turns it, and after the finger lifts it
/// swings back behind the player's heading. In landscape a finger on the right half of the screen turns it. A sphere
/// cast keeps it in front of walls. Updated by <see cref="CameraSystem"/> every physics step.
/// </summary>
public sealed class GameplayCamera : Component
{
    /// <summary>How the camera sits for one screen orientation.</summary>
    public sealed class DeviceOrientationValues
    {
        public float fieldOfView = 50f;
        public float distance = 8f;
        public float pitch = 20f;
        public bool collisionDetection = true;
        /// <summary>
        /// How far the camera sits to the right of and above the orbit line, in metres at full distance (it shrinks
        /// as a wall pulls the camera in). Landscape looks over the player's shoulder, so the middle of the view,
        /// where its crosshair aims, is not hidden behind the player.
        /// </summary>
        public Vector2 shoulderOffset;
    }

    public const float TOUCH_SENSITIVITY = 500f;
    public const float MIN_PITCH = -15f;
    public const float MAX_PITCH = 40f;
    public const float TARGET_FOLLOW_SPEED = 5f;
    public const float BASE_AUTO_TURN_SPEED = 20f;
    public const float MAX_AUTO_TURN_SPEED = 100f;
    /// <summary>The drag, in pixels a step, that the right stick pushed all the way stands for.</summary>
    public const float PAD_DRAG_PIXELS = 6f;

    const float RecenterDelay = 0.4f;
    const float FollowSpeedFlat = 20f;
    const float TurnSmoothing = 10f;
    const float DragInertia = 20f;
    const float DistanceSmoothing = 20f;
    /// <summary>A camera pulled closer than this to the player looks out through the player's body: hide it.</summary>
    const float HidePlayerDistance = 1.1f;

    public VirtualCamera virtualCamera = null!;
    public DeviceOrientationValues portraitValues = new();
    public DeviceOrientationValues landscapeValues = new();
    public float pitch;
    public float yaw;
    readonly float roll = 0f;
    public float pitchTarget;
    public float yawTarget;
    public float pitchNormalTarget;
    public bool autoCamEnabled = true;
    public float timeWhenStoppedMovement;
    public bool collisionDetection;
    public float distance = 4f;
    public float distanceMax = 4f;
    public Vector2 shoulderOffset;
    public Vector3 targetPoint;
    public Vector3 target;
    public float minPitch = MIN_PITCH;
    public float maxPitch = MAX_PITCH;
    public Vector2 lookVecSpeed;
    public float adjustRotateSpeed;
    public float autoTurnSpeed = BASE_AUTO_TURN_SPEED;
    public bool touching;
    public int touchId = -2;

    // The player's renderers switched off while the camera is pressed up against the player.
    readonly List<MeshRenderer> hiddenRenderers = new();
    bool playerHidden;

    protected override void OnCreate()
    {
        pitch = 20f;
        pitchTarget = 20f;
    }

    public void UpdateCamera()
    {
        var player = Player.instance;
        if (!player.Exists()) return;
        float step = GameTime.FixedDeltaTime;

        target = player!.cameraTargetPoint.Transform.Position;
        targetPoint.X = MathExt.Lerp(targetPoint.X, target.X, step * FollowSpeedFlat);
        targetPoint.Z = MathExt.Lerp(targetPoint.Z, target.Z, step * FollowSpeedFlat);
        targetPoint.Y = MathExt.Lerp(targetPoint.Y, target.Y, step * TARGET_FOLLOW_SPEED);

        if (ScreenOrientation.isPortraitMode)
        {
            ApplyOrientationValues(portraitValues);
            pitchTarget = pitchNormalTarget;
            AutoCam(player, step);
        }
        else
        {
            ApplyOrientationValues(landscapeValues);
            if (GameManager.instance.currentGameState == GameManager.GameState.Gameplay) Controls(player, step);
            // The pitch comes back to rest only while the player walks, faster the harder the stick is pushed.
            if (!IsAiming(player))
                pitchTarget = MathExt.LerpAngle(pitchTarget, pitchNormalTarget, player.controls!.inputVec.Length() * 3f * step);
        }

        lookVecSpeed -= lookVecSpeed * (DragInertia * step);
        yawTarget += lookVecSpeed.X * step;
        pitchTarget -= lookVecSpeed.Y * step;
        if (yawTarget < 0f) yawTarget += 360f;
        else if (yawTarget > 360f) yawTarget -= 360f;
        pitchTarget = Math.Clamp(pitchTarget, minPitch, maxPitch);

        pitch = MathExt.LerpAngle(pitch, pitchTarget, step * TurnSmoothing);
        yaw = MathExt.LerpAngle(yaw, yawTarget, step * TurnSmoothing);
        Quaternion rotation = Transform.FromEuler(new Vector3(pitch, yaw, roll));

        if (collisionDetection) CollisionDetection(player, rotation, step);
        HidePlayerWhenTooClose(player);
        float pulledIn = distanceMax > 0f ? distance / distanceMax : 0f;
        var offset = new Vector3(shoulderOffset.X * pulledIn, shoulderOffset.Y * pulledIn, -distance);
        Vector3 position = targetPoint + Vector3.Transform(offset, rotation);
        virtualCamera.Transform.SetPositionAndRotation(position, rotation);
    }

    public void ApplyOrientationValues(DeviceOrientationValues values)
    {
        virtualCamera.FieldOfView = values.fieldOfView;
        pitchNormalTarget = values.pitch;
        distanceMax = values.distance;
        collisionDetection = values.collisionDetection;
        shoulderOffset = values.shoulderOffset;
    }

    public void SnapYaw(float newYaw) => yaw = yawTarget = newYaw;

    public void SnapPitch(float newPitch) => pitch = pitchTarget = newPitch;

    public void SnapRotation(float newYaw, float newPitch)
    {
        SnapYaw(newYaw);
        SnapPitch(newPitch);
    }

    public void ResetAdjustRotateValues()
    {
        timeWhenStoppedMovement = GameTime.Time;
        adjustRotateSpeed = 0f;
    }

    /// <summary>Pulls the camera towards a world point: the heading in portrait, the pitch in landscape.</summary>
    public void LookAt(Vector3 position, float turnSpeed)
    {
        float step = GameTime.FixedDeltaTime;
        Vector3 v = position - virtualCamera.Transform.Position;
        if (v.LengthSquared() < 1e-12f) return;
        Vector3 euler = Transform.ToEuler(Transform.LookRotation(Vector3.Normalize(v), Vector3.UnitY));
        if (ScreenOrientation.isPortraitMode)
        {
            yawTarget = MathExt.LerpAngle(yawTarget, euler.Y, step * turnSpeed);
        }
        else
        {
            // Down is a positive pitch; level and up come out as negative numbers.
            float p = euler.X > 180f ? euler.X - 360f : euler.X;
            pitchTarget = MathExt.LerpAngle(pitchTarget, p + 5f, step * 5f);
        }
    }

    void AutoCam(Player player, float step)
    {
        var controls = player.controls!;
        float x = controls.inputVec.X;
        if (MathF.Abs(x) > 0.5f)
        {
            if (autoTurnSpeed < MAX_AUTO_TURN_SPEED) autoTurnSpeed += step * 40f;
            lookVecSpeed.X -= lookVecSpeed.X * DragInertia * step;
            yawTarget += x * autoTurnSpeed * step;
        }
        else autoTurnSpeed = BASE_AUTO_TURN_SPEED;

        float now = GameTime.Time;
        bool climbing = player.interaction is { ladderClimbing: true };
        if ((controls.touching && !climbing) || IsAiming(player))
        {
            timeWhenStoppedMovement = now;
            adjustRotateSpeed = 0f;
        }
        else if (now > timeWhenStoppedMovement + RecenterDelay)
        {
            if (adjustRotateSpeed < 2f) adjustRotateSpeed += step * 4f;
            float heading = player.physics?.directionTarget ?? yawTarget;
            yawTarget = MathExt.LerpAngle(yawTarget, heading, adjustRotateSpeed * step);
        }
    }

    void Controls(Player player, float step)
    {
        // The right stick turns the view as a steady drag would, with or without a finger on the screen.
        Vector2 stick = Input.RightStick;
        lookVecSpeed.X += step * stick.X * PAD_DRAG_PIXELS * TOUCH_SENSITIVITY;
        lookVecSpeed.Y += step * stick.Y * PAD_DRAG_PIXELS * TOUCH_SENSITIVITY * 0.25f;
        int count = Input.TouchCount;
        if (count == 0)
        {
            Release();
            return;
        }
        int moveFinger = player.controls!.touchId;
        float width = Input.ScreenWidth;
        for (int i = 0; i < count; i++)
        {
            Touch touch = Input.GetTouch(i);
            if (!touching && touch.FingerId != moveFinger && width > 0 && touch.Position.X / width > 0.5f
                && touch.Phase != TouchPhase.Ended && !UiRaycaster.OwnsTouch(touch))
            {
                touchId = touch.FingerId;
                touching = true;
                Scene?.GetService<CameraEvents>().RaiseFingerPressed(touch.Position);
            }
            if (touch.FingerId != touchId) continue;
            lookVecSpeed.X += step * touch.DeltaPosition.X * TOUCH_SENSITIVITY;
            lookVecSpeed.Y += step * touch.DeltaPosition.Y * TOUCH_SENSITIVITY * 0.25f;
            Scene?.GetService<CameraEvents>().RaiseFingerDragged(touch.Position);
            if (touch.Phase == TouchPhase.Ended)
            {
                Release();
                break;
            }
        }
    }

    void Release()
    {
        touchId = -2;
        touching = false;
        Scene?.GetService<CameraEvents>().RaiseFingerReleased();
    }

    void CollisionDetection(Player player, Quaternion rotation, float step)
    {
        if (distanceMax == 0f && distance < 0.1f)
        {
            distance = 0f;
            return;
        }
        float radius = (player.collider?.Radius ?? 0.4f) * 0.5f;
        Vector3 direction = Vector3.Transform(-Vector3.UnitZ, rotation);
        if (Physics.SphereCast(targetPoint, radius, direction, out RaycastHit hit, distanceMax, Layers.instance.cameraBlockers))
        {
            float h = hit.Distance;
            distance = h <= distance ? h : MathExt.Lerp(distance, h, step * DistanceSmoothing);
        }
        else distance = MathExt.Lerp(distance, distanceMax, step * DistanceSmoothing);
    }

    void HidePlayerWhenTooClose(Player player)
    {
        bool hide = distance < HidePlayerDistance;
        if (hide == playerHidden) return;
        playerHidden = hide;
        if (hide)
        {
            // Gathered at the moment of hiding, so a weapon picked up since is hidden too.
            player.SceneObject.GetComponentsInChildren(hiddenRenderers);
            for (int i = hiddenRenderers.Count - 1; i >= 0; i--)
            {
                if (hiddenRenderers[i].Enabled) hiddenRenderers[i].Enabled = false;
                else hiddenRenderers.RemoveAt(i); // already off for its own reasons: leave it so
            }
        }
        else
        {
            foreach (var renderer in hiddenRenderers)
                if (renderer.Exists()) renderer.Enabled = true;
            hiddenRenderers.Clear();
        }
    }

    static bool IsAiming(Player player) => player.aimingSystem is { aiming: true };
}
