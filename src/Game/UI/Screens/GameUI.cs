using PocketOps.Engine.Audio;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.UI;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Hud;
using PocketOps.Game.World.Cutscenes;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// The screen manager: finds the screens of the canvas when created, keeps exactly one open, owns the screens' fades,
/// plays the shared click, measures the orientation every frame and turns Escape (or the pad's Start) into a pause request.
/// </summary>
public sealed class GameUI : Component
{
    /// <summary>The screen manager of the running scene.</summary>
    public static GameUI instance => SceneManager.Published<GameUI>()!;

    /// <summary>The orientation everything plays by; this manager measures it at the end of every frame.</summary>
    public static bool isPortraitMode
    {
        get => ScreenOrientation.isPortraitMode;
        set => ScreenOrientation.isPortraitMode = value;
    }

    // The canvas draws straight over the window, so no camera renders it; conversions go through the canvas itself.
    public Camera? camera;
    public Dictionary<GameScreen.GameScreenType, GameScreen> screens = new();
    public UiCanvas canvas = null!;
    public UiRect canvasRect = null!;
    public UiCanvas canvasScaler = null!;
    public CutsceneUI cutscene = null!;
    public AudioSource audioSource = null!;
    public AudioClip? clickSoundClip;

    /// <summary>The figures of the mission being played, which the end screens show.</summary>
    public MissionTally missionTally = null!;

    public GameScreen? currentGameScreen { get; private set; }
    public GameScreen? previousGameScreen { get; private set; }
    public InGameScreen inGameScreen { get; private set; } = null!;

    protected override void OnCreate()
    {
        Scene!.Publish(this);
        isPortraitMode = false;
        screens.Clear();
        currentGameScreen = null;
        previousGameScreen = null;

        var found = SceneObject.GetComponentsInChildren<GameScreen>(includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            var screen = found[i];
            screen.SceneObject.SetActive(false);
            if (!screens.TryAdd(screen.type, screen))
                throw new InvalidOperationException($"The canvas has two {screen.type} screens");
        }
        if (!screens.TryGetValue(GameScreen.GameScreenType.GamePlay, out var gamePlay) || gamePlay is not InGameScreen hud)
            throw new InvalidOperationException("The canvas has no GamePlay screen of class InGameScreen");
        inGameScreen = hud;
        inGameScreen.pawnStats.Setup();
        Scene!.GetService<GameStateEvents>().StateChanged += OpenStateScreen;
        Scene!.GetService<GameStateEvents>().PauseChanged += OpenPauseScreen;
        Scene!.GetService<CutsceneEvents>().OverlayToggled += ToggleCutsceneOverlay;
        inGameScreen.ListenToGameplay(true);
    }

    protected override void OnDestroy()
    {
        Scene!.GetService<GameStateEvents>().StateChanged -= OpenStateScreen;
        Scene!.GetService<GameStateEvents>().PauseChanged -= OpenPauseScreen;
        Scene!.GetService<CutsceneEvents>().OverlayToggled -= ToggleCutsceneOverlay;
        inGameScreen?.ListenToGameplay(false);
    }

    // Shown while a cutscene plays, over the HUD, which stays open but hides what it shows.
    void ToggleCutsceneOverlay(bool show)
    {
        if (cutscene.Exists() && cutscene.contents.Exists()) cutscene.Toggle(show);
        inGameScreen.ShowCutscene(show);
    }

    // Each game state opens the screen of the same number; pause opens the pause screen and resuming the HUD.
    void OpenStateScreen(GameManager.GameState state)
    {
        if (state is >= GameManager.GameState.MainMenu and <= GameManager.GameState.LevelComplete)
            OpenScreen((GameScreen.GameScreenType)(int)state);
    }

    void OpenPauseScreen(bool paused) =>
        OpenScreen(paused ? GameScreen.GameScreenType.Pause : GameScreen.GameScreenType.GamePlay);

    protected override void OnAfterFrame()
    {
        inGameScreen.UpdateUI();
        isPortraitMode = Input.ScreenHeight > Input.ScreenWidth;
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start)) GameManager.instance.Pause();
    }

    public void OpenScreen(GameScreen.GameScreenType screenType)
    {
        if (currentGameScreen is not null && currentGameScreen.type == screenType) return;
        previousGameScreen = currentGameScreen;
        foreach (var (type, screen) in screens)
        {
            if (type == screenType)
            {
                currentGameScreen = screen;
                screen.Open();
            }
            else screen.Close();
        }
    }

    public void ClickFeedback() => audioSource.PlayOneShot(clickSoundClip);
}
