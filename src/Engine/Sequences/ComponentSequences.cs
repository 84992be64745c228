using System.Collections;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Sequences;

/// <summary>The timed sequences a component hosts, and the scene's runner of them.</summary>
public static class ComponentSequences
{
    extension(Scene scene)
    {
        /// <summary>The timed sequences of this scene.</summary>
        public SequenceRunner Sequences => scene.GetSystem(static s => new SequenceRunner(s));
    }

    extension(Component component)
    {
        /// <summary>
        /// Starts a timed sequence hosted by this component. Its first step runs at once. The sequence stops when the
        /// host's object is deactivated or destroyed. Starting on an inactive host logs an error and returns a stopped
        /// handle.
        /// </summary>
        public SequenceHandle StartSequence(IEnumerator routine) =>
            SequenceHost(component) is { } scene ? scene.Sequences.Start(component, routine) : SequenceHandle.Stopped(component);

        /// <summary>
        /// Starts a new run of a reusable sequence this component hosts, ending the run in progress; its first step
        /// runs at once. Allocates nothing. Starting on an inactive host logs an error and leaves the sequence stopped.
        /// </summary>
        public SequenceHandle StartSequence(ReusableSequence sequence)
        {
            ArgumentNullException.ThrowIfNull(sequence);
            if (sequence.Host != component)
                throw new InvalidOperationException(
                    $"A reusable sequence of {sequence.Host.Owner?.Path ?? "?"}/{sequence.Host.GetType().Name} was started on {component.Owner?.Path ?? "?"}/{component.GetType().Name}");
            if (SequenceHost(component) is { } scene) return scene.Sequences.Start(sequence);
            sequence.Handle.Stop();
            return sequence.Handle;
        }

        /// <summary>Stops a sequence that this component started. A null or finished handle does nothing.</summary>
        public void StopSequence(SequenceHandle? handle)
        {
            if (handle is not null && handle.Host == component) handle.Stop();
        }

        /// <summary>Stops every sequence this component hosts.</summary>
        public void StopAllSequences() => component.Scene?.FindSystem<SequenceRunner>()?.StopAll(component);
    }

    // The scene whose runner takes the component's sequences; null (and an error logged) while it cannot host one.
    static Scene? SequenceHost(Component component)
    {
        if (component.Scene is { } scene && !component.IsDestroyed && component.Owner!.ActiveInHierarchy) return scene;
        Log.Error($"Sequence could not start on {component.Owner?.Path ?? "?"}/{component.GetType().Name}: the object is inactive");
        return null;
    }
}
