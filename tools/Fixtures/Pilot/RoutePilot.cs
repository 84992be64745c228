using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.World;
using PocketOps.Game.World.Explosions;
using PocketOps.Game.World.Interaction;
using PocketOps.Game.World.Items;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Fixtures.Pilot;

/// <summary>
/// Flies a level along an authored route with the touch pilot: walk to a point (standing to fire whenever the aim
/// holds a guard it can see), hold a spot until the guards are down, stand at a switch or a crate, take the health
/// packs in reach, climb a ladder, walk out of the exit door. On the way it sidesteps what blocks it and steps towards
/// a target its shots do not reach. Every step has a time limit; the first step that does not finish says which it
/// was, where the player stood and how it fared. It counts the player's shots and keeps the pickups it took, the
/// blasts, whether a camera zone took the view and what the level's moving parts did.
/// </summary>
public sealed class RoutePilot : IDisposable
{
    /// <summary>A step of a route: what it does, as the failure message names it, and the flying of it.</summary>
    public sealed record Step(string what, Func<RoutePilot, bool> fly);

    /// <summary>How far a guard may be for a fight step to walk at it when none is in sight.</summary>
    const float SeekRadius = 14f;

    readonly Action<WeaponEquipped> countShot;
    readonly Action<WorldEvent, Component> record;
    readonly Action<ItemCollectable, Pawn> collect;
    readonly Action<Explosion> blast;

    readonly SceneFollower follower;

    public RoutePilot(TutorialPilot pilot, ScriptedInput input)
    {
        Pilot = pilot;
        Input = input;
        countShot = weapon => { if (weapon.pawn is Player) Shots++; };
        record = (what, _) => Events.Add(what);
        collect = (pickup, pawn) => { if (pawn is Player) Collected.Add(pickup.Name); };
        blast = _ => Blasts++;
        follower = new SceneFollower(scene =>
        {
            scene.GetService<WeaponEvents>().Fired += countShot;
            scene.GetService<WorldEvents>().Happened += record;
            scene.GetService<ItemEvents>().Collected += collect;
            scene.GetService<ExplosionEvents>().WentOff += blast;
        }, scene =>
        {
            scene.GetService<WeaponEvents>().Fired -= countShot;
            scene.GetService<WorldEvents>().Happened -= record;
            scene.GetService<ItemEvents>().Collected -= collect;
            scene.GetService<ExplosionEvents>().WentOff -= blast;
        });
    }

    public TutorialPilot Pilot { get; }

    public ScriptedInput Input { get; }

    /// <summary>Shots the player has fired.</summary>
    public int Shots { get; private set; }

    /// <summary>What the level's moving parts did, in order.</summary>
    public List<WorldEvent> Events { get; } = new();

    /// <summary>The names of the pickups the player took, in order.</summary>
    public List<string> Collected { get; } = new();

    /// <summary>Explosions that went off.</summary>
    public int Blasts { get; private set; }

    /// <summary>True once a camera zone has taken the view from the gameplay camera.</summary>
    public bool SawCameraZone { get; private set; }

    static GameManager.GameState State => GameManager.instance.currentGameState;

    static Player? Player => PocketOps.Game.Pawns.Player.instance.Exists() ? PocketOps.Game.Pawns.Player.instance : null;

    static List<Enemy> Enemies => LevelGenerator.instance.levelInstance?.enemies ?? [];

    /// <summary>Guards (and dummies) still standing.</summary>
    static int Standing
    {
        get
        {
            int n = 0;
            foreach (var e in Enemies) if (e.Exists() && e.health is { alive: true }) n++;
            return n;
        }
    }

    /// <summary>Flies the steps in order; the description of the first one that failed, or null when all finished.</summary>
    public string? Fly(IEnumerable<Step> route)
    {
        int i = 0;
        foreach (var step in route)
        {
            i++;
            bool done = step.fly(this);
            Pilot.LetGo();
            Pilot.StopLooking();
            if (done) continue;
            var p = Player;
            return $"step {i} ({step.what}) did not finish: state {State}, {Pilot.Clock:0.0} s, "
                + (p is null ? "no player" : $"player at {p.Transform.Position:0.0} with {p.health?.health:0} health")
                + $", {Standing} guards standing";
        }
        return null;
    }

    // ---- the steps ----

    /// <summary>Walks to a point, standing to fire whenever a guard is in sight; with <paramref name="run"/> it never stops.</summary>
    public static Step Go(double x, double z, float seconds = 15f, bool run = false, float within = 0.8f) =>
        new($"go to ({x}, {z})", r => r.GoTo(Point(x, z), seconds, run, within));

    /// <summary>Holds its ground, firing, until no more than <paramref name="standing"/> guards are left; walks at the nearest one when none is in sight.</summary>
    public static Step Clear(int standing = 0, float seconds = 30f, float seek = SeekRadius, float standoff = 1.5f) =>
        new($"fight until {standing} guards stand", r => r.Fight(standing, seconds, seek, standoff));

    /// <summary>
    /// Holds its ground for a while, firing at whatever comes into sight (guards that followed the player round a
    /// corner, say), and walks at the nearest guard within <paramref name="seek"/> when none is; done when the time is
    /// up and the player lives.
    /// </summary>
    public static Step Hold(float seconds, float seek = 0f, float standoff = 1.5f) =>
        new($"hold for {seconds} s", r => r.Fight(0, seconds, seek, standoff) || r.Alive);

    /// <summary>Walks to a switch's spot and stands still there until the switch is thrown.</summary>
    public static Step Use(double x, double z, WorldEvent until = WorldEvent.SwitchUsed, float seconds = 8f) =>
        new($"use the switch at ({x}, {z})", r =>
        {
            int before = r.Count(until);
            // A landing from a vault can carry the player past the spot: walk back and stand again.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                if (!r.GoTo(Point(x, z), seconds, run: false, within: 0.4f)) return false;
                if (r.Pilot.WaitUntil(() => r.Count(until) > before, 3f)) return true;
            }
            return false;
        });

    /// <summary>Walks on until a world event happens (a plate pressed, a ladder taken).</summary>
    public static Step GoUntil(double x, double z, WorldEvent until, float seconds = 10f) =>
        new($"go to ({x}, {z}) until {until}", r =>
        {
            int before = r.Count(until);
            bool arrived = r.GoTo(Point(x, z), seconds, run: true, within: 0.3f, stop: () => r.Count(until) > before);
            return r.Count(until) > before || (arrived && r.Pilot.WaitUntil(() => r.Count(until) > before, 1f));
        });

    /// <summary>Stands by a crate until it opens; a crate shot to pieces on the way is as open as one opened by hand.</summary>
    public static Step Open(double x, double z, float seconds = 8f) =>
        new($"open the crate at ({x}, {z})", r =>
        {
            int before = r.Count(WorldEvent.ContainerOpened);
            bool Opened() => r.Count(WorldEvent.ContainerOpened) > before || !CrateNear(Point(x, z));
            for (int attempt = 0; attempt < 3 && !Opened(); attempt++)
            {
                if (!r.GoTo(Point(x, z), seconds, run: false, within: 0.4f)) return Opened();
                r.Pilot.WaitUntil(Opened, 3f);
            }
            return Opened();
        });

    static bool CrateNear(Vector3 point)
    {
        foreach (var crate in SceneManager.ActiveScene!.FindAll<Container>())
            if (!crate.IsDestroyed && crate.SceneObject.ActiveInHierarchy
                && Vector3.DistanceSquared(crate.Transform.Position with { Y = 0 }, point) < 3f * 3f) return true;
        return false;
    }

    /// <summary>Walks over every health pack lying within <paramref name="radius"/> until it is taken.</summary>
    public static Step TakeHealth(float radius = 5f, float seconds = 6f) =>
        new("take the health packs in reach", r => r.TakeAll<HealthCollectable>(radius, seconds));

    /// <summary>Climbs the ladder the player hangs on up to the top and off it.</summary>
    public static Step Climb(float seconds = 6f) =>
        new("climb the ladder", r => r.ClimbUp(seconds));

    /// <summary>Walks out through the open exit door until the level is complete.</summary>
    public static Step Out(float seconds = 20f) =>
        new("walk out of the exit door", r =>
        {
            // Round whatever stands between the player and the door's approach, then straight through the doorway.
            if (ExitDoor.instance is { } door)
            {
                Vector3 approach = door.Transform.Position - door.Transform.Forward * 6f;
                r.GoTo(new Vector3(approach.X, 0, approach.Z), seconds, run: true, within: 1f);
            }
            return r.Pilot.WalkOut(seconds) == GameManager.GameState.LevelComplete;
        });

    // ---- how they are flown ----

    static Vector3 Point(double x, double z) => new((float)x, 0, (float)z);

    // Where the step is heading: the point it walks to, the pack it takes; or the guard it seeks.
    Vector3? heading;
    Enemy? sought;

    void Frame()
    {
        LookAround();
        Pilot.Wait(TutorialPilot.FRAME);
        Watch();
    }

    // In landscape the view turns only when dragged: onto a guard in sight, as a player turns onto the one to shoot,
    // else the way the step is heading.
    void LookAround()
    {
        if (!Pilot.Landscape || Player is not { } player) return;
        faced = GuardToFace(player, faced);
        // A guard sought round a corner is looked for where it will come into sight.
        if ((faced ?? (sought.Exists() ? sought : null)) is { } guard) Pilot.Look(guard.centerPivot.Transform.Position);
        else if (heading is { } point) Pilot.Look(point, levelOnly: true);
    }

    Enemy? faced;

    // The guard in sight to turn the view to: one firing at the player before one that is not (as a player turns to
    // the one shooting), above all one firing from close by; then the nearest, and the one the view comes round to
    // soonest. The one already faced keeps the view unless another is much the better, so the view does not flick
    // between two.
    static Enemy? GuardToFace(Player player, Enemy? faced)
    {
        float reach = player.aimingSystem?.sweepRadius ?? 20f;
        Vector3 eyes = player.centerPivot.Transform.Position;
        float viewYaw = PocketOps.Game.Cameras.CameraSystem.instance.camera.Yaw;
        Enemy? best = null;
        float bestScore = float.MaxValue;
        foreach (var e in Enemies)
        {
            if (!e.Exists() || e.health is not { alive: true }) continue;
            Vector3 to = e.centerPivot.Transform.Position - eyes;
            float d = to.Length();
            if (d >= reach || d < 1e-3f) continue;
            if (PocketOps.Engine.Physics.Physics.Raycast(eyes, to / d, out _, d, Layers.instance.visionBlockers)) continue;
            float turn = MathF.Abs(PocketOps.Game.Util.MathExt.DeltaAngle(viewYaw, MathF.Atan2(to.X, to.Z) * (180f / MathF.PI)));
            // A guard firing from close by is the one to turn to, whatever else is in view.
            bool firing = e.aimingSystem is { aiming: true };
            float score = 0.2f * turn + 3f * d - (firing ? 40f : 0f) - (firing && d < 6f ? 60f : 0f) - (e == faced ? 15f : 0f);
            if (score < bestScore) (best, bestScore) = (e, score);
        }
        return best;
    }

    void Watch()
    {
        if (PocketOps.Game.Cameras.CameraSystem.instance is { gameplayCameraEnabled: false }) SawCameraZone = true;
    }

    bool Alive => Player is { health.alive: true } && State == GameManager.GameState.Gameplay;

    int Count(WorldEvent what)
    {
        int n = 0;
        foreach (var e in Events) if (e == what) n++;
        return n;
    }

    // Steering that has not moved the player for a while is against something (cover between it and the point, a
    // corner): a sidestep, one way and then the other, gets it round.
    Vector3 lastPlace;
    float stuckSince, sidestepUntil;
    int sidestepSign = 1;

    void SteerRound(Player player, Vector3 to)
    {
        Vector3 here = player.Transform.Position;
        if (Vector3.DistanceSquared(here, lastPlace) > 0.3f * 0.3f)
        {
            lastPlace = here;
            stuckSince = Pilot.Clock;
        }
        else if (Pilot.Clock - stuckSince > 0.75f && Pilot.Clock > sidestepUntil)
        {
            sidestepUntil = Pilot.Clock + 0.7f;
            sidestepSign = -sidestepSign;
            stuckSince = Pilot.Clock;
        }
        if (Pilot.Clock < sidestepUntil && to.LengthSquared() > 0)
        {
            var side = Vector3.Normalize(new Vector3(to.Z, 0, -to.X)) * sidestepSign;
            Pilot.Steer(side - Vector3.Normalize(to) * 0.3f);
            return;
        }
        Pilot.Steer(to);
    }

    // A target "in sight" whose health does not move for a while is one the shots do not reach (the line from the
    // eyes passes a corner the barrel's line clips): the pilot steps towards it instead of standing there.
    Pawn? watched;
    float watchedHealth, watchedSince, pressUntil;

    bool ShouldPress(Player player)
    {
        if (Pilot.Clock < pressUntil) return true;
        var target = (player.aimingSystem as PlayerAimingSystem)?.CurrentTargetable?.GetComponentInParent<Pawn>();
        float health = target?.health?.health ?? 0;
        if (target != watched || health != watchedHealth)
        {
            (watched, watchedHealth, watchedSince) = (target, health, Pilot.Clock);
            return false;
        }
        if (Pilot.Clock - watchedSince < 2.5f) return false;
        watchedSince = Pilot.Clock;
        pressUntil = Pilot.Clock + 0.6f;
        return true;
    }

    Vector3 ToTarget(Player player)
    {
        var target = (player.aimingSystem as PlayerAimingSystem)?.CurrentTargetable;
        if (target is null) return Vector3.Zero;
        Vector3 to = target.Transform.Position - player.Transform.Position;
        to.Y = 0;
        return to;
    }

    bool GoTo(Vector3 point, float seconds, bool run, float within, Func<bool>? stop = null)
    {
        for (float t = 0; t < seconds; t += TutorialPilot.FRAME)
        {
            if (!Alive) return false;
            if (stop?.Invoke() == true) return true;
            var player = Player!;
            (heading, sought) = (point, null);
            Vector3 to = point - player.Transform.Position;
            to.Y = 0;
            if (to.Length() < within)
            {
                Pilot.LetGo();
                return true;
            }
            if (!run && TutorialPilot.HasTargetInSight(player))
            {
                if (ShouldPress(player)) SteerRound(player, ToTarget(player));
                else Pilot.LetGo();
            }
            else SteerRound(player, to);
            Frame();
        }
        return false;
    }

    bool Fight(int standing, float seconds, float seek, float standoff)
    {
        for (float t = 0; t < seconds; t += TutorialPilot.FRAME)
        {
            if (Standing <= standing) return true;
            if (!Alive) return false;
            var player = Player!;
            var enemy = TutorialPilot.NearestEnemy(player.Transform.Position, seek);
            (heading, sought) = (null, enemy);
            if (Sidestep(player))
            {
                Frame();
                continue;
            }
            if (TutorialPilot.HasTargetInSight(player) && ShouldPress(player))
            {
                SteerRound(player, ToTarget(player));
                Frame();
                continue;
            }
            if (enemy is null || TutorialPilot.HasTargetInSight(player)) Pilot.LetGo();
            else
            {
                Vector3 to = enemy.Transform.Position - player.Transform.Position;
                to.Y = 0;
                if (to.Length() < standoff) Pilot.LetGo();
                else SteerRound(player, to);
            }
            Frame();
        }
        return Standing <= standing;
    }

    // Landscape shows a whole room, so every guard in it can fire at once: under fire from more than one (or, hurt,
    // from one), the pilot steps to a spot near by where fewer of them see it, as a player ducks behind the nearest
    // cover, and fights from there.
    Vector3? sidestepTo;
    float sidestepUntil2, nextSidestepLook;

    bool Sidestep(Player player)
    {
        Vector3 here = player.Transform.Position;
        if (sidestepTo is { } going)
        {
            Vector3 to = going - here;
            to.Y = 0;
            if (to.Length() > 0.4f && Pilot.Clock < sidestepUntil2)
            {
                Pilot.Steer(to);
                return true;
            }
            sidestepTo = null;
            Pilot.LetGo();
        }
        if (Pilot.Clock < nextSidestepLook) return false;
        nextSidestepLook = Pilot.Clock + 0.5f;
        int firing = 0;
        foreach (var e in Enemies)
            if (e.Exists() && e.health is { alive: true } && e.aimingSystem is { aiming: true }) firing++;
        if (firing < (player.health is { health: < 50f } ? 1 : 2)) return false;
        int best = GuardsSeeing(here + Vector3.UnitY);
        Vector3? bestSpot = null;
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            foreach (float r in (float[])[1.5f, 3f, 4.5f])
            {
                Vector3 spot = here + dir * r;
                // Somewhere to stand, and nothing in the way of walking there.
                if (!PocketOps.Engine.Physics.Physics.Raycast(spot + Vector3.UnitY, -Vector3.UnitY, out _, 1.5f, Layers.instance.ground)) continue;
                if (PocketOps.Engine.Physics.Physics.SphereCast(here + Vector3.UnitY * 0.6f, 0.3f, dir, out _, r, Layers.instance.visionBlockers)) continue;
                int seeing = GuardsSeeing(spot + Vector3.UnitY);
                if (seeing >= 1 && seeing < best) (best, bestSpot) = (seeing, spot);
            }
        }
        if (bestSpot is null) return false;
        (sidestepTo, sidestepUntil2) = (bestSpot, Pilot.Clock + 1.2f);
        return true;
    }

    static int GuardsSeeing(Vector3 chest)
    {
        int n = 0;
        foreach (var e in Enemies)
        {
            if (!e.Exists() || e.health is not { alive: true } || e.aimingSystem is not { } aim) continue;
            Vector3 from = e.centerPivot.Transform.Position, to = chest - from;
            float d = to.Length();
            if (d < aim.sweepRadius && d > 1e-3f
                && !PocketOps.Engine.Physics.Physics.Raycast(from, to / d, out _, d, Layers.instance.visionBlockers)) n++;
        }
        return n;
    }

    bool TakeAll<T>(float radius, float seconds) where T : ItemCollectable
    {
        for (float t = 0; t < seconds; t += TutorialPilot.FRAME)
        {
            if (!Alive) return false;
            var player = Player!;
            // A pack stays lying while the player is at full health.
            if (player.health is { } health && health.health >= health.maxHealth) return true;
            T? nearest = null;
            float best = radius * radius;
            foreach (var pickup in SceneManager.ActiveScene!.FindAll<T>())
            {
                if (pickup.IsDestroyed || !pickup.SceneObject.ActiveInHierarchy) continue;
                float d = Vector3.DistanceSquared(pickup.Transform.Position, player.Transform.Position);
                if (d < best) (best, nearest) = (d, pickup);
            }
            if (nearest is null) return true;
            (heading, sought) = (nearest.Transform.Position, null);
            Vector3 to = nearest.Transform.Position - player.Transform.Position;
            to.Y = 0;
            SteerRound(player, to);
            Frame();
        }
        return false;
    }

    bool ClimbUp(float seconds)
    {
        if (Player?.interaction is not { ladderClimbing: true } interaction) return false;
        // In landscape only the left half of the screen moves the player.
        var centre = new Vector2((Pilot.Landscape ? 0.3f : 0.5f) * Input.ScreenWidth, 0.35f * Input.ScreenHeight);
        // A finger lifted in this frame is let go first; a new one is only taken on the frame after.
        Pilot.Wait(TutorialPilot.FRAME);
        Input.TouchDown(3, centre);
        Pilot.Wait(TutorialPilot.FRAME);
        Input.TouchMove(3, centre + new Vector2(0, 0.3f * Input.ScreenWidth));
        bool off = Pilot.WaitUntil(() => { Watch(); return !interaction.ladderClimbing; }, seconds);
        Input.TouchUp(3);
        Pilot.Wait(TutorialPilot.FRAME);
        return off;
    }

    public void Dispose() => follower.Dispose();
}
