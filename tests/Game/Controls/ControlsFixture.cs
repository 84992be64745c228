using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game;
using PocketOps.Game.Cameras;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.UI.Controls;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Tests.Game.Controls;

/// <summary>
/// A game scene in play with a physical player standing on a floor, for the controls and the camera. The level can
/// carry extra geometry; the screen starts portrait (540 × 960) or landscape (960 × 540).
/// </summary>
public sealed class ControlsFixture : IDisposable
{
    public const int Finger = 1;

    public readonly TestWorld World;

    public ControlsFixture(bool portrait = true, Action<SceneObject>? geometry = null, bool startGame = true)
    {
        World = new TestWorld(GameScene.Build, world =>
        {
            Resources.Register(PawnSpawner.PLAYER_TEMPLATE, PawnTemplates.Player(new RecordingGraphics()));
            Resources.Register(PawnSpawner.ENEMY_TEMPLATE, GameFixture.PawnTemplate<Enemy>("Enemy"));
            var level = GameFixture.LevelTemplate(enemies: 1, withExitDoor: false);
            // The enemy stands far away so it never gets in the way.
            level.Find("SpawnPoints/EnemySpawn0")!.Transform.LocalPosition = new Vector3(30, 0, 30);
            Box(level, "Floor", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
            geometry?.Invoke(level);
            Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = level });
            SetScreen(world.Scripted, portrait);
        });
        World.Frame();
        if (startGame) GameManager.instance.StartGame();
        // Settle on the floor and let the camera catch up with the player.
        World.Seconds(1f);
    }

    public Player Player => PocketOps.Game.Pawns.Player.instance!;
    public PawnControls Controls => Player.controls!;
    public PawnPhysics Physics => Player.physics!;
    public Rigidbody Body => Player.rigidbody!;
    public GameplayCamera Camera => CameraSystem.instance.gameplayCamera;
    public ControlsUI Joystick => GameUI.instance.inGameScreen.controls;
    public ScriptedInput Input => World.Scripted;
    public float Width => Input.ScreenWidth;

    public void SetScreen(bool portrait) => SetScreen(World.Scripted, portrait);

    static void SetScreen(ScriptedInput input, bool portrait)
    {
        input.ScreenWidth = portrait ? 540 : 960;
        input.ScreenHeight = portrait ? 960 : 540;
    }

    /// <summary>Puts the movement finger down at a pixel point and runs the frame that claims it.</summary>
    public void Press(Vector2 pixel, int finger = Finger)
    {
        Input.TouchDown(finger, pixel);
        World.Frame();
    }

    /// <summary>Moves a finger by a fraction of the screen width and runs one frame.</summary>
    public void Drag(Vector2 from, Vector2 widths, int finger = Finger)
    {
        Input.TouchMove(finger, from + widths * Width);
        World.Frame();
    }

    public void Lift(int finger = Finger)
    {
        Input.TouchUp(finger);
        World.Frame();
        World.Frame();
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, float pitch = 0)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = center;
        o.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        o.Layer = LayerNumbers.Ground;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    public void Dispose() => World.Dispose();
}
