using PocketOps.Engine.Audio;

namespace PocketOps.Game.Flow.State;

/// <summary>
/// The game's audio mixer, made once per process: interface, gameplay and music groups under the master, their
/// volumes exposed as "UIMaster", "GameMaster" and "MusicMaster", and the mix's low-pass as "MenuFilter".
/// </summary>
public static class GameMixer
{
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
        m.ExposeLowPass("MenuFilter", 16000f);
        return m;
    }
}
