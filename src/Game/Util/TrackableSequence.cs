using System.Collections;
using PocketOps.Engine.Sequences;

namespace PocketOps.Game.Util;

/// <summary>
/// Watches a sequence started with <see cref="SequenceExt.StartTrackableSequence"/>: whether it has started and
/// whether it has run to its end. A stopped sequence never reaches <see cref="State.Ended"/>.
/// </summary>
public sealed class TrackableSequence
{
    public enum State
    {
        Waiting = 0,
        Started = 1,
        Ended = 2,
    }

    /// <summary>The handle of the wrapper sequence that runs the tracked one.</summary>
    public SequenceHandle? RunningSequence;

    public State CurrentState = State.Waiting;

    /// <summary>A sequence that ends once the tracked one has ended; it tests at once, then once per frame.</summary>
    public IEnumerator GetWaiterForEnded()
    {
        while (CurrentState != State.Ended) yield return null;
    }
}
