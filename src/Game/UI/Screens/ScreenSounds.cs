using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Game.Flow.State;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// What each screen plays as it opens, authored once (Assets/UI/ScreenSounds): its sound and the mixer snapshot it
/// moves to (by name, "Menu" or "Open"), over how long. The canvas builder hands each screen its own copy.
/// </summary>
[SharedData]
public sealed class ScreenSounds
{
    public const string PATH = "Assets/UI/ScreenSounds";

    /// <summary>One screen's sounds and snapshots.</summary>
    public sealed class Entry
    {
        public GameScreen.GameScreenType screen;
        public AudioClip? openSound;
        public AudioClip? closeSound;
        public string? openSnapshot;
        public string? closeSnapshot;
        public float snapshotTime;
    }

    public Entry[] screens = [];

    /// <summary>Gives every screen under <paramref name="root"/> the sounds authored for its type; a snapshot name the mixer lacks is logged.</summary>
    public static void ApplyTo(SceneObject root)
    {
        if (Resources.Load<ScreenSounds>(PATH) is not { } authored) return;
        foreach (var screen in root.GetComponentsInChildren<GameScreen>(includeInactive: true))
            foreach (var entry in authored.screens)
                if (entry.screen == screen.type)
                    screen.audio = new GameScreenAudio
                    {
                        openSound = entry.openSound,
                        closeSound = entry.closeSound,
                        openSnapshot = Snapshot(entry.openSnapshot),
                        closeSnapshot = Snapshot(entry.closeSnapshot),
                        snapshotTime = entry.snapshotTime,
                    };
    }

    static AudioMixerSnapshot? Snapshot(string? name)
    {
        if (name is null) return null;
        var snapshot = GameMixer.Mixer.FindSnapshot(name);
        if (snapshot is null) Log.Error($"{PATH}: the mixer has no snapshot called '{name}'");
        return snapshot;
    }
}
