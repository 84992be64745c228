using PocketOps.Engine;

namespace PocketOps.Game;

// TEMPORARY stand-ins for the screens, so the game flow runs before the real screens land: they remember which screen
// is open and nothing more. Delete this file when the real GameUI and GameScreen arrive.
public sealed class GameUI : Component
{
    public static GameUI instance = null!;
    public static bool isPortraitMode;
    public GameScreen.GameScreenType currentScreen = (GameScreen.GameScreenType)(-1);
    public InGameScreen inGameScreen = new();

    protected override void OnCreate() => instance = this;

    protected override void OnFrame() => isPortraitMode = Input.ScreenHeight > Input.ScreenWidth;

    public void OpenScreen(GameScreen.GameScreenType screenType) => currentScreen = screenType;
}

public sealed class GameScreen
{
    public enum GameScreenType
    {
        MainMenu = 0,
        GamePlay = 1,
        GameOver = 2,
        LevelComplete = 3,
        Settings = 4,
        Pause = 5,
    }
}

public sealed class InGameScreen
{
    public CrosshairsUI crosshairs = null!;
    public EnemyCounter enemyCounter = new();
    public PawnStatsOverlays pawnStats = new();

    public void RefreshWeapon() { }
}

public sealed class EnemyCounter
{
    public void Refresh() { }
}

public sealed class PawnStatsOverlays
{
    public PawnStatsUI? SetupPawnStats(Pawn pawn) => null;
}
