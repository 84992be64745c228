using System.Reflection;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Animation;

/// <summary>
/// Calls animation event methods by name. The methods of a (component type, name) pair are looked up by reflection
/// once and bound as delegates, so firing an event neither reflects nor allocates.
/// </summary>
internal static class AnimationEventDispatcher
{
    sealed class Receiver
    {
        public Action<Component>? NoArg;
        public Action<Component, string?>? String;
        public Action<Component, float>? Float;
        public Action<Component, int>? Int;
        public Action<Component, AnimationEvent>? Event;

        public bool Any => NoArg is not null || String is not null || Float is not null || Int is not null || Event is not null;
    }

    static readonly Dictionary<(Type, string), Receiver?> cache = new();

    /// <summary>
    /// Calls the event's method on every component of <paramref name="target"/> except <paramref name="skip"/>.
    /// False when no component has such a method. A throwing method is logged and the others still run.
    /// </summary>
    public static bool Dispatch(SceneObject target, Component skip, AnimationEvent e)
    {
        bool found = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c == skip || c.IsDestroyed) continue;
            if (For(c.GetType(), e.FunctionName) is not { } r) continue;
            found = true;
            try { Invoke(r, c, e); }
            catch (Exception ex) { Log.Error($"Animation event {e.FunctionName} on {c} failed: {ex}"); }
            if (target.IsDestroyed) break;
        }
        return found;
    }

    static void Invoke(Receiver r, Component c, AnimationEvent e)
    {
        switch (e.Argument)
        {
            case AnimationEventArgument.String when r.String is not null: r.String(c, e.StringParameter); return;
            case AnimationEventArgument.Float when r.Float is not null: r.Float(c, e.FloatParameter); return;
            case AnimationEventArgument.Int when r.Int is not null: r.Int(c, e.IntParameter); return;
        }
        if (r.Event is not null) r.Event(c, e);
        else if (r.NoArg is not null) r.NoArg(c);
        else if (r.Float is not null) r.Float(c, e.FloatParameter);
        else if (r.Int is not null) r.Int(c, e.IntParameter);
        else r.String!(c, e.StringParameter);
    }

    static Receiver? For(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var r)) return r;
        r = Build(type, name);
        cache[(type, name)] = r;
        return r;
    }

    static Receiver? Build(Type type, string name)
    {
        var r = new Receiver();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walk down from the most derived type so an override or a new method hides the base one.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) r.NoArg ??= Compile<Action<Component>>(type, m);
                else if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
                else if (ps[0].ParameterType == typeof(string)) r.String ??= Compile<Action<Component, string?>>(type, m);
                else if (ps[0].ParameterType == typeof(float)) r.Float ??= Compile<Action<Component, float>>(type, m);
                else if (ps[0].ParameterType == typeof(int)) r.Int ??= Compile<Action<Component, int>>(type, m);
                else if (ps[0].ParameterType == typeof(AnimationEvent)) r.Event ??= Compile<Action<Component, AnimationEvent>>(type, m);
            }
        }
        return r.Any ? r : null;
    }

    // The method as a delegate over any component: bound to the component's own type and called through a cast.
    static TDelegate Compile<TDelegate>(Type type, MethodInfo m) where TDelegate : Delegate
    {
        const BindingFlags Flags = BindingFlags.Static | BindingFlags.NonPublic;
        var parameters = m.GetParameters();
        var bind = parameters.Length == 0
            ? typeof(AnimationEventDispatcher).GetMethod(nameof(BindNoArg), Flags)!.MakeGenericMethod(type)
            : typeof(AnimationEventDispatcher).GetMethod(nameof(BindOneArg), Flags)!.MakeGenericMethod(type, parameters[0].ParameterType);
        return (TDelegate)bind.Invoke(null, [m])!;
    }

    static Action<Component> BindNoArg<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    static Action<Component, TArg> BindOneArg<T, TArg>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (c, arg) => call((T)c, arg);
    }
}
