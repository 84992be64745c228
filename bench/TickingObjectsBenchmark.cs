/*
 * Loads a scene of 1,000 objects, has FrameMeter measure repeated game loop steps of 1/60 s, then
 * unloads the scene and returns the measured time and bytes under fixed keys.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Loop;

namespace PocketOps.Bench;

/// <summary>1,000 objects whose components tick every frame and physics step: the cost of the loop itself.</summary>
public sealed class TickingObjectsBenchmark : IBenchmark
{
    sealed class Spinner : Component
    {
        float angle;
        protected override void OnFrame() => angle += GameTime.DeltaTime;
        /// <summary>
        /// Writes the transform, so its cost is part of the measured frame.
        /// </summary>
        protected override void OnPhysicsStep() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, 0.001f);
        /// <summary>
        /// With 1/60 added per frame, this decay makes angle level off near 16.7 instead of growing
        /// without limit.
        /// </summary>
        protected override void OnAfterFrame() => angle *= 0.999f;
    }

    public string Name => "ticking";

    public IReadOnlyDictionary<string, double> Run()
    {
        GameTime.Reset();
        var scene = SceneManager.Load(s =>
        {
            for (int i = 0; i < 1000; i++) s.CreateObject("Spinner" + i).AddComponent<Spinner>();
        });
        var (ms, bytes) = FrameMeter.Measure(() => GameLoop.Step(1f / 60f), warmup: 120, count: 2000);
        SceneManager.Unload();
        return new Dictionary<string, double>
        {
            ["ticking_1000_frame_ms"] = ms,
            ["ticking_1000_alloc_bytes_per_frame"] = bytes,
        };
    }
}
