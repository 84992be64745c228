using System.Collections;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Sequences;

/// <summary>
/// A running (or finished) timed sequence, returned by <see cref="ComponentSequences.StartSequence(Component, IEnumerator)"/>. A reusable
/// sequence has one handle for all its runs (<see cref="ReusableSequence.Handle"/>).
/// </summary>
[RuntimeOnly]
public sealed class SequenceHandle
{
    // The sequence itself, and the nested sequences it runs, innermost last. Most sequences never nest, so the
    // array for nested ones is only made when one does: starting a sequence then allocates just the handle.
    IEnumerator? root;
    IEnumerator?[]? nested;
    internal int depth;
    internal WaitKind wait;
    internal double wakeTime;
    internal int yieldFrame;
    internal SequenceHandle? awaited;
    internal Func<bool>? condition;
    // In the runner's list: a reusable sequence's handle stays listed until the runner drops ended handles, so a
    // restart in between must not list it twice.
    internal bool listed;

    internal SequenceHandle(Component host, IEnumerator? routine)
    {
        Host = host;
        if (routine is not null)
        {
            root = routine;
            depth = 1;
            IsRunning = true;
        }
    }

    internal static SequenceHandle Stopped(Component host) => new(host, null);

    /// <summary>Begins a new run of a reusable sequence on this (stopped) handle.</summary>
    internal void Restart(IEnumerator routine)
    {
        root = routine;
        depth = 1;
        IsRunning = true;
    }

    /// <summary>The component that hosts the sequence.</summary>
    public Component Host { get; }

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Stops the sequence; it is never resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        root = null;
        if (nested is not null) Array.Clear(nested);
        depth = 0;
        awaited = null;
        condition = null;
    }

    /// <summary>The innermost running sequence; only while running.</summary>
    internal IEnumerator Top => depth == 1 ? root! : nested![depth - 2]!;

    internal void Push(IEnumerator e)
    {
        nested ??= new IEnumerator?[4];
        if (depth - 1 == nested.Length) Array.Resize(ref nested, nested.Length * 2);
        nested[depth - 1] = e;
        depth++;
    }

    internal void Pop()
    {
        depth--;
        if (depth == 0) root = null;
        else nested![depth - 1] = null;
    }
}

internal enum WaitKind { NextFrame, EndOfFrame, PhysicsStep, Time, UnscaledTime, Sequence, Until }
