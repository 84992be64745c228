using System.Collections;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Sequences;

/// <summary>
/// A timed sequence that its component keeps and starts again and again without allocating: for the sequences that
/// events start many times a second in a fight (a burst of fire, a stun, a damage flash). Calling an iterator method
/// makes a new object, and starting it a new handle, every time; a reusable sequence is one object with one handle for
/// all its runs.
/// <para>
/// A run is written as a step method instead of an iterator. The runner calls it once when the sequence starts (with
/// <c>first</c> true) and again each time the wait after the previous step is over, until a step returns false. The
/// wait after a step is the one given to the constructor (the next frame when none is given), or the one the step asked
/// for with <see cref="WaitOnce"/>. What a run needs to remember between steps lives in fields of the component.
/// </para>
/// <para>
/// Starting the sequence again ends the run in progress and begins a new one. <see cref="Handle"/> is the same object
/// for every run: it is running while the latest run is. Make the sequence when the component is created, not in a
/// field initialiser, so that copies of a template each get their own.
/// </para>
/// </summary>
[RuntimeOnly]
public sealed class ReusableSequence : IEnumerator
{
    readonly Func<bool, bool> step;
    readonly Wait? stepWait;
    Wait? onceWait;
    bool first, stepping;

    /// <param name="host">The component that starts and hosts the sequence.</param>
    /// <param name="step">One step of a run: gets true for the first step of a run; returns false when the run is over.</param>
    /// <param name="stepWait">The wait after each step: null for the next frame, or one of <see cref="Wait"/>'s.</param>
    public ReusableSequence(Component host, Func<bool, bool> step, Wait? stepWait = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(step);
        this.step = step;
        this.stepWait = stepWait;
        Handle = SequenceHandle.Stopped(host);
    }

    /// <summary>The component that hosts the sequence.</summary>
    public Component Host => Handle.Host;

    /// <summary>The handle of the latest run; the same object for every run.</summary>
    public SequenceHandle Handle { get; }

    /// <summary>True while a run is in progress.</summary>
    public bool IsRunning => Handle.IsRunning;

    /// <summary>From inside a step: wait for <paramref name="wait"/> after this step instead of the usual wait.</summary>
    public void WaitOnce(Wait wait)
    {
        if (!stepping) throw new InvalidOperationException("WaitOnce is only for the step that is running");
        onceWait = wait;
    }

    internal void Rewind()
    {
        if (stepping) throw new InvalidOperationException("A reusable sequence cannot restart itself from its own step");
        first = true;
    }

    bool IEnumerator.MoveNext()
    {
        onceWait = null;
        bool isFirst = first;
        first = false;
        stepping = true;
        try { return step(isFirst); }
        finally { stepping = false; }
    }

    object? IEnumerator.Current => onceWait ?? stepWait;

    void IEnumerator.Reset() => Rewind();
}
