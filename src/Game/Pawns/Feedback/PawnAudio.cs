using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Game.Util;

namespace PocketOps.Game.Pawns.Feedback;

/// <summary>
/// The sounds of a pawn: footsteps, jumps, landings, pain and pickups, each a random clip of its list played as a
/// one-shot, so sounds on one emitter overlap. Pain sounds start at most once per <see cref="DAMAGE_SOUND_INTERVAL"/>.
/// </summary>
public class PawnAudio : Component
{
    public const float DAMAGE_SOUND_INTERVAL = 0.1f;

    public sealed class Clips
    {
        public List<AudioClip> footstep = new();
        public List<AudioClip> takeDamage = new();
        public List<AudioClip> jump = new();
        public List<AudioClip> land = new();
    }

    /// <summary>The four emitters; missing ones are found by name among the pawn's children, or made there.</summary>
    public sealed class AudioSources
    {
        public AudioSource? footsteps;
        public AudioSource? acrobatics;
        public AudioSource? damage;
        public AudioSource? special;
    }

    public Clips clips = new();
    public AudioSources audioSources = new();
    public float timeToDamageSound;

    public void Footstep() => Play(audioSources.footsteps, clips.footstep);

    public virtual void Jump() => Play(audioSources.acrobatics, clips.jump);

    public virtual void Land() => Play(audioSources.acrobatics, clips.land);

    public void TakeDamage()
    {
        float now = GameTime.Time;
        if (now <= timeToDamageSound) return;
        Play(audioSources.damage, clips.takeDamage);
        timeToDamageSound = now + DAMAGE_SOUND_INTERVAL;
    }

    /// <summary>Plays a pickup's collect sound, once, on the special emitter.</summary>
    public void ItemCollected(AudioClip? collectSound) => audioSources.special?.PlayOneShot(collectSound);

    static void Play(AudioSource? source, List<AudioClip> list) => source?.PlayOneShot(list.GetRandomOrDefault());

    protected override void OnCreate()
    {
        audioSources.footsteps ??= Emitter("footsteps");
        audioSources.acrobatics ??= Emitter("acrobatics");
        audioSources.damage ??= Emitter("damage");
        audioSources.special ??= Emitter("special");
    }

    protected override void OnCopied() => timeToDamageSound = 0f;

    AudioSource Emitter(string name)
    {
        var obj = SceneObject.Find(name) ?? SceneObject.CreateChild(name);
        return obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
    }
}
