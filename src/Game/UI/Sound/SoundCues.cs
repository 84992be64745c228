using PocketOps.Engine.Core;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;

namespace PocketOps.Game.UI.Sound;

/// <summary>
/// The scene's bindings from moments of the game to the sound manager's operations: which music starts with the
/// main menu and with play, which ambience a level gets, when the menu filter goes on and off. Authored as a list
/// of cues; each moment runs its cues in list order.
/// </summary>
public sealed class SoundCues : Component
{
    public enum Moment { MainMenu, Gameplay, GameOver, LevelComplete, Paused, Resumed }

    public enum Operation
    {
        PlayMenuMusic, StopMenuMusic, PlayGameplayMusic, StopGameplayMusic,
        PlayAmbientSound, PlayLevelAmbience, StopAmbientSound,
        MenuFilterOn, MenuFilterOff, ApplyMenuFilter,
    }

    /// <summary>One binding: at <see cref="moment"/>, call <see cref="operation"/> with <see cref="id"/> where it takes one.</summary>
    public sealed class Cue
    {
        public Moment moment;
        public Operation operation;
        public int id;
    }

    public List<Cue> cues = new();

    /// <summary>
    /// The game's bindings: the menu loop on the main menu, the gameplay loop and the level's ambience once play
    /// starts, the gameplay loop stopping at the end of a level, and the mix muffled while a menu covers play.
    /// </summary>
    public static List<Cue> Standard() =>
    [
        new() { moment = Moment.MainMenu, operation = Operation.MenuFilterOff },
        new() { moment = Moment.MainMenu, operation = Operation.ApplyMenuFilter },
        new() { moment = Moment.MainMenu, operation = Operation.PlayMenuMusic, id = MusicTracks.MENU },
        new() { moment = Moment.Gameplay, operation = Operation.StopMenuMusic },
        new() { moment = Moment.Gameplay, operation = Operation.PlayGameplayMusic, id = MusicTracks.GAMEPLAY },
        new() { moment = Moment.Gameplay, operation = Operation.PlayLevelAmbience },
        new() { moment = Moment.Paused, operation = Operation.MenuFilterOn },
        new() { moment = Moment.Paused, operation = Operation.ApplyMenuFilter },
        new() { moment = Moment.Resumed, operation = Operation.MenuFilterOff },
        new() { moment = Moment.Resumed, operation = Operation.ApplyMenuFilter },
        new() { moment = Moment.GameOver, operation = Operation.StopGameplayMusic },
        new() { moment = Moment.GameOver, operation = Operation.MenuFilterOn },
        new() { moment = Moment.GameOver, operation = Operation.ApplyMenuFilter },
        new() { moment = Moment.LevelComplete, operation = Operation.StopGameplayMusic },
        new() { moment = Moment.LevelComplete, operation = Operation.PlayMenuMusic, id = MusicTracks.MENU },
        new() { moment = Moment.LevelComplete, operation = Operation.MenuFilterOn },
        new() { moment = Moment.LevelComplete, operation = Operation.ApplyMenuFilter },
    ];

    protected override void OnCreate()
    {
        Scene!.GetService<GameStateEvents>().StateChanged += OnStateChanged;
        Scene!.GetService<GameStateEvents>().PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroy()
    {
        Scene!.GetService<GameStateEvents>().StateChanged -= OnStateChanged;
        Scene!.GetService<GameStateEvents>().PauseChanged -= OnPauseChanged;
    }

    void OnStateChanged(GameManager.GameState state) => Run(state switch
    {
        GameManager.GameState.Gameplay => Moment.Gameplay,
        GameManager.GameState.GameOver => Moment.GameOver,
        GameManager.GameState.LevelComplete => Moment.LevelComplete,
        _ => Moment.MainMenu,
    });

    void OnPauseChanged(bool paused) => Run(paused ? Moment.Paused : Moment.Resumed);

    /// <summary>Runs the cues of one moment on the scene's sound manager.</summary>
    public void Run(Moment moment)
    {
        var sound = SoundManager.instance;
        if (sound is null || sound.IsDestroyed) return;
        for (int i = 0; i < cues.Count; i++)
        {
            var cue = cues[i];
            if (cue.moment != moment) continue;
            switch (cue.operation)
            {
                case Operation.PlayMenuMusic: sound.PlayMenuMusic(cue.id); break;
                case Operation.StopMenuMusic: sound.StopMenuMusic(); break;
                case Operation.PlayGameplayMusic: sound.PlayGameplayMusic(cue.id); break;
                case Operation.StopGameplayMusic: sound.StopGameplayMusic(); break;
                case Operation.PlayAmbientSound: sound.PlayAmbientSound(cue.id); break;
                case Operation.PlayLevelAmbience: sound.PlayAmbientSound(LevelAmbience()); break;
                case Operation.StopAmbientSound: sound.StopAmbientSound(); break;
                case Operation.MenuFilterOn: sound.MenuFilterOn(); break;
                case Operation.MenuFilterOff: sound.MenuFilterOff(); break;
                case Operation.ApplyMenuFilter: sound.MenuScreenFilter(SoundManager.menuMix); break;
            }
        }
    }

    static int LevelAmbience() => LevelGenerator.instance is { IsDestroyed: false, levelInstance: { } level } ? level.ambience : 0;
}
