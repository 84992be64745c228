using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.Util;

namespace PocketOps.Fixtures.Pilot;

/// <summary>
/// Plays the running game scene the way a thumb on a phone would: it taps screen buttons where they are drawn and
/// steers the player with a dragged movement stick, never calling the game's own methods. Between the taps the game
/// runs at its real frame rate. The benchmarks use it too, so it depends on nothing but the engine, the game and the
/// shared fixtures.
/// </summary>
public sealed class TutorialPilot
{
    /// <summary>The frame length the game aims for.</summary>
    public const float FRAME = 1f / SceneInitializer.TARGET_FRAME_RATE;

    const int MoveFinger = 0;
    const int TapFinger = 1;
    const int LookFinger = 2;

    /// <summary>Where the finger that turns the landscape view goes down: right of the middle, clear of the buttons.</summary>
    static readonly Vector2 LookCentre = new(0.78f, 0.45f);

    /// <summary>How far the look finger may slide from where it went down before it is lifted and put down again.</summary>
    const float LookReach = 0.15f;

    /// <summary>Turning the view: degrees a second wanted for each degree off, and the most.</summary>
    const float LookGain = 8f;
    const float LookMaxSpeed = 360f;

    /// <summary>Degrees a second of turn that a finger sliding one pixel a frame gives (the camera's own figure).</summary>
    const float DegreesPerPixel = 25f;

    /// <summary>Where the stick goes down: lower left, clear of the pause button and the weapon panel.</summary>
    static readonly Vector2 StickCentre = new(0.3f, 0.25f);

    /// <summary>How far the finger drags for full deflection, in screen widths (the controls' own figure is 0.1).</summary>
    const float StickDrag = 0.12f;

    /// <summary>Closer than this to a waypoint counts as there.</summary>
    const float ArrivalRadius = 0.8f;

    readonly ScriptedInput input;
    bool stickDown;
    bool lookDown;
    Vector2 lookAt;

    public TutorialPilot(ScriptedInput input) => this.input = input;

    /// <summary>Game seconds the pilot has run.</summary>
    public float Clock { get; private set; }

    GameManager.GameState State => GameManager.instance.currentGameState;

    /// <summary>Runs frames for the given game time.</summary>
    public void Wait(float seconds)
    {
        for (float t = 0; t < seconds; t += FRAME) Frame();
    }

    /// <summary>Runs frames until the condition holds or the time runs out; says which.</summary>
    public bool WaitUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && !condition(); t += FRAME) Frame();
        return condition();
    }

    /// <summary>
    /// On a won level: waits for the level-complete screen, lets it fade in (it takes no taps before), presses
    /// Continue and lets the main menu of the next mission come up; when the campaign's card comes up between them,
    /// presses its Continue too (<see cref="CampaignCardsSeen"/> counts them). False when the screen did not come up.
    /// </summary>
    public bool ContinueFromLevelComplete()
    {
        if (!WaitUntil(() => GameUI.instance is { IsDestroyed: false, currentGameScreen: LevelCompleteScreen }, 3f)) return false;
        Wait(1f);
        Tap("ContinueButton");
        Wait(0.5f);
        if (GameUI.instance is { IsDestroyed: false, currentGameScreen: CampaignCompleteScreen })
        {
            CampaignCardsSeen++;
            Wait(0.5f);
            Tap("ContinueButton");
            Wait(0.5f);
        }
        return true;
    }

    /// <summary>How many times the campaign's card came up after a level-complete screen.</summary>
    public int CampaignCardsSeen { get; private set; }

    /// <summary>Taps the middle of the active screen button of that object name, as a finger would.</summary>
    public void Tap(string buttonName)
    {
        var scene = SceneManager.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");
        Vector2 point = ScreenButtons.PointOf(scene, buttonName);
        input.TouchDown(TapFinger, point);
        Frame();
        input.TouchUp(TapFinger);
        Frame();
    }

    /// <summary>
    /// Fights through the level: walks at the nearest enemy still standing (the camera swings round behind the
    /// player, so the enemy comes on screen) and, whenever the aim holds a target it can see, lets go of the stick so
    /// the player stands and fires. Stops when the last guard is down (a level with an exit door is then still in
    /// play: see <see cref="WalkOut"/>), the level is won, the player is dead or the time is up.
    /// </summary>
    public GameManager.GameState FightThrough(float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && State == GameManager.GameState.Gameplay; t += FRAME)
        {
            var player = Player.instance;
            if (!player.Exists()) break;
            var enemy = NearestEnemy(player!.Transform.Position);
            if (enemy is null && LevelGenerator.instance.levelInstance is { enemies.Count: 0 }) break;
            if (enemy is null || HasTargetInSight(player)) LetGo();
            else
            {
                Vector3 to = enemy.Transform.Position - player.Transform.Position;
                to.Y = 0;
                if (to.Length() < ArrivalRadius) LetGo();
                else Steer(to);
            }
            Frame();
        }
        LetGo();
        return State;
    }

    /// <summary>
    /// Walks out through the level's exit door: to a point a few steps in front of the doorway, then straight through
    /// it, until the level is complete (the player then walks on by itself) or the time is up.
    /// </summary>
    public GameManager.GameState WalkOut(float maxSeconds)
    {
        var door = ExitDoor.instance;
        if (!door.Exists()) return State;
        Vector3 doorway = door!.Transform.Position, outward = door.Transform.Forward;
        Vector3[] route = [doorway - outward * 6f, doorway - outward * 2f, doorway + outward * 4f];
        int leg = 0;
        for (float t = 0; t < maxSeconds && State == GameManager.GameState.Gameplay && Player.instance.Exists(); t += FRAME)
        {
            Vector3 to = route[leg] - Player.instance!.Transform.Position;
            to.Y = 0;
            if (to.Length() < ArrivalRadius && leg < route.Length - 1) leg++;
            Steer(to);
            Frame();
        }
        LetGo();
        return State;
    }

    /// <summary>
    /// Walks straight towards a point for the given time with the finger kept down all along, so the player never
    /// stops to shoot (unless it may run and gun); on arrival the finger stays on the stick's centre.
    /// </summary>
    public void WalkTowards(Vector3 point, float seconds)
    {
        for (float t = 0; t < seconds && Player.instance.Exists(); t += FRAME)
        {
            Vector3 to = point - Player.instance!.Transform.Position;
            to.Y = 0;
            Steer(to.Length() < ArrivalRadius ? Vector3.Zero : to);
            Frame();
        }
    }

    /// <summary>
    /// Holds the stick so the player walks along a world direction, whatever way the camera looks; a zero direction
    /// keeps the finger on the stick's centre.
    /// </summary>
    public void Steer(Vector3 worldDirection)
    {
        // The controls turn the stick by the camera's yaw; turn the wanted direction back by it.
        float yaw = CameraSystem.instance.camera.Transform.EulerAngles.Y * (MathF.PI / 180f);
        Vector3 stick = worldDirection == Vector3.Zero ? Vector3.Zero
            : Vector3.Transform(Vector3.Normalize(worldDirection), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
        float width = input.ScreenWidth;
        var centre = new Vector2(StickCentre.X * width, StickCentre.Y * input.ScreenHeight);
        if (!stickDown)
        {
            // The stick's centre is where the finger lands; the drag starts on the next frame.
            input.TouchDown(MoveFinger, centre);
            stickDown = true;
            return;
        }
        input.TouchMove(MoveFinger, centre + new Vector2(stick.X, stick.Z) * StickDrag * width);
    }

    /// <summary>Lifts the movement finger, if it is down.</summary>
    public void LetGo()
    {
        if (!stickDown) return;
        input.TouchUp(MoveFinger);
        stickDown = false;
    }

    /// <summary>True when the window is wider than tall: the view turns only when a finger drags it.</summary>
    public bool Landscape => input.ScreenWidth > input.ScreenHeight;

    /// <summary>
    /// In landscape, slides a second finger on the right half of the screen so the middle of the view comes onto a
    /// world point, as a player's right thumb would; in portrait the camera steers itself and this does nothing.
    /// </summary>
    /// <param name="worldPoint">What to bring to the middle of the view.</param>
    /// <param name="levelOnly">Turn only the heading and leave the pitch to the camera.</param>
    public void Look(Vector3 worldPoint, bool levelOnly = false)
    {
        if (!Landscape) return;
        var camera = CameraSystem.instance?.camera;
        var orbit = CameraSystem.instance?.gameplayCamera;
        if (camera is null || orbit is null) return;
        Vector3 v = worldPoint - camera.Transform.Position;
        float flat = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (flat < 0.5f) return;
        float yaw = MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
        float pitch = -MathF.Atan2(v.Y, flat) * (180f / MathF.PI);
        // Measured against where the camera is already heading, so a turn under way is not asked for twice.
        float yawOff = MathExt.DeltaAngle(orbit.yawTarget, yaw);
        float pitchOff = levelOnly ? 0f : pitch - orbit.pitchTarget;
        float width = input.ScreenWidth, height = input.ScreenHeight;
        var centre = new Vector2(LookCentre.X * width, LookCentre.Y * height);
        if (!lookDown || Vector2.Distance(lookAt, centre) > LookReach * width)
        {
            // A finger lifted in this frame is let go first; the new one goes down on the next.
            if (lookDown) input.TouchUp(LookFinger);
            else input.TouchDown(LookFinger, lookAt = centre);
            lookDown = !lookDown;
            return;
        }
        float dx = Math.Clamp(yawOff * LookGain, -LookMaxSpeed, LookMaxSpeed) / DegreesPerPixel;
        // A vertical drag turns the pitch a quarter as fast, and up tilts the view up.
        float dy = -Math.Clamp(pitchOff * LookGain, -LookMaxSpeed, LookMaxSpeed) / (DegreesPerPixel * 0.25f);
        lookAt += new Vector2(dx, dy);
        input.TouchMove(LookFinger, lookAt);
    }

    /// <summary>Lifts the look finger, if it is down.</summary>
    public void StopLooking()
    {
        if (!lookDown) return;
        input.TouchUp(LookFinger);
        lookDown = false;
    }

    void Frame()
    {
        GameLoop.Step(FRAME);
        Clock += FRAME;
    }

    internal static bool HasTargetInSight(Player player) =>
        player.aimingSystem is PlayerAimingSystem { aiming: true } aim && aim.CanSeeCurrentTargetable();

    /// <summary>The nearest enemy still standing within <paramref name="radius"/>, or null.</summary>
    internal static Enemy? NearestEnemy(Vector3 from, float radius = float.MaxValue)
    {
        Enemy? nearest = null;
        float best = radius == float.MaxValue ? float.MaxValue : radius * radius;
        var enemies = LevelGenerator.instance.levelInstance?.enemies;
        if (enemies is null) return null;
        foreach (var enemy in enemies)
        {
            if (!enemy.Exists() || enemy.health is not { alive: true }) continue;
            float d = Vector3.DistanceSquared(from, enemy.Transform.Position);
            if (d < best) (best, nearest) = (d, enemy);
        }
        return nearest;
    }
}
