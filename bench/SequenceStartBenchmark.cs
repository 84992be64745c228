using System.Collections;
using PocketOps.Engine;

namespace PocketOps.Bench;

/// <summary>
/// What one timed sequence costs to start: its handle and its iterator, the bytes every event that starts one (a
/// burst, a stun, an aim blend, a damage flash) makes. The game benchmarks count starts, and these bytes times that
/// count tell sequence starts apart from garbage made by the frame itself.
/// </summary>
public sealed class SequenceStartBenchmark : IBenchmark
{
    sealed class Host : Component
    {
        public void Blink(float seconds) => StartSequence(Fade(seconds));

        IEnumerator Fade(float seconds)
        {
            yield return Wait.Seconds(seconds);
        }
    }

    public string Name => "sequences";

    public IReadOnlyDictionary<string, double> Run()
    {
        GameTime.Reset();
        Host host = null!;
        SceneManager.Load(s => host = s.CreateObject("Host").AddComponent<Host>());
        GameLoop.Step(1f / 60f);
        // Start them in a frame of their own so the short ones end, and the running list stops growing.
        var (ms, bytes) = FrameMeter.Measure(() =>
        {
            host.Blink(0f);
            GameLoop.Step(1f / 60f);
        }, warmup: 200, count: 2000);
        var (_, frameBytes) = FrameMeter.Measure(() => GameLoop.Step(1f / 60f), warmup: 10, count: 2000);
        SceneManager.Unload();
        return new Dictionary<string, double>
        {
            ["sequence_start_alloc_bytes"] = bytes - frameBytes,
            ["sequence_start_and_frame_us"] = ms * 1000,
        };
    }
}
