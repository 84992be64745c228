using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Saves;

namespace PocketOps.Game.UI.Sound;

/// <summary>
/// The scene's sound facade: switches the game, interface and music groups through the mixer's exposed
/// parameters, muffles the mix behind menus and lowers the music there (the mixer's "Menu" snapshot, the same every
/// time), and plays music, ambience, clicks and one-shots. The switches are process-wide, taken from the player's
/// settings, and every new sound manager applies them to the mixer on creation.
/// </summary>
public sealed class SoundManager : Component
{
    public const float ON_DB = 0f;
    public const float OFF_DB = -80f;
    // Music and ambience sit under the shots and footsteps, quiet enough to leave on.
    const float MUSIC_VOLUME = 0.45f;
    const float AMBIENCE_VOLUME = 0.4f;

    /// <summary>Seconds the music takes to settle at its level behind a menu, or back in play.</summary>
    public const float MENU_MIX_SECONDS = 0.25f;

    public sealed class AudioReferences
    {
        public AudioClip? buttonClickSound;
        public List<AudioClip> collectItem = new();
        public List<AudioClip> collectCurrency = new();
        public List<AudioClip> music = new();
        public List<AudioClip> ambient = new();
    }

    /// <summary>The five emitters; missing ones are found by name among this object's children, or made there.</summary>
    public sealed class AudioSources
    {
        public AudioSource? buttonsSource;
        public AudioSource? soundSource;
        public AudioSource? menuMusicSource;
        public AudioSource? gameplayMusicSource;
        public AudioSource? ambientSource;
    }

    public sealed class MixerControls
    {
        public AudioMixer? gameAudioMixer;
        public AudioMixerGroup? uiMaster;
        public AudioMixerGroup? gameplayMaster;
        public AudioMixerGroup? musicMaster;
        /// <summary>The group under <see cref="musicMaster"/> the music plays through; the music switch still rules it.</summary>
        public AudioMixerGroup? musicBed;
    }

    /// <summary>The sound manager of the running scene, if it has one.</summary>
    public static SoundManager? instance => SceneManager.Published<SoundManager>();
    public static bool MusicOn = true;
    public static bool SoundsOn = true;
    public static bool menuMix;

    public float openFilter = 16000f;
    public float menuFilter = 1500f;
    public AudioReferences audioReferences = new();
    public AudioSources audioSources = new();
    public MixerControls mixerControls = new();

    /// <summary>
    /// A scene object with a sound manager on the game's mixer, with the standard click and pickup chime, the given
    /// music and ambience lists, and the cues that bind moments of the game to its operations.
    /// </summary>
    public static SceneObject CreateObject(IEnumerable<AudioClip>? music = null, IEnumerable<AudioClip>? ambient = null,
        List<SoundCues.Cue>? cues = null)
    {
        var obj = new SceneObject("SoundManager");
        var manager = obj.AddComponent<SoundManager>();
        manager.mixerControls.gameAudioMixer = GameMixer.Mixer;
        manager.mixerControls.uiMaster = GameMixer.ui;
        manager.mixerControls.gameplayMaster = GameMixer.gameplay;
        manager.mixerControls.musicMaster = GameMixer.music;
        manager.mixerControls.musicBed = GameMixer.musicBed;
        manager.audioReferences.buttonClickSound = UISounds.Click;
        manager.audioReferences.collectItem.Add(UISounds.Chime);
        if (music is not null) manager.audioReferences.music.AddRange(music);
        if (ambient is not null) manager.audioReferences.ambient.AddRange(ambient);
        if (cues is not null) obj.AddComponent(new SoundCues { cues = cues });
        return obj;
    }

    /// <summary>
    /// Takes the sound and music switches from the player's settings and applies them to the mixer at once (every sound
    /// manager made later applies them too). The sound switch covers the game's sounds and the interface's alike.
    /// </summary>
    public static void ApplySettings()
    {
        SoundsOn = Save.settingsSaveData.audioEnabled;
        MusicOn = Save.settingsSaveData.musicEnabled;
        if (instance is not { IsDestroyed: false } manager) return;
        manager.RefreshGameSounds(SoundsOn);
        manager.RefreshUISounds(SoundsOn);
        manager.RefreshMusic(MusicOn);
    }

    protected override void OnCreate()
    {
        var published = Scene!.Published<SoundManager>();
        bool first = published is null || published.IsDestroyed;
        if (first)
        {
            Scene.Publish(this);
            audioSources.buttonsSource ??= Emitter("buttonsSource", mixerControls.uiMaster);
            audioSources.soundSource ??= Emitter("soundSource", mixerControls.gameplayMaster);
            var musicGroup = mixerControls.musicBed ?? mixerControls.musicMaster;
            audioSources.menuMusicSource ??= Emitter("menuMusicSource", musicGroup, loop: true, volume: MUSIC_VOLUME);
            audioSources.gameplayMusicSource ??= Emitter("gameplayMusicSource", musicGroup, loop: true, volume: MUSIC_VOLUME);
            audioSources.ambientSource ??= Emitter("ambientSource", mixerControls.gameplayMaster, loop: true, volume: AMBIENCE_VOLUME);
        }
        RefreshGameSounds(SoundsOn);
        RefreshUISounds(SoundsOn);
        RefreshMusic(MusicOn);
        ApplyMenuMix(menuMix, 0f);
        if (!first) SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        Scene?.Withdraw(this);
    }

    public void RefreshGameSounds(bool isOn) => mixerControls.gameAudioMixer?.SetFloat("GameMaster", isOn ? ON_DB : OFF_DB);

    public void RefreshUISounds(bool isOn) => mixerControls.gameAudioMixer?.SetFloat("UIMaster", isOn ? ON_DB : OFF_DB);

    public void RefreshMusic(bool isOn) => mixerControls.gameAudioMixer?.SetFloat("MusicMaster", isOn ? ON_DB : OFF_DB);

    /// <summary>
    /// Muffles the mix at once while a menu is open ("MenuFilter") and moves the mixer to its "Menu" snapshot, which
    /// lowers the music by the same amount every time, or back to "Open", over <see cref="MENU_MIX_SECONDS"/>.
    /// </summary>
    public void MenuScreenFilter(bool menuOpen) => ApplyMenuMix(menuOpen, MENU_MIX_SECONDS);

    void ApplyMenuMix(bool menuOpen, float seconds)
    {
        var mixer = mixerControls.gameAudioMixer;
        if (mixer is null) return;
        mixer.SetFloat("MenuFilter", menuOpen ? menuFilter : openFilter);
        mixer.FindSnapshot(menuOpen ? "Menu" : "Open")?.TransitionTo(seconds);
    }

    public void MenuFilterOn() => menuMix = true;

    public void MenuFilterOff() => menuMix = false;

    public void PlayAmbientSound(int amboId) => PlayLooped(audioSources.ambientSource, audioReferences.ambient, amboId, "ambient");

    public void StopAmbientSound() => audioSources.ambientSource?.Stop();

    public void PlayMenuMusic(int musicId) => PlayLooped(audioSources.menuMusicSource, audioReferences.music, musicId, "music");

    public void StopMenuMusic() => audioSources.menuMusicSource?.Stop();

    public void PlayGameplayMusic(int gpid) => PlayLooped(audioSources.gameplayMusicSource, audioReferences.music, gpid, "music");

    public void StopGameplayMusic() => audioSources.gameplayMusicSource?.Stop();

    public void ButtonClicked() => audioSources.buttonsSource?.PlayOneShot(audioReferences.buttonClickSound);

    public void CollectItemSound(int itemSoundId)
    {
        if (Pick(audioReferences.collectItem, itemSoundId, "collectItem") is { } clip) audioSources.buttonsSource?.PlayOneShot(clip);
    }

    public void PlaySound(AudioClip? clip) => audioSources.soundSource?.PlayOneShot(clip);

    void PlayLooped(AudioSource? source, List<AudioClip> list, int id, string listName)
    {
        if (source is null || (uint)id >= (uint)list.Count)
        {
            Pick(list, id, listName);
            return;
        }
        source.Clip = list[id];
        if (source.Clip is not null) source.Play();
    }

    // A bad id is a wiring fault of the calling control: it is logged and nothing plays.
    AudioClip? Pick(List<AudioClip> list, int id, string listName)
    {
        if ((uint)id < (uint)list.Count) return list[id];
        Log.Error($"SoundManager: no clip {id} in {listName} ({list.Count} clips)");
        return null;
    }

    AudioSource Emitter(string name, AudioMixerGroup? group, bool loop = false, float volume = 1f)
    {
        var obj = SceneObject.Find(name) ?? SceneObject.CreateChild(name);
        if (obj.GetComponent<AudioSource>() is { } found) return found;
        var source = obj.AddComponent<AudioSource>();
        source.MixerGroup = group;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
