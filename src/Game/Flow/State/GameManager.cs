using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Game.Kit;
using PocketOps.Game.Saves;

namespace PocketOps.Game.Flow.State;

/// <summary>
/// The game-state machine and pause. Everything reads the state here; what a change shows on screen and what the
/// level does at the start of play is up to the listeners of the events below, which this class does not know.
/// </summary>
public sealed class GameManager : Component
{
    public enum GameState
    {
        MainMenu = 0,
        Gameplay = 1,
        GameOver = 2,
        LevelComplete = 3,
    }

    /// <summary>The game manager of the running scene.</summary>
    public static GameManager instance => SceneManager.Published<GameManager>()!;

    public GameState currentGameState = GameState.MainMenu;
    public bool cutscenePlaying;
    public bool paused;

    /// <summary>Set by the level generator once the scene holds a level; without one Play has nothing to start.</summary>
    public bool levelReady;

    /// <summary>
    /// Raised by <see cref="SetGameState"/> once the state is stored, in the frame, step or callback that changed it:
    /// the screen manager opens the state's screen, the headless runner and the tests follow the run.
    /// </summary>
    public static event Action<GameState>? StateChanged;

    /// <summary>Raised by <see cref="Pause"/> (true) and <see cref="Unpause"/> (false) once the time scale is set.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised first in <see cref="StartGame"/>, before the state changes: the level collects its enemies.</summary>
    public static event Action? GameStarting;

    protected override void OnCreate() => Scene!.Publish(this);

    protected override void OnFirstFrame() => SetGameState(GameState.MainMenu);

    public void SetGameState(GameState gameState)
    {
        currentGameState = gameState;
        StateChanged?.Invoke(gameState);
    }

    public void StartGame()
    {
        // A scene whose level failed to load has nothing to play.
        if (!levelReady)
        {
            Log.Error("no level to play");
            return;
        }
        GameStarting?.Invoke();
        SetGameState(GameState.Gameplay);
        ZembleKit.trackLevelStarted(CurrentLevelNumber);
    }

    public void GameOver()
    {
        ZembleKit.trackLevelFailed(CurrentLevelNumber, 0);
        SetGameState(GameState.GameOver);
    }

    public void LevelComplete()
    {
        ZembleKit.trackLevelCompleted(CurrentLevelNumber, 0);
        SetGameState(GameState.LevelComplete);
    }

    public void Pause()
    {
        if (paused || currentGameState != GameState.Gameplay) return;
        paused = true;
        GameTime.TimeScale = 0;
        PauseChanged?.Invoke(true);
    }

    public void Unpause()
    {
        if (!paused) return;
        paused = false;
        GameTime.TimeScale = 1;
        PauseChanged?.Invoke(false);
    }

    // The kit counts levels from 1.
    static int CurrentLevelNumber => Save.gameData.levelPack.currentLevel + 1;
}
