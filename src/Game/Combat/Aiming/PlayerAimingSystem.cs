using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Aiming;

/// <summary>
/// The player's aim. Every frame it gathers the targets within reach; every physics step it picks one. In portrait
/// it locks on by priority and distance and holds the lock while a finger is down or the weapon fires, unless a guard
/// close by opens fire, who then comes first; in landscape it takes the target nearest the centre of the camera's view
/// that both the camera and the gun can see, a guard firing from close by in front of the view first, then one
/// firing from about where the view looks. It moves the crosshairs and turns the camera. A crosshair shows on a
/// target only while the gun can see it.
/// </summary>
public class PlayerAimingSystem : PawnAimingSystem
{
    /// <summary>Targets closer than this may be picked off screen while the player is not aiming yet.</summary>
    const float OFF_SCREEN_REACH = 7f;
    /// <summary>Cosine of the widest angle from the camera heading at which an aiming player keeps candidates (60°).</summary>
    const float AIMING_CONE = 0.5f;
    /// <summary>
    /// Cosine of the widest angle off the view centre at which the landscape crosshair locks (about 15°): a view turned
    /// roughly onto a guard takes it.
    /// </summary>
    const float CROSSHAIR_CONE = 0.966f;
    /// <summary>Cosine of the widest angle off the view centre at which a locked target stays locked (about 25°).</summary>
    const float CROSSHAIR_HOLD_CONE = 0.906f;
    /// <summary>A guard that fired this recently (seconds) from this near (metres) breaks the portrait hold.</summary>
    const float CLOSE_SHOOTER_SECONDS = 1f;
    const float CLOSE_SHOOTER_REACH = 6f;
    /// <summary>Targets nearer the camera than this lock the landscape crosshair without a sight test.</summary>
    const float CROSSHAIR_NEAR = 4f;

    bool targetablesFound;
    readonly List<Targetable> nearTargetables = new();
    bool shouldAimAtTarget;
    Vector3 lookAtPosition;
    Vector3 myPosition;
    Targetable? currentTargetable;

    readonly List<Collider> overlapResults = new();
    readonly List<Targetable> candidates = new();
    bool crosshairShown;

    // The main camera and the stick's finger.
    GameView view => pawn.Scene!.GetService<GameView>();

    /// <summary>The chosen target, or null.</summary>
    public Targetable? CurrentTargetable => currentTargetable;

    /// <summary>The target a crosshair shows, or null: the one aimed at, while the gun can see it.</summary>
    public Targetable? CrosshairTarget => crosshairShown ? currentTargetable : null;

    /// <summary>The targets gathered this frame, in query order.</summary>
    internal IReadOnlyList<Targetable> NearTargetables => nearTargetables;

    /// <summary>True when the chosen target still exists, is within reach and nothing blocks the line to it.</summary>
    public bool CanSeeCurrentTargetable()
    {
        if (!currentTargetable.Exists()) return false;
        Vector3 v = currentTargetable!.Transform.Position - myPosition;
        float d = v.Length();
        if (d >= sweepRadius) return false;
        return ClearLineTo(currentTargetable, myPosition, d > 0 ? v / d : Vector3.Zero, d);
    }

    // A target inside a solid prop (the aim point of a barrel) is not hidden by that prop itself; only what lies in
    // front of it counts.
    static bool ClearLineTo(Targetable target, Vector3 from, Vector3 direction, float distance) =>
        !Physics.Raycast(from, direction, out var hit, distance, Layers.instance.visionBlockers)
        || (hit.Rigidbody is { } body && target.GetComponentInParent<Rigidbody>() == body);

    bool GunSees(Targetable t)
    {
        Vector3 v = t.Transform.Position - myPosition;
        float d = v.Length();
        return d < sweepRadius && ClearLineTo(t, myPosition, d > 0 ? v / d : Vector3.Zero, d);
    }

    public override void Tick()
    {
        nearTargetables.Clear();
        targetablesFound = false;
        if (pawn.Get<IWeaponHolder>() is not { weaponEquipped: true } || GameManager.instance.cutscenePlaying) return;

        Physics.OverlapSphere(pawn.Transform.Position, sweepRadius, Layers.instance.targetables, overlapResults, false);
        for (int i = 0; i < overlapResults.Count; i++)
        {
            var obj = overlapResults[i].SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<Targetable>() is { } t) nearTargetables.Add(t);
        }
        overlapResults.Clear();
        targetablesFound = nearTargetables.Count > 0;
    }

    public override void FixedTick()
    {
        myPosition = pawn.centerPivot.Transform.Position;
        if (ScreenOrientation.isPortraitMode) PortraitAiming();
        else LandscapeAiming();
        ShowCrosshair(aiming && CanSeeCurrentTargetable());
    }

    // The crosshair tells what the gun would hit: it shows while the aimed target is in the gun's sight, the test the
    // controls make before they fire.
    void ShowCrosshair(bool show)
    {
        if (show == crosshairShown) return;
        crosshairShown = show;
        pawn.Scene?.GetService<AimingEvents>().RaiseAimingShown(show);
    }

    public override void LateTick() { }

    void PortraitAiming()
    {
        var shooter = targetablesFound ? CloseShooter() : null;
        if (currentTargetable.Exists() && currentTargetable!.SceneObject.ActiveInHierarchy &&
            Vector3.Distance(currentTargetable.Transform.Position, myPosition) < sweepRadius &&
            (view.stickTouching || pawn.combat is { attacking: true }) &&
            (shooter is null || shooter == currentTargetable))
        {
            lookAtPosition = currentTargetable.Transform.Position;
            shouldAimAtTarget = true;
            ToggleAiming(true, lookAtPosition);
            return;
        }

        shouldAimAtTarget = false;
        lookAtPosition = Vector3.Zero;
        currentTargetable = null;

        if (shooter is not null)
        {
            lookAtPosition = shooter.Transform.Position;
            shouldAimAtTarget = true;
            currentTargetable = shooter;
        }
        else if (targetablesFound)
        {
            GatherCandidates();
            if (candidates.Count > 0)
            {
                var best = ChooseCandidate();
                if (best is not null)
                {
                    lookAtPosition = best.Transform.Position;
                    shouldAimAtTarget = true;
                    currentTargetable = best;
                }
            }
            candidates.Clear();
        }
        ToggleAiming(shouldAimAtTarget, lookAtPosition);
    }

    void GatherCandidates()
    {
        var camera = view.camera!;
        Vector3 cameraHeading = HeadingVector(camera.Yaw);
        Vector3 root = pawn.Transform.Position;
        for (int i = 0; i < nearTargetables.Count; i++)
        {
            var t = nearTargetables[i];
            if (!t.Exists() || !t.CanBeTargeted()) continue;
            Vector3 position = t.Transform.Position;
            if (aiming)
            {
                Vector3 fromRoot = position - root;
                Vector3 u = fromRoot.LengthSquared() > 0 ? Vector3.Normalize(fromRoot) : Vector3.Zero;
                if (Vector3.Dot(cameraHeading, u) < AIMING_CONE) continue;
            }
            Vector3 v = position - myPosition;
            float d = v.Length();
            if (!ClearLineTo(t, myPosition, d > 0 ? v / d : Vector3.Zero, d)) continue;
            if ((d >= OFF_SCREEN_REACH || aiming) && !InView(camera.WorldToViewportPoint(position))) continue;
            candidates.Add(t);
        }
    }

    /// <summary>
    /// The nearest guard in the gun's sight that fired within the last <see cref="CLOSE_SHOOTER_SECONDS"/> from nearer
    /// than <see cref="CLOSE_SHOOTER_REACH"/>, or null. Guards only ever fire at the player, so a shot is a shot at it.
    /// It is taken wherever it stands, on screen or not.
    /// </summary>
    Targetable? CloseShooter()
    {
        Targetable? best = null;
        float bestDistance = CLOSE_SHOOTER_REACH;
        for (int i = 0; i < nearTargetables.Count; i++)
        {
            var t = nearTargetables[i];
            if (!ShootingAtPlayer(t)) continue;
            Vector3 v = t.Transform.Position - myPosition;
            float d = v.Length();
            if (d >= bestDistance || !ClearLineTo(t, myPosition, d > 0 ? v / d : Vector3.Zero, d)) continue;
            (best, bestDistance) = (t, d);
        }
        return best;
    }

    /// <summary>
    /// Of the guards shooting at the player that the camera and the gun both see, the one nearest the middle of the
    /// landscape view inside the crosshair's cone, or null. The one already locked keeps the lock out to the hold's
    /// cone, so the crosshair does not flick between two shooters.
    /// </summary>
    Targetable? ShooterInCone(Vector3 cameraPosition, Vector3 forward, Vector3 cameraHeading)
    {
        Targetable? best = null;
        float bestScore = 0f;
        for (int i = 0; i < nearTargetables.Count; i++)
        {
            var t = nearTargetables[i];
            if (!ShootingAtPlayer(t)) continue;
            Vector3 position = t.Transform.Position;
            if (Vector3.Dot(cameraHeading, position - myPosition) < 0) continue;
            Vector3 v = position - cameraPosition;
            float d = v.Length();
            Vector3 dir = d > 0 ? v / d : Vector3.Zero;
            float c = Vector3.Dot(forward, dir);
            bool held = aiming && t == currentTargetable;
            if (c <= (held ? CROSSHAIR_HOLD_CONE : CROSSHAIR_CONE)) continue;
            float score = held ? 2f : c;
            if (score <= bestScore || !ClearLineTo(t, cameraPosition, dir, d) || !GunSees(t)) continue;
            (best, bestScore) = (t, score);
        }
        return best;
    }

    // A live guard that can be aimed at and fired within the last CLOSE_SHOOTER_SECONDS.
    static bool ShootingAtPlayer(Targetable t) =>
        t.Exists() && t.CanBeTargeted()
        && t.GetComponentInParent<Enemy>() is { health.alive: true, combat: { } combat }
        && GameTime.Time - combat.timeLastFired <= CLOSE_SHOOTER_SECONDS;

    /// <summary>
    /// The nearest candidate of the highest priority. Priorities count up from 0, so a list of only negative
    /// priorities has no choice.
    /// </summary>
    Targetable? ChooseCandidate()
    {
        int maxPriority = 0;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].priority > maxPriority) maxPriority = candidates[i].priority;

        Targetable? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var t = candidates[i];
            if (t.priority != maxPriority) continue;
            float d = Vector3.Distance(t.Transform.Position, myPosition);
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }

    void LandscapeAiming()
    {
        shouldAimAtTarget = false;
        if (targetablesFound && nearTargetables.Count > 0)
        {
            var camera = view.camera!;
            Vector3 cameraPosition = camera.Transform.Position;
            Vector3 forward = camera.Transform.Forward;
            Vector3 cameraHeading = HeadingVector(camera.Yaw);
            Targetable? best = null;
            float threshold = CROSSHAIR_CONE;
            // A guard firing from close by in front of the view comes first, as in portrait.
            if (CloseShooter() is { } shooter && Vector3.Dot(forward, shooter.Transform.Position - cameraPosition) > 0)
                (best, threshold) = (shooter, 1f);
            // Then one shooting at the player from where the view roughly looks, before any that is not.
            else if (ShooterInCone(cameraPosition, forward, cameraHeading) is { } inCone)
                (best, threshold) = (inCone, 1f);
            // A locked target stays locked a little way out of the lock's cone, unless another lies nearer the centre.
            if (best is null && currentTargetable is { } held && aiming && nearTargetables.Contains(held) && held.Exists() && held.CanBeTargeted())
            {
                Vector3 v = held.Transform.Position - cameraPosition;
                float d = v.Length();
                Vector3 dir = d > 0 ? v / d : Vector3.Zero;
                float c = Vector3.Dot(forward, dir);
                if (c > CROSSHAIR_HOLD_CONE && Vector3.Dot(cameraHeading, held.Transform.Position - myPosition) >= 0
                    && ClearLineTo(held, cameraPosition, dir, d) && GunSees(held))
                    (best, threshold) = (held, MathF.Max(c, CROSSHAIR_CONE));
            }
            for (int i = 0; i < nearTargetables.Count; i++)
            {
                var t = nearTargetables[i];
                if (!t.Exists() || !t.CanBeTargeted() || t == best) continue;
                Vector3 position = t.Transform.Position;
                if (Vector3.Dot(cameraHeading, position - myPosition) < 0) continue;
                Vector3 v = position - cameraPosition;
                float d = v.Length();
                Vector3 dir = d > 0 ? v / d : Vector3.Zero;
                float c = Vector3.Dot(forward, dir);
                bool near = d < CROSSHAIR_NEAR && c > 0;
                if (!near && !(c > threshold && ClearLineTo(t, cameraPosition, dir, d))) continue;
                // What the camera sees over a crate the gun may not: only a target the gun can hit will do.
                if (!GunSees(t)) continue;
                best = t;
                threshold = c;
            }
            if (best is not null)
            {
                shouldAimAtTarget = true;
                lookAtPosition = best.Transform.Position;
                currentTargetable = best;
            }
        }
        ToggleAiming(shouldAimAtTarget, lookAtPosition);
    }

    public override void ToggleAiming(bool toggle, Vector3 lookAtPosition)
    {
        if (toggle) pawn.Scene?.GetService<AimingEvents>().RaiseAimPointChanged(lookAtPosition);
        base.ToggleAiming(toggle, lookAtPosition);
    }

    public override void OnAimingEnabled()
    {
        base.OnAimingEnabled();
        pawn.Scene?.GetService<AimingEvents>().RaiseAimingSwitched(true);
    }

    public override void OnAimingDisabled()
    {
        base.OnAimingDisabled();
        pawn.Scene?.GetService<AimingEvents>().RaiseAimingSwitched(false);
        pawn.combat?.StopFiring();
    }
}
