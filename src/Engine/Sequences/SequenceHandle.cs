using System.Collections;

namespace PocketOps.Engine;

/// <summary>A running (or finished) timed sequence, returned by <see cref="Component.StartSequence"/>.</summary>
public sealed class SequenceHandle
{
    internal IEnumerator?[] stack = new IEnumerator?[4];
    internal int depth;
    internal WaitKind wait;
    internal double wakeTime;
    internal int yieldFrame;
    internal SequenceHandle? awaited;
    internal Func<bool>? condition;

    internal SequenceHandle(Component host, IEnumerator? routine)
    {
        Host = host;
        if (routine is not null)
        {
            stack[0] = routine;
            depth = 1;
            IsRunning = true;
        }
    }

    internal static SequenceHandle Stopped(Component host) => new(host, null);

    /// <summary>The component that hosts the sequence.</summary>
    public Component Host { get; }

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Stops the sequence; it is never resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Array.Clear(stack);
        depth = 0;
        awaited = null;
        condition = null;
    }

    internal void Push(IEnumerator e)
    {
        if (depth == stack.Length) Array.Resize(ref stack, depth * 2);
        stack[depth++] = e;
    }

    internal void Pop() => stack[--depth] = null;
}

internal enum WaitKind { NextFrame, EndOfFrame, PhysicsStep, Time, UnscaledTime, Sequence, Until }
