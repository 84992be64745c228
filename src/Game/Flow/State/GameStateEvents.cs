using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow.State;

/// <summary>
/// What the game manager raises as the game moves between its states. One per scene (<c>scene.GetService&lt;GameStateEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class GameStateEvents : ISceneService
{
    /// <summary>Raised by <see cref="GameManager.SetGameState"/> once the state is stored, in the frame, step or callback that changed it (the first in the manager's first frame): the screen manager opens the state's screen, the headless runner and the tests follow the run.</summary>
    public event Action<GameManager.GameState>? StateChanged;

    /// <summary>Raised in the frame of <see cref="GameManager.Pause"/> (true) and <see cref="GameManager.Unpause"/> (false), once the time scale is set.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised first in <see cref="GameManager.StartGame"/> (the frame Play is pressed), before the state changes: the level collects its enemies.</summary>
    public event Action? GameStarting;

    internal void RaiseStateChanged(GameManager.GameState state) => StateChanged?.Invoke(state);

    internal void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);

    internal void RaiseGameStarting() => GameStarting?.Invoke();

    /// <inheritdoc />
    public void OnUnload()
    {
        StateChanged = null;
        PauseChanged = null;
        GameStarting = null;
    }
}
