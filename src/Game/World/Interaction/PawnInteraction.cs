/*
 * Runs two separate jobs for a pawn: a stand-still timer that uses the nearest interactive
 * trigger, and the climb along a ladder. A change to the trigger list normally picks the nearest
 * one again and restarts the timer, a sequence that repeats TimerStep until EndTimer uses the
 * trigger. GrabLadder makes the body kinematic and switches the controls, FixedTick then moves the
 * pawn by the fraction ladderT, and ReleaseLadder undoes the grab. Setup must come before the
 * first trigger, because it makes the sequence that StartTimer starts.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Controls;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;

namespace PocketOps.Game.World.Interaction;

/// <summary>
/// The player's side of switches and ladders. Standing still inside an interactive trigger for a second fills the
/// ring over it and uses it; touching a ladder hangs the player on it, where a vertical drag climbs and pushing on
/// past either end steps off.
/// </summary>
public class PawnInteraction : PawnComponent
{
    const float InteractionSeconds = 1f;
    const float StillSpeed = 2f;
    const float ClimbRate = 0.75f;
    // Pushing on past an end by this much of the stick steps off the ladder there.
    const float StepOffStick = 0.5f;
    const float StepOffDistance = 1f;
    static readonly Vector3 ReferenceOffset = new(0, 1, 0);

    public bool ladderClimbing;
    /// <summary>
    /// Place on the ladder as a fraction: 0 at startPoint and 1 at endPoint, whichever of the two
    /// is higher.
    /// </summary>
    public float ladderT;
    public Ladder? currentLadder;
    public SequenceHandle? interactionTimerHandle;
    public InteractiveTrigger? nearestInteractable;
    public List<InteractiveTrigger> interactiveTriggers = new();
    ReusableSequence timer = null!;
    float timerT;
    // Set while a finished timer uses its trigger: the trigger may switch itself off and be left at once.
    bool interacting;

    public float InteractionProgress => timerT;

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        timer = new ReusableSequence(pawn, TimerStep);
    }

    /// <summary>
    /// A copied pawn starts off the ladder, with no triggers around it and no count under way.
    /// </summary>
    protected override void OnCopied()
    {
        ladderClimbing = false;
        ladderT = 0f;
        currentLadder = null;
        interactionTimerHandle = null;
        nearestInteractable = null;
        interactiveTriggers.Clear();
        timerT = 0f;
    }

    public void AddInteractiveTrigger(InteractiveTrigger trigger)
    {
        if (trigger is null) return;
        interactiveTriggers.Add(trigger);
        FindNearest(start: true);
    }

    public void RemoveInteractiveTrigger(InteractiveTrigger trigger)
    {
        interactiveTriggers.Remove(trigger);
        // Interact may end up here through the trigger it switches off; EndTimer then does the
        // rest itself, so the timer must not be restarted or stopped in the middle of a use.
        if (interacting) return;
        if (interactiveTriggers.Count > 0) FindNearest(start: true);
        else StopTimer();
    }

    /// <summary>
    /// Picks the trigger closest to a point one unit above the pawn's position, skipping those that
    /// no longer exist. Squared distances give the same order without a square root, and on a tie
    /// the earlier entry wins. The choice holds until the list changes; walking about does not
    /// renew it.
    /// </summary>
    void FindNearest(bool start)
    {
        nearestInteractable = null;
        Vector3 reference = pawn.Transform.Position + ReferenceOffset;
        float best = float.MaxValue;
        for (int i = 0; i < interactiveTriggers.Count; i++)
        {
            var t = interactiveTriggers[i];
            if (!t.Exists()) continue;
            float d = Vector3.DistanceSquared(t.Transform.Position, reference);
            if (d < best)
            {
                best = d;
                nearestInteractable = t;
            }
        }
        if (start && nearestInteractable is not null) StartTimer();
    }

    void StartTimer()
    {
        pawn.Scene?.GetService<InteractionEvents>().RaiseIndicatorToggled(true);
        // The old run is stopped first so that two never advance timerT together; the new run's
        // first step sets the count back to zero.
        interactionTimerHandle?.Stop();
        interactionTimerHandle = pawn.StartSequence(timer);
    }

    void StopTimer()
    {
        interactionTimerHandle?.Stop();
        interactionTimerHandle = null;
        timerT = 0f;
        pawn.Scene?.GetService<InteractionEvents>().RaiseIndicatorToggled(false);
    }

    // One frame of the stand-still timer; the use comes on the frame after the ring is full.
    bool TimerStep(bool first)
    {
        if (first) timerT = 0f;
        // Checked before counting, so a trigger that has gone ends the timer without a use, and a
        // full count has been shown once before it is acted on.
        if (!nearestInteractable.Exists() || timerT >= 1f)
        {
            EndTimer();
            return false;
        }
        float alpha;
        if (pawn.physics is { grounded: true } && HorizontalSpeed() < StillSpeed)
        {
            timerT += GameTime.DeltaTime / InteractionSeconds;
            alpha = 1f;
        }
        else
        {
            // Moving or leaving the ground loses the whole count, not just a part of it, and dims
            // the indicator; the sequence keeps running, so standing still again starts from zero.
            timerT = 0f;
            alpha = 0.1f;
        }
        pawn.Scene?.GetService<InteractionEvents>().RaiseIndicatorChanged(nearestInteractable!.Transform.Position, MathExt.Clamp01(timerT), alpha);
        return true;
    }

    void EndTimer()
    {
        var used = nearestInteractable;
        if (used.Exists())
        {
            interacting = true;
            try
            {
                used!.Interact();
            }
            finally
            {
                // Reset in a finally block, since a flag left set by an exception would make later
                // removals skip the timer.
                interacting = false;
            }
            interactiveTriggers.Remove(used!);
            // The others wait for the list to change again before they count.
            FindNearest(start: false);
        }
        interactionTimerHandle = null;
        timerT = 0f;
        pawn.Scene?.GetService<InteractionEvents>().RaiseIndicatorToggled(false);
    }

    float HorizontalSpeed()
    {
        // Without a body the speed counts as zero, which passes as standing still. Vertical speed
        // is left out: a velocity of (1, 5, 1) gives about 1.41, below StillSpeed.
        if (Body() is not { } body) return 0f;
        Vector3 v = body.Velocity;
        return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    }

    // ---- ladders ----

    public void GrabLadder(Ladder ladder)
    {
        // A pawn already climbing ignores further ladders, so touching a second one cannot swap
        // the first from under it.
        if (ladderClimbing || ladder is null || !ladder.HasEnds) return;
        ladderClimbing = true;
        currentLadder = ladder;
        pawn.physics?.StopGoto();
        if (Body() is { } body) body.IsKinematic = true;
        pawn.controls?.SetControlType(PawnControls.ControlType.LadderClimbing);
        Vector3 a = ladder.startPoint.Transform.Position, b = ladder.endPoint.Transform.Position;
        // Hangs the pawn level with where it touched: with ends at heights 0 and 4 on an upright
        // ladder, a pawn at height 1 gets ladderT 0.25.
        Vector3 p = MathExt.NearestLinePoint(a, b, pawn.Transform.Position);
        ladderT = MathExt.InverseLerp(a, b, p);
        ApplyLadderPosition();
        WorldEvents.Raise(WorldEvent.LadderGrabbed, ladder);
    }

    public void ReleaseLadder(Ladder? ladder)
    {
        if (!ladderClimbing) return;
        // Kept aside because currentLadder is cleared before the event, so listeners find the pawn
        // already off the ladder.
        var left = currentLadder;
        ladderClimbing = false;
        currentLadder = null;
        if (Body() is { } body) body.IsKinematic = false;
        pawn.controls?.SetControlType(PawnControls.ControlType.Normal);
        if (left.Exists()) WorldEvents.Raise(WorldEvent.LadderReleased, left!);
    }

    public override void FixedTick()
    {
        if (!ladderClimbing) return;
        if (!currentLadder.Exists() || !currentLadder!.HasEnds)
        {
            ReleaseLadder(currentLadder);
            return;
        }
        float stick = pawn.controls is { } c ? Math.Clamp(c.inputVec.Z, -1f, 1f) : 0f;
        // Tested before the move, so the step that reaches an end only arrives there, and a later
        // one steps off if the stick is still pushed outwards beyond the threshold.
        if ((ladderT >= 1f && stick > StepOffStick) || (ladderT <= 0f && stick < -StepOffStick))
        {
            StepOff(ladderT >= 1f);
            return;
        }
        // The rate is in ladder lengths per second, so a full stick climbs any ladder in about
        // 1.33 seconds; a fixed step of 0.02 seconds adds 0.015.
        ladderT = MathExt.Clamp01(ladderT + stick * ClimbRate * GameTime.FixedDeltaTime);
        ApplyLadderPosition();
    }

    void ApplyLadderPosition()
    {
        var ladder = currentLadder!;
        Vector3 position = Vector3.Lerp(ladder.startPoint.Transform.Position, ladder.endPoint.Transform.Position, ladderT);
        // Where there is a body, it is the body that is moved, not the transform directly.
        if (Body() is { } body) body.Position = position;
        else pawn.Transform.Position = position;
        if (pawn.physics is { } physics) physics.directionTarget = FacingYaw(ladder, ladderT);
    }

    static float FacingYaw(Ladder ladder, float t)
    {
        var q = Quaternion.Lerp(ladder.startPoint.Transform.Rotation, ladder.endPoint.Transform.Rotation, t);
        return Transform.ToEuler(q).Y;
    }

    // Off the upper end the player steps forward, onto what the ladder leads up to; off the lower end it steps back.
    void StepOff(bool atEnd)
    {
        var ladder = currentLadder!;
        var end = atEnd ? ladder.endPoint : ladder.startPoint;
        var other = atEnd ? ladder.startPoint : ladder.endPoint;
        // Compares heights because endPoint need not be the top; ends at equal height both count
        // as upper.
        bool upper = end.Transform.Position.Y >= other.Transform.Position.Y;
        Vector3 forward = end.Transform.Forward;
        forward.Y = 0;
        // Flattened so the step is level; a forward that points straight up or down leaves no
        // direction, and the pawn then stays over the end point.
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.Zero;
        Vector3 position = end.Transform.Position + forward * (upper ? StepOffDistance : -StepOffDistance) + new Vector3(0, 0.05f, 0);
        // Released first, so the body is no longer kinematic when placed. With the upper end at
        // (0, 4, 0) facing +Z, the pawn lands at (0, 4.05, 1); at a lower end the step goes
        // towards -Z.
        ReleaseLadder(ladder);
        if (Body() is { } body) body.Position = position;
        else pawn.Transform.Position = position;
    }

    Rigidbody? Body() => pawn.rigidbody ?? pawn.physics?.rigidbody;

    public override void Tick() { }

    public override void LateTick() { }
}
