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

    protected override void OnCreate() => Scene!.Publish(this);

    protected override void OnFirstFrame() => SetGameState(GameState.MainMenu);

    public void SetGameState(GameState gameState)
    {
        currentGameState = gameState;
        Scene?.GetService<GameStateEvents>().RaiseStateChanged(gameState);
    }

    public void StartGame()
    {
        // A scene whose level failed to load has nothing to play.
        if (!levelReady)
        {
            Log.Error("no level to play");
            return;
        }
        Scene?.GetService<GameStateEvents>().RaiseGameStarting();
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
        Scene?.GetService<GameStateEvents>().RaisePauseChanged(true);
    }

    public void Unpause()
    {
        if (!paused) return;
        paused = false;
        GameTime.TimeScale = 1;
        Scene?.GetService<GameStateEvents>().RaisePauseChanged(false);
    }

    // The kit counts levels from 1.
    static int CurrentLevelNumber => Save.gameData.levelPack.currentLevel + 1;
}
