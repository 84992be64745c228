/*
 * Checks that a failure in the input poll is logged once and does not halt the frames, while a
 * failure in every frame up to a limit stops the run. The tests plant an input source that throws
 * on demand, step a TestWorld, then read its Errors and EngineFaults.StopReason. A collider too
 * large for physics is reported with one line and causes no stop.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Physics;

namespace PocketOps.Tests.Engine.Core;

/// <summary>An engine phase that throws is contained like a component: logged once, the frame goes on.</summary>
public class EngineFaultTests
{
    sealed class FailingInput(Func<bool> fails) : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            if (fails()) throw new InvalidOperationException("the device went away");
        }
    }

    sealed class FrameCounter : Component
    {
        public int frames;
        protected override void OnFrame() => frames++;
    }

    [Fact]
    public void A_fault_now_and_then_is_logged_once_and_play_goes_on()
    {
        using var world = new TestWorld();
        var counter = world.Object("Counter").AddComponent<FrameCounter>();
        int frame = 0;
        // frame counts polls from 0, so polls 0, 3, 6 and so on throw. The two good polls in
        // between keep the failures from following one another.
        PocketOps.Engine.Input.Input.Source = new FailingInput(() => frame++ % 3 == 0);

        world.Frames(400);

        Assert.Equal(400, counter.frames);
        string error = Assert.Single(world.Errors);
        Assert.StartsWith("the input poll failed (logged once; the game goes on): System.InvalidOperationException: the device went away", error);
        Assert.Null(EngineFaults.StopReason);
    }

    [Fact]
    public void A_fault_in_every_frame_stops_the_run_with_a_clear_message()
    {
        using var world = new TestWorld();
        PocketOps.Engine.Input.Input.Source = new FailingInput(() => true);

        // Stops one frame short of the limit, so the single frame after it has to be the one that
        // sets StopReason.
        world.Frames(EngineFaults.FRAMES_TO_STOP - 1);
        Assert.Null(EngineFaults.StopReason);
        world.Frame();

        Assert.Equal($"the game stopped: the input poll failed in each of the last {EngineFaults.FRAMES_TO_STOP} frames", EngineFaults.StopReason);
        // Two lines in total, not one per frame: the repeated poll failure is logged once.
        Assert.Equal(2, world.Errors.Count);
    }

    [Fact]
    public void A_shape_too_large_for_the_physics_world_is_left_out_with_one_line()
    {
        using var world = new TestWorld();
        var giant = world.Object("Giant");
        giant.Transform.LocalScale = new System.Numerics.Vector3(1e5f);
        // The scale multiplies the size: 1000 * 1e5 = 1e8 m, a hundred times the limit of 1000000
        // m named in the message.
        giant.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1000, 1, 1000);
        world.Object("Crate").AddComponent<BoxCollider>();

        world.Frames(10);

        Assert.Equal("Giant / BoxCollider: the shape spans 1e8 m, more than the physics world can hold (1000000 m); it is left out",
            Assert.Single(world.Errors));
        Assert.Null(EngineFaults.StopReason);
    }
}
