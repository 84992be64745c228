using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;
using PocketOps.Engine.Loop;
using PocketOps.Fixtures;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Bench;

/// <summary>
/// 31 code-built pawn models on the pawn controller, each driven like pawn graphics drives it: running speed
/// swaying, aiming in and out, a shot every fifth of a second, jumps and landings now and then, footstep events
/// calling their receiver. The cost of one frame of animation and what it allocates.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    const int Models = 31;
    const float Dt = 1f / 60f;

    sealed class Driver : Component
    {
        public Animator animator = null!;
        public float phase;

        protected override void OnFrame()
        {
            phase += Dt;
            float s = 0.5f + 0.5f * MathF.Sin(phase * 0.9f);
            animator.SetFloat(AnimHash.LOCAL_VELOCITY_Z, s);
            animator.SetFloat(AnimHash.LOCAL_VELOCITY_X, 0.3f * MathF.Cos(phase));
            animator.SetFloat(AnimHash.AIMING_AMOUNT, MathF.Max(0f, MathF.Sin(phase * 0.5f)));
            animator.SetBool(AnimHash.WEAPON_EQUIPPED, true);
            int tick = (int)(phase / 0.2f);
            if (tick != (int)((phase - Dt) / 0.2f)) animator.SetTrigger(AnimHash.ATTACK);
            if (tick % 20 == 0) { animator.SetTrigger(AnimHash.JUMP); animator.SetBool(AnimHash.GROUNDED, false); }
            if (tick % 20 == 4) { animator.SetTrigger(AnimHash.LAND); animator.SetBool(AnimHash.GROUNDED, true); }
        }
    }

    public string Name => "animation";

    public IReadOnlyDictionary<string, double> Run()
    {
        GameTime.Reset();
        SceneManager.Load(scene =>
        {
            for (int i = 0; i < Models; i++)
            {
                var root = scene.CreateObject("Model" + i);
                root.Transform.Position = new Vector3(i % 8 * 2f, 0, i / 8 * 2f);
                var pivot = root.CreateChild("CenterPivot");
                pivot.Transform.LocalPosition = new Vector3(0, 1, 0);
                var skin = PawnModelBuilder.Build(pivot, i == 0 ? PawnLooks.Player : PawnLooks.Enemy);
                root.AddComponent(new Driver { animator = skin.animator!, phase = i * 0.37f });
            }
        });
        var (ms, bytes) = FrameMeter.Measure(() => GameLoop.Step(Dt), warmup: 600, count: 3000);
        SceneManager.Unload();
        GameTime.Reset();
        return new Dictionary<string, double>
        {
            ["animation_31_frame_ms"] = ms,
            ["animation_31_alloc_bytes_per_frame"] = bytes,
        };
    }
}
