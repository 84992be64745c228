/*
 * Holds the current game state and keeps the interface in step with it. Starting, losing and
 * completing a level go through SetGameState, which stores the state, opens the matching screen
 * and then raises StateChanged, so listeners already see the new state. Those three also report to
 * the publisher kit. Pause sits beside the states: it stops time and swaps screens while the state
 * remains Gameplay, and it raises no event.
 */
using PocketOps.Engine;
using PocketOps.Game.Kit;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Game.Flow.State;

/// <summary>The game-state machine and pause.</summary>
public sealed class GameManager : Component
{
    public enum GameState
    {
        MainMenu = 0,
        Gameplay = 1,
        GameOver = 2,
        LevelComplete = 3,
    }

    public static GameManager instance = null!;

    public GameState currentGameState = GameState.MainMenu;
    public bool cutscenePlaying;
    public bool paused;

    /// <summary>Raised after every state change (the headless runner and the tests listen).</summary>
    public static event Action<GameState>? StateChanged;

    protected override void OnCreate() => instance = this;

    protected override void OnFirstFrame() => SetGameState(GameState.MainMenu);

    public void SetGameState(GameState gameState)
    {
        currentGameState = gameState;
        // The cast relies on GameScreenType using the same numbers as GameState: GameOver, 2,
        // opens the screen numbered 2. A value outside 0 to 3 opens nothing but is still stored
        // and announced.
        if (gameState is >= GameState.MainMenu and <= GameState.LevelComplete)
            GameUI.instance.OpenScreen((GameScreen.GameScreenType)(int)gameState);
        StateChanged?.Invoke(gameState);
    }

    public void StartGame()
    {
        // A scene whose level failed to load has nothing to play.
        if (LevelGenerator.instance.levelInstance is not { } level)
        {
            Log.Error("no level to play");
            return;
        }
        level.SetupForGameplay();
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
        GameUI.instance.OpenScreen(GameScreen.GameScreenType.Pause);
    }

    public void Unpause()
    {
        // Without this check a stray call would open the gameplay screen over, say, the main menu.
        if (!paused) return;
        paused = false;
        GameTime.TimeScale = 1;
        GameUI.instance.OpenScreen(GameScreen.GameScreenType.GamePlay);
    }

    // The kit counts levels from 1.
    static int CurrentLevelNumber => Save.gameData.levelPack.currentLevel + 1;
}
