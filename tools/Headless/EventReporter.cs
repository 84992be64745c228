using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;
using PocketOps.Game.World;
using PocketOps.Game.World.Explosions;
using PocketOps.Game.World.Items;

namespace PocketOps.Headless;

/// <summary>
/// Writes one JSON object per line for what happens in a run: scene loads, state changes, pause, level events, pawn
/// deaths, saves written (as the save code reports them), button presses, the level's mechanisms, interactions,
/// ladders, cutscenes and the steps of the exit, pickups collected, health given, gear equipped, shots and blasts,
/// and errors. Each line has "type", "t" (game time in seconds), "clock" (the run's clock, which the script's times follow
/// and a pause does not stop) and "frame". The summary also counts the sounds that reached the mix, by clip
/// ("sounds"): with no device nothing is heard, but the mixer still plays them.
/// </summary>
public sealed class EventReporter : IDisposable
{
    readonly TextWriter output;
    readonly ArrayBufferWriter<byte> buffer = new(256);
    readonly Utf8JsonWriter json;
    readonly SortedDictionary<string, int> counts = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, int> sounds = new(StringComparer.Ordinal);
    readonly Action<PlayedSound> onSound;
    readonly Action<GameManager.GameState> onState;
    readonly Action<string, int, int> onLevelEvent;
    readonly SceneFollower follower;
    readonly Action<string> onLevelLoaded;
    readonly Action<Pawn> onDeath;
    readonly Action<Scene> onSceneLoaded;
    readonly Action<LogLevel, string> onLog;
    readonly Action<WorldEvent, Component> onWorld;
    readonly Action<string> onSave;
    readonly Action<ItemCollectable, Pawn> onCollected;
    readonly Action<Pawn, float> onHealed;
    readonly Action<Pawn, PawnGearData> onEquipped;
    readonly Action<Explosion> onBlast;
    readonly Action<WeaponEquipped> onShot;

    public EventReporter(TextWriter output)
    {
        this.output = output;
        // Plain quotes and letters in messages: the lines are read by people as well as by tools.
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        onState = state => Line("state", w => w.WriteString("state", state.ToString()));
        onLevelEvent = (kind, level, score) => Line("level", w =>
        {
            w.WriteString("event", kind);
            w.WriteNumber("level", level);
            w.WriteNumber("score", score);
        });
        onLevelLoaded = name => Line("level_loaded", w => w.WriteString("name", name));
        onDeath = pawn => Line("death", w =>
        {
            w.WriteString("pawn", pawn.GetType().Name);
            w.WriteString("object", pawn.IsDestroyed ? pawn.Name : pawn.SceneObject.Path);
            w.WriteBoolean("player", pawn is Player);
        });
        // Loads are numbered within the run: 1 is the first load, 2 the first reload.
        onSceneLoaded = _ => Line("scene_loaded", w => w.WriteNumber("load", counts.GetValueOrDefault("scene_loaded")));
        onLog = (level, message) =>
        {
            if (level == LogLevel.Error) Line("error", w => w.WriteString("message", message));
        };
        onWorld = (what, source) =>
        {
            var (type, name) = Describe(what);
            Line(type, w =>
            {
                w.WriteString("event", name);
                w.WriteString("object", PathOf(source));
                w.WriteString("component", source.GetType().Name);
            });
        };
        onCollected = (pickup, pawn) => Line("pickup", w =>
        {
            w.WriteString("object", PathOf(pickup));
            w.WriteString("kind", pickup.GetType().Name);
            w.WriteString("item", ItemName(pickup.ItemData));
            w.WriteString("by", PathOf(pawn));
        });
        onHealed = (pawn, gained) => Line("health", w =>
        {
            w.WriteString("pawn", PathOf(pawn));
            w.WriteNumber("gained", Math.Round(gained, 2));
            w.WriteNumber("health", Math.Round(pawn.health?.health ?? 0, 2));
        });
        onEquipped = (pawn, gear) => Line("gear", w =>
        {
            w.WriteString("pawn", PathOf(pawn));
            w.WriteString("kind", gear is FootwearData ? "footwear" : "weapon");
            w.WriteString("item", ItemName(gear));
        });
        onBlast = blast => Line("explosion", w =>
        {
            var at = blast.Transform.Position;
            w.WriteStartArray("at");
            w.WriteNumberValue(Math.Round(at.X, 2));
            w.WriteNumberValue(Math.Round(at.Y, 2));
            w.WriteNumberValue(Math.Round(at.Z, 2));
            w.WriteEndArray();
            w.WriteStartArray("damaged");
            foreach (var (pawn, damage) in blast.Damaged)
            {
                w.WriteStartObject();
                w.WriteString("pawn", PathOf(pawn));
                w.WriteNumber("damage", Math.Round(damage, 2));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("pushed", blast.Pushed);
        });
        onShot = weapon => Line("shot", w =>
        {
            var shooter = weapon.pawn;
            w.WriteString("by", shooter is null ? "none" : PathOf(shooter));
            w.WriteBoolean("player", shooter is Player);
            w.WriteString("weapon", ItemName(weapon.weaponData));
        });
        // A sound muted in the mixer (or with no volume) does not reach the mix.
        onSound = sound =>
        {
            if (sound.Gain > 0) sounds[sound.Clip.Name] = sounds.GetValueOrDefault(sound.Clip.Name) + 1;
        };
        onSave = path =>
        {
            if (Save.IsRecordFile(path)) Line("save", w => w.WriteString("file", Path.GetFileName(path)));
        };
        AudioSystem.SoundPlayed += onSound;
        SceneManager.SceneLoaded += onSceneLoaded;
        Log.Message += onLog;
        SafeFile.Written += onSave;
        // The game's events are the scene's: the reporter follows every scene from its start.
        follower = new SceneFollower(scene => Follow(scene, true), scene => Follow(scene, false));
    }

    void Follow(Scene scene, bool listen)
    {
        var state = scene.GetService<GameStateEvents>();
        var world = scene.GetService<WorldEvents>();
        var items = scene.GetService<ItemEvents>();
        var health = scene.GetService<HealthEvents>();
        var blasts = scene.GetService<ExplosionEvents>();
        var kit = scene.GetService<KitEvents>();
        var levels = scene.GetService<LevelEvents>();
        var pawns = scene.GetService<PawnEvents>();
        var weapons = scene.GetService<WeaponEvents>();
        if (listen)
        {
            state.StateChanged += onState;
            world.Happened += onWorld;
            items.Collected += onCollected;
            health.Healed += onHealed;
            items.GearEquipped += onEquipped;
            blasts.WentOff += onBlast;
            kit.LevelEvent += onLevelEvent;
            levels.LevelLoaded += onLevelLoaded;
            pawns.Died += onDeath;
            weapons.Fired += onShot;
        }
        else
        {
            state.StateChanged -= onState;
            world.Happened -= onWorld;
            items.Collected -= onCollected;
            health.Healed -= onHealed;
            items.GearEquipped -= onEquipped;
            blasts.WentOff -= onBlast;
            kit.LevelEvent -= onLevelEvent;
            levels.LevelLoaded -= onLevelLoaded;
            pawns.Died -= onDeath;
            weapons.Fired -= onShot;
        }
    }

    /// <summary>Lines written so far, by type.</summary>
    public IReadOnlyDictionary<string, int> Counts => counts;

    /// <summary>Error lines written so far.</summary>
    public int Errors => counts.GetValueOrDefault("error");

    public void PauseChanged(bool paused) => Line("pause", w => w.WriteBoolean("paused", paused));

    /// <summary>The route pilot walked out of a level: how long it took from Play, the health left, the shots fired.</summary>
    public void PilotFinished(string level, float seconds, float health, int shots) => Line("pilot", w =>
    {
        w.WriteString("level", level);
        w.WriteNumber("seconds", Math.Round(seconds, 2));
        w.WriteNumber("health", Math.Round(health, 1));
        w.WriteNumber("shots", shots);
    });

    /// <summary>The game asked to quit (its Quit button): the run ends after this frame.</summary>
    public void Quit() => Line("quit", _ => { });

    public void Pressed(string target, string objectPath) => Line("press", w =>
    {
        w.WriteString("target", target);
        w.WriteString("object", objectPath);
    });

    /// <summary>The line type and event name of what the level's moving parts report.</summary>
    public static (string type, string name) Describe(WorldEvent what) => what switch
    {
        WorldEvent.MechanismPoked => ("mechanism", "poked"),
        WorldEvent.MechanismEnabled => ("mechanism", "enabled"),
        WorldEvent.MechanismDisabled => ("mechanism", "disabled"),
        WorldEvent.DoorOpened => ("door", "opened"),
        WorldEvent.DoorClosed => ("door", "closed"),
        WorldEvent.ClampReleased => ("clamp", "released"),
        WorldEvent.SwitchUsed => ("switch", "used"),
        WorldEvent.PlatePressed => ("plate", "pressed"),
        WorldEvent.PlateReleased => ("plate", "released"),
        WorldEvent.ContainerOpened => ("container", "opened"),
        WorldEvent.ContainerBroken => ("container", "broken"),
        WorldEvent.ExplosiveWentOff => ("explosive", "went_off"),
        WorldEvent.Interacted => ("interaction", "done"),
        WorldEvent.LadderGrabbed => ("ladder", "grabbed"),
        WorldEvent.LadderReleased => ("ladder", "released"),
        WorldEvent.CutsceneStarted => ("cutscene", "started"),
        WorldEvent.CutsceneEnded => ("cutscene", "ended"),
        WorldEvent.ExitCollisionOff => ("exit", "camera_collision_off"),
        WorldEvent.ExitEndCamera => ("exit", "end_camera"),
        WorldEvent.ExitLevelComplete => ("exit", "level_complete"),
        WorldEvent.ExitWalk => ("exit", "walk_to_point"),
        WorldEvent.ExitTriggerOff => ("exit", "trigger_off"),
        WorldEvent.ExitWait => ("exit", "waited"),
        WorldEvent.ExitDoorClose => ("exit", "door_close"),
        _ => ("world", what.ToString()),
    };

    static string PathOf(Component c) => c.IsDestroyed ? c.Name : c.SceneObject.Path;

    // Items have no names of their own: gear goes by its icon, anything else by the pickup it drops as.
    static string ItemName(ItemData? item) => item switch
    {
        null => "none",
        PawnGearData { icon: { Length: > 0 } icon } => icon,
        { collectibleTemplate: { } pickup } => pickup.Name,
        _ => item.GetType().Name,
    };

    /// <summary>Writes the closing line; it is not counted among the events.</summary>
    public void Summary(Action<Utf8JsonWriter> members)
    {
        Write("summary", w =>
        {
            members(w);
            w.WriteStartObject("counts");
            foreach (var (type, n) in counts) w.WriteNumber(type, n);
            w.WriteEndObject();
            w.WriteStartObject("sounds");
            foreach (var (clip, n) in sounds) w.WriteNumber(clip, n);
            w.WriteEndObject();
            w.WriteNumber("errors", Errors);
        });
    }

    void Line(string type, Action<Utf8JsonWriter> members)
    {
        counts[type] = counts.GetValueOrDefault(type) + 1;
        Write(type, members);
    }

    void Write(string type, Action<Utf8JsonWriter> members)
    {
        buffer.Clear();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("type", type);
        json.WriteNumber("t", Math.Round(GameTime.TimeAsDouble, 4));
        json.WriteNumber("clock", Math.Round(GameTime.UnscaledTimeAsDouble, 4));
        json.WriteNumber("frame", GameTime.FrameCount);
        members(json);
        json.WriteEndObject();
        json.Flush();
        output.WriteLine(Encoding.UTF8.GetString(buffer.WrittenSpan));
        output.Flush();
    }

    public void Dispose()
    {
        follower.Dispose();
        AudioSystem.SoundPlayed -= onSound;
        SceneManager.SceneLoaded -= onSceneLoaded;
        Log.Message -= onLog;
        SafeFile.Written -= onSave;
        json.Dispose();
    }
}
