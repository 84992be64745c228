using PocketOps.Engine.Audio;

namespace PocketOps.Game.Flow.State;

/// <summary>
/// The game's audio mixer, made once per process: interface, gameplay and music groups under the master, their
/// volumes exposed as "UIMaster", "GameMaster" and "MusicMaster", and the mix's low-pass as "MenuFilter"; and its two
/// snapshots, "Menu" (the level muffled behind a menu) and "Play" (the mix open), which screens move to as they open.
/// </summary>
public static class GameMixer
{
    /// <summary>The mix's low-pass cutoff while a menu is over the level, and while it is not, hertz.</summary>
    public const float MENU_CUTOFF_HZ = 1500f, OPEN_CUTOFF_HZ = 16000f;

    static AudioMixer? mixer;

    public static AudioMixer Mixer => mixer ??= Build();

    public static AudioMixerGroup ui => Mixer.FindGroup("UI")!;

    public static AudioMixerGroup gameplay => Mixer.FindGroup("Gameplay")!;

    public static AudioMixerGroup music => Mixer.FindGroup("Music")!;

    // The next use builds the mixer anew, with every level and snapshot as made; tests start each case so.
    internal static void Reset() => mixer = null;

    static AudioMixer Build()
    {
        var m = new AudioMixer("GameAudio");
        m.ExposeVolume("UIMaster", m.AddGroup("UI"));
        m.ExposeVolume("GameMaster", m.AddGroup("Gameplay"));
        m.ExposeVolume("MusicMaster", m.AddGroup("Music"));
        m.ExposeLowPass("MenuFilter", OPEN_CUTOFF_HZ);
        m.AddSnapshot("Menu").Set("MenuFilter", MENU_CUTOFF_HZ);
        m.AddSnapshot("Play").Set("MenuFilter", OPEN_CUTOFF_HZ);
        return m;
    }
}
