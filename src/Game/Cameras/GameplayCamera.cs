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
/// swings back behind the player's heading (not while the player walks back towards it, which would spin the view
/// after the player). In landscape a finger on the right half of the screen turns it. A sphere cast keeps it in front
/// of walls, and in front of whatever would stand between it and the player; where that would leave the player
/// filling the view or cut off at its edge, it swings its shoulder over or rises over the player instead.
/// Updated by <see cref="CameraSystem"/> every physics step. It listens to the player below it: it snaps behind the
/// player in the player's first frame, turns towards the point the player aims at, and holds its portrait steering
/// while the player aims.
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
    /// <summary>How fast the camera turns towards the point the player aims at (see <see cref="LookAt"/>).</summary>
    public const float AIM_TURN_SPEED = 6f;
    /// <summary>How fast a landscape view follows the target it is locked on, sideways (a share a second).</summary>
    public const float LANDSCAPE_AIM_FOLLOW = 6f;
    /// <summary>The drag, in pixels a step, that the right stick pushed all the way stands for.</summary>
    public const float PAD_DRAG_PIXELS = 6f;

    const float RecenterDelay = 0.4f;
    const float FollowSpeedFlat = 20f;
    const float TurnSmoothing = 10f;
    const float DragInertia = 20f;
    const float DistanceSmoothing = 20f;
    /// <summary>A camera pulled closer than this to the player looks out through the player's body: hide it.</summary>
    const float HidePlayerDistance = 1.1f;
    /// <summary>The room the lens keeps from walls, in metres: more than its near plane reaches out to the corners.</summary>
    const float LensRadius = 0.25f;
    /// <summary>How steeply the camera may look down when it rises over the player.</summary>
    public const float MAX_LIFTED_PITCH = 88f;
    /// <summary>How low the camera may drop to look under a lintel: level.</summary>
    public const float LOWEST_LIFTED_PITCH = 0f;
    /// <summary>The most of the screen the player's body may cover before the camera moves to frame it better.</summary>
    const float FramingShare = 0.18f;
    /// <summary>The least of the player's body that must lie on the screen before the camera moves to frame it better.</summary>
    const float FramingOnScreen = 0.8f;
    const float FramingNear = 0.1f;
    /// <summary>What it costs to have the player over the middle of the view, where the landscape crosshair aims.</summary>
    const float CentreCoveredCost = 0.1f;
    static readonly Vector2 ViewCentre = new(0.5f, 0.5f);
    /// <summary>What a camera behind a wall costs, seeing the player through a doorway: taken only when nothing else frames.</summary>
    const float BehindWallCost = 0.15f;
    /// <summary>What a camera over a wall, or outside the level beyond one, costs: taken only when nothing else frames.</summary>
    const float OverWallCost = 0.15f;
    /// <summary>Ground straight below the camera higher than this above the player's feet is a wall's top.</summary>
    public const float WALL_TOP_HEIGHT = 2f;
    /// <summary>A framing this bad all but loses the player: the camera cuts rather than glides out of it.</summary>
    const float LosingCost = 0.2f;
    /// <summary>How fast the camera rises into a lift it needs, and settles out of one it no longer needs.</summary>
    const float LiftRise = 30f;
    const float LiftSettle = 2f;
    /// <summary>
    /// Input pointing further back than this from the view's forward (120°, as a cosine) is the player walking towards
    /// the camera: swinging behind that heading would turn the view, and with it the direction, after the player.
    /// </summary>
    const float WalkingBackCosine = -0.5f;

    public VirtualCamera virtualCamera = null!;
    public DeviceOrientationValues portraitValues = new();
    public DeviceOrientationValues landscapeValues = new();
    public float pitch;
    public float yaw;
    readonly float roll = 0f;
    public float pitchTarget;
    public float yawTarget;
    public float pitchNormalTarget;
    /// <summary>False while the player aims in portrait (no camera behaviour reads it).</summary>
    public bool autoCamEnabled = true;
    public float timeWhenStoppedMovement;
    public bool collisionDetection;
    public float distance = 4f;
    public float distanceMax = 4f;
    public Vector2 shoulderOffset;
    /// <summary>Degrees the camera has risen over its pitch because it would otherwise come too close to the player.</summary>
    public float pitchLift;
    /// <summary>
    /// Which side the shoulder offset lies on: 1 as authored, -1 mirrored, 0 straight behind. A camera squeezed by a
    /// wall on its shoulder's side swings over to the other.
    /// </summary>
    public float shoulderSide = 1f;
    /// <summary>Degrees the camera has turned aside from its heading, where nothing else kept the player in view.</summary>
    public float yawSwing;
    public Vector3 targetPoint;
    public Vector3 target;
    public float minPitch = MIN_PITCH;
    public float maxPitch = MAX_PITCH;
    public Vector2 lookVecSpeed;
    public float adjustRotateSpeed;
    public float autoTurnSpeed = BASE_AUTO_TURN_SPEED;
    public bool touching;

    /// <summary>
    /// The finger steering the camera, -2 when none. It is the scene's (<see cref="GameView"/>), where the player's
    /// controls read it.
    /// </summary>
    public int touchId
    {
        get => Scene!.GetService<GameView>().cameraFinger;
        set => Scene!.GetService<GameView>().cameraFinger = value;
    }

    // The player's renderers switched off while the camera is pressed up against the player.
    readonly List<MeshRenderer> hiddenRenderers = new();
    bool playerHidden;

    /// <summary>True while the camera has switched the player's body off, being pressed up against it.</summary>
    public bool playerBodyHidden => playerHidden;

    protected override void OnCreate()
    {
        pitch = 20f;
        pitchTarget = 20f;
        var scene = Scene!;
        scene.GetService<PawnEvents>().FirstFrame += SnapBehindPlayer;
        var aiming = scene.GetService<AimingEvents>();
        aiming.AimPointChanged += TurnToAimPoint;
        aiming.AimingSwitched += HoldWhileAiming;
    }

    // The player's first frame: the camera starts out looking the way the player faces.
    void SnapBehindPlayer(Pawn pawn)
    {
        if (pawn is not Player) return;
        SnapYaw(pawn.Transform.EulerAngles.Y);
        // A blend into or out of a camera zone keeps the operative in view on the way.
        if (CameraSystem.instance is { } rig) rig.brain.BlendFocus = pawn.centerPivot;
    }

    void TurnToAimPoint(Vector3 point) => LookAt(point, AIM_TURN_SPEED);

    // Portrait holds the self-turning camera while the player aims.
    void HoldWhileAiming(bool aiming)
    {
        if (ScreenOrientation.isPortraitMode) autoCamEnabled = !aiming;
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

        if (collisionDetection) CollisionDetection(player, step);
        else
        {
            pitchLift = MathExt.Lerp(pitchLift, 0f, step * LiftSettle);
            shoulderSide = MathExt.Lerp(shoulderSide, 1f, step * LiftSettle);
            yawSwing = MathExt.Lerp(yawSwing, 0f, step * LiftSettle);
        }
        Quaternion rotation = Rotation(current);
        HidePlayerWhenTooClose(player);
        float pulledIn = distanceMax > 0f ? distance / distanceMax : 0f;
        var offset = new Vector3(shoulderOffset.X * shoulderSide * pulledIn, shoulderOffset.Y * pulledIn, -distance);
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

    /// <summary>
    /// Pulls the camera towards a world point: the heading in portrait; in landscape the pitch, and the heading gently,
    /// so that a view turned roughly onto a target settles on it and follows it.
    /// </summary>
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
            yawTarget = MathExt.LerpAngle(yawTarget, euler.Y, step * LANDSCAPE_AIM_FOLLOW);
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
        if ((controls.touching && !climbing) || IsAiming(player) || WalkingBack(controls.inputVec))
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

    // Input that points more than 120° away from the view's forward, beyond the dead zone.
    static bool WalkingBack(Vector3 input)
    {
        float length = MathF.Sqrt(input.X * input.X + input.Z * input.Z);
        return length > 0.1f && input.Z < WalkingBackCosine * length;
    }

    /// <summary>How the camera leaves its orbit to frame the player: risen (or dropped), its shoulder swung, turned aside.</summary>
    readonly record struct Framing(float lift, float side, float swing);

    // The framings a squeezed camera tries, least change first: the shoulder over to the other side or straight
    // behind; dropping a little to look under a lintel or rising to look over a wall at the player's back; last,
    // turning aside, which turns the joystick's directions with it.
    static readonly Framing[] Framings = BuildFramings();

    static Framing[] BuildFramings()
    {
        var list = new List<Framing> { new(0f, 1f, 0f), new(0f, -1f, 0f), new(0f, 0f, 0f) };
        foreach (float lift in (float[])[-10f, 10f, -20f, 20f, 30f, 40f, 50f, 60f, 70f, 80f, 90f])
            foreach (float side in (float[])[1f, -1f, 0f]) list.Add(new(lift, side, 0f));
        foreach (float swing in (float[])[45f, -45f, 90f, -90f, 135f, -135f, 180f])
            foreach (float lift in (float[])[0f, -10f, 20f, 45f]) list.Add(new(lift, 1f, swing));
        return [.. list];
    }

    Framing current => new(pitchLift, shoulderSide, yawSwing);

    Quaternion Rotation(Framing f) => Transform.FromEuler(new Vector3(pitch + ClampLift(f.lift), yaw + f.swing, roll));

    // A lift keeps the camera between looking level and looking almost straight down (or where the pitch already is).
    float ClampLift(float lift) => Math.Clamp(pitch + lift, MathF.Min(pitch, LOWEST_LIFTED_PITCH),
        MathF.Max(pitch, MAX_LIFTED_PITCH)) - pitch;

    // The camera sits on the line from the target point through the offset it has at full distance (shoulder
    // included), as far out as that line is clear. Where the view from there would not frame the player (too near,
    // or cut off at an edge), it takes the first framing that does; where none does, as under a low roof, the one
    // that frames the player best. It glides into a framing and slowly back out of it, and cuts to it where gliding
    // would lose the player on the way (a doorway's lintel coming overhead).
    void CollisionDetection(Player player, float step)
    {
        if (distanceMax == 0f && distance < 0.1f)
        {
            distance = 0f;
            pitchLift = yawSwing = 0f;
            shoulderSide = 1f;
            return;
        }
        Framing wanted = Framings[0];
        float best = FramingCost(player, wanted);
        var last = wanted;
        for (int i = 1; i < Framings.Length && best > 0f; i++)
        {
            var f = Framings[i];
            if (f.side != 1f && shoulderOffset.X == 0f) continue;
            f = f with { lift = ClampLift(f.lift) };
            if (f == last) continue;
            last = f;
            // Turning aside only where nothing else keeps the player in view.
            if (f.swing != 0f && best < LosingCost) break;
            float cost = FramingCost(player, f);
            if (cost >= best - 0.01f) continue;
            (best, wanted) = (cost, f);
        }
        var now = current;
        var glided = new Framing(
            Toward(now.lift, wanted.lift, 0f, step),
            Toward(now.side, wanted.side, 1f, step),
            MathExt.LerpAngle(now.swing, wanted.swing, step * (wanted.swing != 0f ? LiftRise : LiftSettle)));
        if (best < LosingCost && FramingCost(player, glided) >= LosingCost) glided = wanted;
        (pitchLift, shoulderSide, yawSwing) = (glided.lift, glided.side, MathExt.DeltaAngle(0f, glided.swing));
        float h = ClearDistance(player, glided);
        distance = h <= distance ? h : MathExt.Lerp(distance, h, step * DistanceSmoothing);
    }

    // Quickly away from the orbit's own value, slowly back to it.
    static float Toward(float value, float wanted, float rest, float step) =>
        MathExt.Lerp(value, wanted, step * (MathF.Abs(wanted - rest) > MathF.Abs(value - rest) ? LiftRise : LiftSettle));

    /// <summary>
    /// How badly the view from the camera's clear place in a framing would show the player: 0 when the player's body
    /// covers at most <see cref="FramingShare"/> of the screen and lies well inside it, more the more it fills the
    /// view or leaves it.
    /// </summary>
    float FramingCost(Player player, Framing f)
    {
        Quaternion rotation = Rotation(f);
        float room = ClearDistance(player, f);
        float pulledIn = distanceMax > 0f ? room / distanceMax : 0f;
        var offset = new Vector3(shoulderOffset.X * f.side * pulledIn, shoulderOffset.Y * pulledIn, -room);
        var view = new ViewPose(targetPoint + Vector3.Transform(offset, rotation), rotation, virtualCamera.FieldOfView,
            Engine.Cameras.Camera.Aspect, FramingNear);
        ViewRect box = ScreenBox.OfPawn(view, player, out bool atLens);
        // Up against the lens nothing frames the player; the more room the less bad.
        if (atLens) return 3f - pulledIn;
        float share = box.Intersect(ViewRect.Screen).Area;
        float onScreen = box.CoveredBy(ViewRect.Screen);
        float cost = MathF.Max(0f, share - FramingShare) + MathF.Max(0f, FramingOnScreen - onScreen);
        if (!view.Sees(player.centerPivot.Transform.Position)) cost += 1f;
        // Over the shoulder the middle of the view, where the crosshair aims, is kept clear of the player.
        if (shoulderOffset.X != 0f && box.Contains(ViewCentre)) cost += CentreCoveredCost;
        // Hung over a wall, or beyond it outside the level, the view is half wall top and sky.
        if (OverWall(player, view.position)) cost += OverWallCost;
        // Seen through a doorway from behind its wall, the player is in view but what lies ahead is not.
        Vector3 back = view.position - targetPoint;
        float reach = back.Length();
        if (reach > 1e-3f && Physics.SphereCast(targetPoint, LensRadius, back / reach, out _, reach, Layers.instance.cameraBlockers))
            cost += BehindWallCost;
        return cost;
    }

    /// <summary>
    /// True when the camera at <paramref name="position"/> hangs over a wall rather than over the level's floor: what
    /// lies straight below it is a wall's top, or nothing at all (outside the level).
    /// </summary>
    public static bool OverWall(Player player, Vector3 position) =>
        !Physics.Raycast(position, -Vector3.UnitY, out RaycastHit below, 60f, Layers.instance.cameraBlockers)
        || below.Point.Y > player.Transform.Position.Y + WALL_TOP_HEIGHT;

    /// <summary>
    /// How far out, as a distance, the camera may sit in a framing: up to <see cref="distanceMax"/>, and short of the
    /// first block that a sphere the size of the lens meets on its way from the player's chest to
    /// the camera, so that the camera is never in a wall and always sees the player. The way is taken from the chest,
    /// not the target point above it, so that the camera follows the player through a doorway under its lintel.
    /// </summary>
    float ClearDistance(Player player, Framing f)
    {
        Vector3 full = Vector3.Transform(new Vector3(shoulderOffset.X * f.side, shoulderOffset.Y, -distanceMax), Rotation(f));
        Vector3 chest = player.centerPivot.Transform.Position;
        int blockers = Layers.instance.cameraBlockers;
        float radius = MathF.Max(LensRadius, (player.collider?.Radius ?? 0.4f) * 0.5f);
        float share = 1f;
        // The line from the chest turns a little as the camera comes in along its own line: look again from there.
        for (int i = 0; i < 4; i++)
        {
            Vector3 toCamera = targetPoint + full * share - chest;
            float d = toCamera.Length();
            if (d < 1e-3f || !Physics.SphereCast(chest, radius, toCamera / d, out RaycastHit hit, d, blockers)) break;
            share *= MathF.Max(0f, hit.Distance - 0.05f) / d;
        }
        return share * distanceMax;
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
