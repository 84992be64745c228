using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Fixtures;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns;
using PocketOps.Game.World;

namespace PocketOps.Tests.Game.World;

/// <summary>
/// One of the small levels under fixtures/, played as the first mission on the shipped templates: the content is
/// copied to a scratch folder with the fixture standing in for the first level, the game started with Play, and the
/// world's events recorded. The player is steered by touches through the pilot.
/// </summary>
public sealed class WorldLevel : IDisposable
{
    public readonly TestWorld World;
    public readonly TutorialPilot Pilot;
    public readonly List<(WorldEvent what, Component source, float time)> Events = new();
    readonly ShippedGame game;
    readonly string root = Path.Combine(Path.GetTempPath(), "pocketops-world-" + Guid.NewGuid().ToString("N"));
    readonly Action<WorldEvent, Component> record;
    readonly SceneFollower follower;

    public WorldLevel(string fixture, bool play = true)
    {
        ContentCopy.WithFirstLevel(ContentFolders.Shipped,
            Path.Combine(AppContext.BaseDirectory, "Game", "World", "fixtures", fixture + ".json"), root);
        record = (what, source) => Events.Add((what, source, GameTime.Time));
        follower = new SceneFollower(s => s.GetService<WorldEvents>().Happened += record, s => s.GetService<WorldEvents>().Happened -= record);
        game = new ShippedGame(root, () =>
        {
            ZembleKit.gameConfig.runAndGun = 0;
            GlobalRandom.InitState(5);
        });
        World = game.World;
        Pilot = new TutorialPilot(World.Scripted);
        Pilot.Wait(0.3f);
        if (play) Pilot.Tap("PlayButton");
    }

    public Player Player => PocketOps.Game.Pawns.Player.instance!;

    public GameManager.GameState State => GameManager.instance.currentGameState;

    /// <summary>The component of type T on the level object at a path below the level root.</summary>
    public T Get<T>(string path) where T : class
    {
        var level = LevelGenerator().levelInstance ?? throw new InvalidOperationException("no level");
        var obj = level.SceneObject.Find(path) ?? throw new InvalidOperationException($"no object {path}");
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");
    }

    static PocketOps.Game.Flow.LevelGenerator LevelGenerator() => PocketOps.Game.Flow.LevelGenerator.instance;

    public int Count(WorldEvent what) => Events.Count(e => e.what == what);

    /// <summary>Walks the player to a point (within the pilot's arrival radius) and lets go; false when it did not get there.</summary>
    public bool WalkTo(Vector3 point, float maxSeconds = 6f)
    {
        bool arrived = Pilot.WaitUntil(() =>
        {
            Vector3 to = point - Player.Transform.Position;
            to.Y = 0;
            if (to.Length() < 0.5f) return true;
            Pilot.Steer(to);
            return false;
        }, maxSeconds);
        Pilot.LetGo();
        return arrived;
    }

    /// <summary>
    /// Holds a finger on the lower middle of the screen dragged straight up (positive) or down by a fraction of the
    /// width, for the given time or until the condition holds.
    /// </summary>
    public void DragVertical(float widths, float seconds, Func<bool>? until = null)
    {
        var input = World.Scripted;
        var centre = new Vector2(0.5f * input.ScreenWidth, 0.35f * input.ScreenHeight);
        // A finger lifted in this frame is let go first; a new one is only taken on the frame after.
        Pilot.Wait(TutorialPilot.FRAME);
        input.TouchDown(3, centre);
        Pilot.Wait(TutorialPilot.FRAME);
        input.TouchMove(3, centre + new Vector2(0, widths * input.ScreenWidth));
        if (until is null) Pilot.Wait(seconds);
        else Pilot.WaitUntil(until, seconds);
        input.TouchUp(3);
        Pilot.Wait(TutorialPilot.FRAME);
    }

    public void Dispose()
    {
        follower.Dispose();
        game.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
