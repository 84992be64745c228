using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Animation;

/// <summary>
/// An animation state machine asset: parameters and layers of states and transitions. Build it completely, then
/// hand it to animators; the first animator that uses it checks and freezes it (later changes throw). Authoring
/// faults found then (a condition on an undeclared parameter, a transition that could never fire, a destination in
/// another layer) are logged once and the faulty transition never fires.
/// </summary>
[SharedData]
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorLayer> layers = new();
    internal readonly Dictionary<int, int> ParameterByHash = new();
    bool frozen;

    // Flat copies taken when the controller freezes, for the animators' per-frame walk.
    internal AnimatorLayer[] LayerArray = [];
    internal int[] ParameterHashes = [];
    internal bool[] IsTrigger = [];

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>The controller's name, used in logs.</summary>
    public string Name { get; }

    /// <summary>The declared parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The layers, base layer first.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>Declares a parameter.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        var p = new AnimatorParameter(name, type, defaultValue);
        if (!ParameterByHash.TryAdd(p.Hash, parameters.Count))
            throw new ArgumentException($"controller {Name} already has a parameter '{name}' (or one with the same hash)");
        parameters.Add(p);
        return this;
    }

    /// <summary>Adds a layer.</summary>
    public AnimatorLayer AddLayer(string name)
    {
        ThrowIfFrozen();
        var l = new AnimatorLayer(this, name);
        layers.Add(l);
        return l;
    }

    internal void ThrowIfFrozen()
    {
        if (frozen) throw new InvalidOperationException($"controller {Name} is in use by an animator and can no longer change");
    }

    /// <summary>Resolves names to indices and checks the authoring, once.</summary>
    internal void Freeze()
    {
        if (frozen) return;
        frozen = true;
        LayerArray = layers.ToArray();
        ParameterHashes = new int[parameters.Count];
        IsTrigger = new bool[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            ParameterHashes[i] = parameters[i].Hash;
            IsTrigger[i] = parameters[i].Type == AnimatorParameterType.Trigger;
        }
        foreach (var layer in layers)
        {
            layer.Freeze();
            layer.WeightParameterIndex = layer.WeightParameter is { } wp ? ParameterIndex(wp, $"weight of layer {layer.Name}") : -1;
            foreach (var t in layer.AnyStateTransitions) Resolve(layer, "Any State", t, anyState: true);
            foreach (var s in layer.States)
            {
                s.SpeedParameterIndex = s.SpeedParameter is { } sp ? ParameterIndex(sp, $"speed of state {s.Name}") : -1;
                foreach (var t in s.Transitions) Resolve(layer, s.Name, t, anyState: false);
                s.Freeze();
            }
        }
    }

    void Resolve(AnimatorLayer layer, string from, AnimatorTransition t, bool anyState)
    {
        string where = $"transition {from} -> {t.Destination.Name} in layer {layer.Name}";
        t.ParameterIndex = new int[t.Conditions.Count];
        bool valid = t.Destination.Layer == layer;
        if (!valid) Log.Error($"Animator controller {Name}: {where} leads to another layer");
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            t.ParameterIndex[i] = ParameterIndex(t.Conditions[i].Parameter, where);
            valid &= t.ParameterIndex[i] >= 0;
        }
        if (t.Conditions.Count == 0 && (anyState || !t.HasExitTime))
        {
            Log.Error($"Animator controller {Name}: {where} has no conditions{(anyState ? "" : " and no exit time")}, so it never fires");
            valid = false;
        }
        t.Valid = valid;
        t.Freeze();
    }

    /// <summary>The index of the parameter with this id, or -1. A short scan: controllers declare a handful.</summary>
    internal int ParameterIndexOf(int hash)
    {
        var hashes = ParameterHashes;
        if (hashes.Length > 32) return ParameterByHash.TryGetValue(hash, out int found) ? found : -1;
        for (int i = 0; i < hashes.Length; i++)
            if (hashes[i] == hash) return i;
        return -1;
    }

    int ParameterIndex(string name, string where)
    {
        if (ParameterByHash.TryGetValue(Animator.StringToHash(name), out int i)) return i;
        Log.Error($"Animator controller {Name}: {where} uses the undeclared parameter '{name}'");
        return -1;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
