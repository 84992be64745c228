using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Sound;

namespace PocketOps.Game;

/// <summary>
/// What the game keeps across scene loads on purpose, in one place. Everything else lives in a scene and ends with
/// it: the scene-wide objects (<c>GameManager.instance</c> and the rest) are published in the scene that holds them
/// and read through it, and their events end with them. Kept for the whole process:
/// <list type="bullet">
/// <item>the save records, <see cref="Save.gameData"/>, <see cref="Save.settingsSaveData"/> and the player's records
/// <see cref="Save.statsData"/>, with the saving-off state;</item>
/// <item>the loaded level, <see cref="LevelGenerator.currentLevelData"/> (and the path it was loaded from, released
/// at the next load);</item>
/// <item>the kit hooks: <see cref="ZembleApp.isInitialized"/>, the remote configuration <see cref="ZembleKit.gameConfig"/>,
/// <see cref="SaferInterstitials.inAuthoringEnvironment"/> and the idle interstitial's deadline
/// (<see cref="AfkInterstitials"/>);</item>
/// <item>the sound switches <see cref="SoundManager.MusicOn"/>, <see cref="SoundManager.SoundsOn"/> and
/// <see cref="SoundManager.menuMix"/>, and the mixer they drive (<see cref="GameMixer"/>);</item>
/// <item>the orientation, <see cref="UI.Screens.GameUI.isPortraitMode"/>;</item>
/// <item>the seeds of the death collapses (<see cref="Pawns.Feedback.DeathCollapse"/>), one after another from the
/// start of the process, so a run and its replay scatter the same.</item>
/// </list>
/// The time scale is the engine's (<c>GameTime.TimeScale</c>), as are the input, the random generator and the
/// loaded resources. Caches that only ever hold the same built values (clips, animation controllers) are not state.
/// </summary>
public static class ProcessWideState
{
    /// <summary>Puts every value above back to where a fresh start of the game has it.</summary>
    public static void Reset()
    {
        Save.ResetInMemory();
        LevelGenerator.currentLevelData = null;
        ZembleApp.isInitialized = false;
        ZembleKit.gameConfig = new ZembleGameConfig();
        SaferInterstitials.inAuthoringEnvironment = false;
        AfkInterstitials.ResetDeadline();
        SoundManager.MusicOn = true;
        SoundManager.SoundsOn = true;
        SoundManager.menuMix = false;
        GameMixer.Reset();
        ScreenOrientation.isPortraitMode = false;
        DeathCollapse.ResetSeeds();
    }
}
