using PocketOps.Engine.Audio;

namespace PocketOps.Game.Flow.State;

/// <summary>
/// The game's audio mixer, made once per process: interface, gameplay and music groups under the master, their
/// volumes exposed as "UIMaster", "GameMaster" and "MusicMaster" (the switches), and the mix's low-pass as
/// "MenuFilter". Under the gameplay group the action group carries shots, hits and blasts; under the music group the
/// music bed carries the tracks, at the level "MusicLevel" (lowered behind menus), and gives way to the action: it
/// ducks by <see cref="DUCK_DB"/> while any action sound plays and comes back over <see cref="DUCK_RELEASE_SECONDS"/>.
/// The snapshots "Menu" and "Open" hold the music's level behind a menu and in play.
/// </summary>
public static class GameMixer
{
    public const float DUCK_DB = -10f;
    public const float DUCK_RELEASE_SECONDS = 0.5f;

    /// <summary>Where "MusicLevel" stands behind a menu: far enough down that a pause is heard at once.</summary>
    public const float MENU_MUSIC_DB = -12f;

    static AudioMixer? mixer;

    public static AudioMixer Mixer => mixer ??= Build();

    public static AudioMixerGroup ui => Mixer.FindGroup("UI")!;

    public static AudioMixerGroup gameplay => Mixer.FindGroup("Gameplay")!;

    /// <summary>Shots, hits and blasts: the sounds the music makes room for.</summary>
    public static AudioMixerGroup action => Mixer.FindGroup("Action")!;

    public static AudioMixerGroup music => Mixer.FindGroup("Music")!;

    /// <summary>The tracks themselves, under the music switch.</summary>
    public static AudioMixerGroup musicBed => Mixer.FindGroup("MusicBed")!;

    // The next use builds the mixer anew, with every level and snapshot as made; tests start each case so.
    internal static void Reset() => mixer = null;

    static AudioMixer Build()
    {
        var m = new AudioMixer("GameAudio");
        m.ExposeVolume("UIMaster", m.AddGroup("UI"));
        var game = m.AddGroup("Gameplay");
        m.ExposeVolume("GameMaster", game);
        var action = m.AddGroup("Action", game);
        var music = m.AddGroup("Music");
        m.ExposeVolume("MusicMaster", music);
        var bed = m.AddGroup("MusicBed", music);
        m.ExposeVolume("MusicLevel", bed);
        bed.DuckWhilePlaying(action, DUCK_DB, DUCK_RELEASE_SECONDS);
        m.ExposeLowPass("MenuFilter", 16000f);
        // The sound manager sets the filter itself from its own cutoffs; the snapshots move the music.
        m.AddSnapshot("Menu").Set("MusicLevel", MENU_MUSIC_DB);
        m.AddSnapshot("Open").Set("MusicLevel", 0f);
        return m;
    }
}
