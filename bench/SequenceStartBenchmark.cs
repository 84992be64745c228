using System.Collections;
using PocketOps.Engine.Core;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Sequences;

namespace PocketOps.Bench;

/// <summary>
/// What one timed sequence costs to start. An iterator sequence makes its handle and its iterator, the bytes every
/// rare event that starts one (a screen fade, the exit) makes; a reusable sequence, which the fight's frequent events
/// (a burst, a stun, an aim blend, a damage flash) use, should make nothing.
/// </summary>
public sealed class SequenceStartBenchmark : IBenchmark
{
    sealed class Host : Component
    {
        ReusableSequence hold = null!;
        int framesLeft;

        protected override void OnCreate() => hold = new ReusableSequence(this, Hold);

        public void Blink(float seconds) => this.StartSequence(Fade(seconds));

        public void Flash(int frames)
        {
            framesLeft = frames;
            this.StartSequence(hold);
        }

        IEnumerator Fade(float seconds)
        {
            yield return Wait.Seconds(seconds);
        }

        bool Hold(bool first) => framesLeft-- > 0;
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
        var (reusableMs, reusableBytes) = FrameMeter.Measure(() =>
        {
            host.Flash(1);
            GameLoop.Step(1f / 60f);
        }, warmup: 200, count: 2000);
        var (_, frameBytes) = FrameMeter.Measure(() => GameLoop.Step(1f / 60f), warmup: 10, count: 2000);
        SceneManager.Unload();
        return new Dictionary<string, double>
        {
            ["sequence_start_alloc_bytes"] = bytes - frameBytes,
            ["sequence_start_and_frame_us"] = ms * 1000,
            ["sequence_reusable_start_alloc_bytes"] = reusableBytes - frameBytes,
            ["sequence_reusable_start_and_frame_us"] = reusableMs * 1000,
        };
    }
}
