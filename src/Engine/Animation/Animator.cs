using System.Numerics;
using System.Text;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a scene object. Every frame (scaled game time times
/// <see cref="Speed"/>) each layer advances its state, fires the animation events the current state's clip passed,
/// then tries its transitions (any-state ones first; a state's own only when no cross-fade runs); finally the clips
/// are sampled, cross-fades and layers blended, and the <see cref="Rig"/>'s bones written. Parameters are addressed
/// by <see cref="StringToHash"/> ids; setting one the controller does not declare does nothing. Every call works
/// before the animator's own creation hook, so other components may set it up in theirs. Allocates nothing per frame.
/// </summary>
public sealed class Animator : Component
{
    sealed class LayerRun
    {
        public int State = -1, Prev = -1, Version;
        public double Time, PrevTime;
        public bool EnterInclusive;
        public float FadeElapsed, FadeDuration, Weight;
    }

    AnimatorController? controller;
    Rig? rig;
    float[]? values;
    LayerRun[]? runs;
    PoseMixer? mixer;
    bool bonesBound;
    HashSet<(AnimationClip, string)>? reportedMissing;

    /// <summary>The state machine played; assigning one starts it over from its default states and values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set { controller = value; values = null; runs = null; }
    }

    /// <summary>The bones the clips drive; null drives none (states, parameters and events still run).</summary>
    public Rig? Rig
    {
        get => rig;
        set { rig = value; mixer = null; bonesBound = false; }
    }

    [Authored] float speed = 1f;
    [Authored] float offScreenRadius;
    [Authored] Vector3 offScreenCentre;

    /// <summary>
    /// When above 0, the radius in metres of a sphere about <see cref="OffScreenCentre"/> that holds all the object
    /// shows: while none of it is in the main camera's view, the state machine runs on (times, transitions, events) but
    /// the bones are left as they are, and the pose is brought up to date on the first frame the sphere is in view
    /// again, before that frame is drawn. 0 (the default) poses the bones every frame.
    /// </summary>
    public float OffScreenRadius { get => offScreenRadius; set => offScreenRadius = MathF.Max(0f, value); }

    /// <summary>The centre of the sphere of <see cref="OffScreenRadius"/>, in the object's own space.</summary>
    public Vector3 OffScreenCentre { get => offScreenCentre; set => offScreenCentre = value; }

    /// <summary>True when the last frame left the bones as they were, the object being out of view.</summary>
    public bool PoseSkipped { get; private set; }

    /// <summary>Factor on the game time the animator plays by.</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => Ready() ? runs!.Length : 0;

    /// <summary>The id of a parameter or state name: its 32-bit FNV-1a hash over UTF-8, stable across runs.</summary>
    public static int StringToHash(string name)
    {
        const uint offset = 2166136261, prime = 16777619;
        uint h = offset;
        int max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = max <= 256 ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(name, bytes);
        for (int i = 0; i < n; i++) h = (h ^ bytes[i]) * prime;
        return unchecked((int)h);
    }

    // ---- parameters ----

    /// <summary>True when the controller declares a parameter with this id.</summary>
    public bool HasParameter(int id) => Ready() && controller!.ParameterIndexOf(id) >= 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(int id, float value) => Write(id, value);
    /// <summary>Sets a float parameter by name.</summary>
    public void SetFloat(string name, float value) => Write(StringToHash(name), value);
    /// <summary>Reads a float parameter (0 when undeclared).</summary>
    public float GetFloat(int id) => Read(id);
    /// <summary>Reads a float parameter by name.</summary>
    public float GetFloat(string name) => Read(StringToHash(name));

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(int id, bool value) => Write(id, value ? 1f : 0f);
    /// <summary>Sets a bool parameter by name.</summary>
    public void SetBool(string name, bool value) => Write(StringToHash(name), value ? 1f : 0f);
    /// <summary>Reads a bool parameter (false when undeclared).</summary>
    public bool GetBool(int id) => Read(id) != 0f;
    /// <summary>Reads a bool parameter by name.</summary>
    public bool GetBool(string name) => Read(StringToHash(name)) != 0f;

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(int id, int value) => Write(id, value);
    /// <summary>Sets an integer parameter by name.</summary>
    public void SetInteger(string name, int value) => Write(StringToHash(name), value);
    /// <summary>Reads an integer parameter (0 when undeclared).</summary>
    public int GetInteger(int id) => (int)MathF.Round(Read(id));
    /// <summary>Reads an integer parameter by name.</summary>
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(int id) => Write(id, 1f);
    /// <summary>Sets a trigger by name.</summary>
    public void SetTrigger(string name) => Write(StringToHash(name), 1f);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(int id) => Write(id, 0f);
    /// <summary>Clears a trigger by name.</summary>
    public void ResetTrigger(string name) => Write(StringToHash(name), 0f);

    void Write(int id, float value)
    {
        if (Ready() && controller!.ParameterIndexOf(id) is >= 0 and var i) values![i] = value;
    }

    float Read(int id) => Ready() && controller!.ParameterIndexOf(id) is >= 0 and var i ? values![i] : 0f;

    // ---- states and layers ----

    /// <summary>
    /// Jumps to a state at once (cancelling any cross-fade), at <paramref name="normalizedTime"/> of it. Layer -1
    /// means the first layer that has the state. Logs an error when there is no such state.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Enter(stateHash, layer, normalizedTime, 0f, "Play");
    /// <summary>Jumps to a state by name.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Cross-fades to a state over <paramref name="durationSeconds"/> from whatever the layer shows.</summary>
    public void CrossFade(int stateHash, float durationSeconds, int layer = -1, float normalizedTime = 0f) =>
        Enter(stateHash, layer, normalizedTime, durationSeconds, "CrossFade");
    /// <summary>Cross-fades to a state by name.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f) =>
        CrossFade(StringToHash(stateName), durationSeconds, layer, normalizedTime);

    void Enter(int hash, int layer, float normalizedTime, float duration, string what)
    {
        if (!Ready()) return;
        var layers = controller!.Layers;
        for (int li = layer < 0 ? 0 : layer; li < layers.Count && (layer < 0 || li == layer); li++)
        {
            if (!layers[li].StateByHash.TryGetValue(hash, out int s)) continue;
            Begin(runs![li], layers[li].States[s], duration, normalizedTime);
            return;
        }
        Log.Error($"Animator on {Name}: {what} found no state with id {hash} in {(layer < 0 ? "any layer" : "layer " + layer)} of {controller.Name}");
    }

    /// <summary>The id of the layer's current state (during a cross-fade, the state faded to); 0 when none.</summary>
    public int GetCurrentStateHash(int layer) => Run(layer) is { State: >= 0 } r ? controller!.Layers[layer].States[r.State].Hash : 0;

    /// <summary>The id of the state a running cross-fade leaves; 0 when no cross-fade runs.</summary>
    public int GetPreviousStateHash(int layer) => Run(layer) is { Prev: >= 0 } r ? controller!.Layers[layer].States[r.Prev].Hash : 0;

    /// <summary>True when the layer's current state has this name.</summary>
    public bool IsInState(int layer, string stateName) => GetCurrentStateHash(layer) == StringToHash(stateName) && Run(layer) is { State: >= 0 };

    /// <summary>Time in the current state in passes of its clip (1.5 is halfway through the second pass).</summary>
    public float GetNormalizedTime(int layer) =>
        Run(layer) is { State: >= 0 } r ? (float)(r.Time / controller!.Layers[layer].States[r.State].PassLength) : 0f;

    /// <summary>True while the layer cross-fades.</summary>
    public bool IsInTransition(int layer) => Run(layer) is { Prev: >= 0 };

    /// <summary>The weight of the current state in its layer: rises from 0 to 1 over a cross-fade; 1 otherwise.</summary>
    public float GetCrossFadeWeight(int layer) => Run(layer) is { Prev: >= 0 } r ? FadeWeight(r) : 1f;

    /// <summary>Sets a layer's weight in [0, 1] (layer 0 always counts fully).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (Run(layer) is { } r) r.Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>A layer's weight.</summary>
    public float GetLayerWeight(int layer) => Run(layer)?.Weight ?? 0f;

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (!Ready()) return -1;
        for (int i = 0; i < runs!.Length; i++) if (controller!.Layers[i].Name == name) return i;
        return -1;
    }

    LayerRun? Run(int layer) => Ready() && (uint)layer < (uint)runs!.Length ? runs[layer] : null;

    static float FadeWeight(LayerRun r) => r.FadeDuration <= 0 ? 1f : Math.Clamp(r.FadeElapsed / r.FadeDuration, 0f, 1f);

    // ---- the frame ----

    /// <inheritdoc />
    protected override void OnCopied()
    {
        values = null;
        runs = null;
        mixer = null;
        bonesBound = false;
        reportedMissing = null;
    }

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (!Ready()) return;
        float dt = GameTime.DeltaTime * Speed;
        var layers = controller!.LayerArray;
        for (int li = 0; li < runs!.Length; li++)
        {
            if (li > 0 && layers[li].WeightParameterIndex >= 0)
                runs[li].Weight = Math.Clamp(values![layers[li].WeightParameterIndex], 0f, 1f);
            StepLayer(layers[li], runs[li], dt);
        }
        if (IsDestroyed) return;
        // The bones are bound on the first frame, seen or not, so coming into view later makes nothing.
        if (!bonesBound)
        {
            bonesBound = true;
            mixer = rig is { Count: > 0 } ? new PoseMixer(rig, this) : null;
        }
        PoseSkipped = offScreenRadius > 0f && OutOfView();
        if (!PoseSkipped) SamplePose(layers);
    }

    // Without a view nothing is out of it.
    bool OutOfView()
    {
        if (Scene?.FindService<PoseViewSlot>()?.View is not { } view) return false;
        var t = Transform;
        return !view.MaySee(t.TransformPoint(offScreenCentre), offScreenRadius * t.LossyScale.Y);
    }

    bool Ready()
    {
        if (runs is not null) return true;
        if (controller is null) return false;
        controller.Freeze();
        var ps = controller.Parameters;
        values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) values[i] = ps[i].DefaultValue;
        var layers = controller.Layers;
        runs = new LayerRun[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            runs[i] = new LayerRun { Weight = i == 0 ? 1f : Math.Clamp(l.DefaultWeight, 0f, 1f) };
            if ((l.DefaultState ?? (l.States.Count > 0 ? l.States[0] : null)) is { } s) Begin(runs[i], s, 0f, 0f);
        }
        return true;
    }

    void StepLayer(AnimatorLayer layer, LayerRun r, float dt)
    {
        if (r.State < 0) return;
        var state = layer.StateArray[r.State];
        double t0 = r.Time;
        r.Time += dt * StateSpeed(state);
        bool inclusive = r.EnterInclusive;
        r.EnterInclusive = false;
        if (state.Clip is { } clip && clip.EventList.Count > 0)
        {
            FireEvents(clip, r, t0, r.Time, inclusive);
            if (IsDestroyed || r.State != state.Index) return;
        }
        if (r.Prev >= 0)
        {
            r.PrevTime += dt * StateSpeed(layer.StateArray[r.Prev]);
            r.FadeElapsed += dt;
            if (r.FadeElapsed >= r.FadeDuration) r.Prev = -1;
        }
        TryTransitions(layer, r, state, t0);
    }

    float StateSpeed(AnimatorState s) => s.SpeedParameterIndex >= 0 ? s.Speed * values![s.SpeedParameterIndex] : s.Speed;

    void TryTransitions(AnimatorLayer layer, LayerRun r, AnimatorState state, double t0)
    {
        var any = layer.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination.Index == r.State && !t.CanTransitionToSelf) continue;
            if (ConditionsHold(t)) { Fire(r, t); return; }
        }
        if (r.Prev >= 0) return;
        var own = state.TransitionArray;
        float len = state.PassLength;
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (t.HasExitTime && !ExitTimeReached(state, t.ExitTime, t0 / len, r.Time / len)) continue;
            if (ConditionsHold(t)) { Fire(r, t); return; }
        }
    }

    static bool ExitTimeReached(AnimatorState s, float exitTime, double before, double now)
    {
        if (s.Clip is not { Loop: true } || exitTime >= 1f) return now >= exitTime;
        // A looping state may leave each time a pass crosses the exit fraction.
        return Math.Floor(now - exitTime) > Math.Floor(before - exitTime) || (before <= exitTime && now >= exitTime);
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        if (!t.Valid) return false;
        var conds = t.ConditionArray;
        var index = t.ParameterIndex;
        for (int i = 0; i < conds.Length; i++)
            if (!conds[i].Holds(values![index[i]])) return false;
        return true;
    }

    void Fire(LayerRun r, AnimatorTransition t)
    {
        var trigger = controller!.IsTrigger;
        var index = t.ParameterIndex;
        for (int i = 0; i < index.Length; i++)
        {
            int p = index[i];
            if (trigger[p]) values![p] = 0f;
        }
        Begin(r, t.Destination, t.Duration, 0f);
    }

    void Begin(LayerRun r, AnimatorState s, float fade, float normalizedTime)
    {
        if (fade > 0f && r.State >= 0)
        {
            r.Prev = r.State;
            r.PrevTime = r.Time;
            r.FadeElapsed = 0f;
            r.FadeDuration = fade;
        }
        else r.Prev = -1;
        r.State = s.Index;
        r.Time = normalizedTime * s.PassLength;
        r.EnterInclusive = true;
        r.Version++;
    }

    void FireEvents(AnimationClip clip, LayerRun r, double t0, double t1, bool inclusive)
    {
        var events = clip.EventList;
        double len = clip.Length;
        int version = r.Version;
        if (t1 < t0) return; // reverse playback fires no events
        if (!clip.Loop || len <= 0)
        {
            t0 = Math.Clamp(t0, 0, len);
            t1 = Math.Clamp(t1, 0, len);
            for (int i = 0; i < events.Count; i++)
            {
                double e = events[i].Time;
                if ((e > t0 || (inclusive && e == t0)) && e <= t1 && !Send(clip, events[i], r, version)) return;
            }
            return;
        }
        double k0 = Math.Floor(t0 / len), k1 = Math.Floor(t1 / len);
        k0 = Math.Max(k0, k1 - 4); // a huge step still fires each event a bounded number of times
        for (double k = k0; k <= k1; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double e = k * len + events[i].Time;
                if ((e > t0 || (inclusive && e == t0)) && e <= t1 && !Send(clip, events[i], r, version)) return;
            }
        }
    }

    /// <summary>Sends one event; false when the receiver changed the layer's state or destroyed the object.</summary>
    bool Send(AnimationClip clip, AnimationEvent e, LayerRun r, int version)
    {
        if (!AnimationEventDispatcher.Dispatch(SceneObject, this, e))
        {
            reportedMissing ??= new HashSet<(AnimationClip, string)>();
            if (reportedMissing.Add((clip, e.FunctionName)))
                Log.Error($"Animation event '{e.FunctionName}' of clip '{clip.Name}' on {SceneObject.Path}: no component has a method of that name");
        }
        return !IsDestroyed && r.Version == version;
    }

    void SamplePose(AnimatorLayer[] layers)
    {
        if (mixer is null) return;
        mixer.BeginFrame();
        for (int li = 0; li < runs!.Length; li++)
        {
            var r = runs[li];
            if (r.State < 0 || (li > 0 && r.Weight <= 0f)) continue;
            var states = layers[li].StateArray;
            mixer.BeginLayer(li == 0);
            float w = r.Prev >= 0 ? FadeWeight(r) : 1f;
            if (r.Prev >= 0) mixer.AddState(states[r.Prev].Clip, ClipTime(states[r.Prev].Clip, r.PrevTime), 1f - w);
            mixer.AddState(states[r.State].Clip, ClipTime(states[r.State].Clip, r.Time), w);
            mixer.EndLayer(r.Weight, li == 0);
        }
        mixer.Apply();
    }

    static float ClipTime(AnimationClip? clip, double time)
    {
        if (clip is null || clip.Length <= 0) return 0f;
        if (!clip.Loop) return (float)Math.Clamp(time, 0, clip.Length);
        double t = time % clip.Length;
        return (float)(t < 0 ? t + clip.Length : t);
    }
}
