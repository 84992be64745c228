/*
 * Records a short run to a JSON file, plays it back and compares the touches the game saw frame by
 * frame. The recorder wraps the world's scripted input as the source; Finish must be called before
 * the file is loaded. InputPlayback then feeds a fresh ScriptedInput with the recorded strokes,
 * using the recorded step lengths.
 */
using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using In = PocketOps.Engine.Input.Input;

namespace PocketOps.Tests.Engine.Input.Scripts;

public sealed class RunRecorderTests
{
    /// <summary>Notes each frame's step with the recorder before it polls, as the runners do.</summary>
    sealed class Recording(RunRecorder recorder) : IInputSource
    {
        /// <summary>
        /// BeginFrame comes first, so that the step length is known when Poll records the input
        /// belonging to it.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            recorder.BeginFrame(TestWorld.FrameDt);
            recorder.Poll(frame);
        }
    }

    /// <summary>
    /// Turns the touches of the current frame into one comparable line of id, phase and position; a
    /// frame without touches gives an empty string.
    /// </summary>
    static string Touches() =>
        string.Join(" ", Enumerable.Range(0, In.TouchCount).Select(i => In.GetTouch(i)).Select(t => $"{t.FingerId}:{t.Phase}@{t.Position}"));

    [Fact]
    public void A_finger_put_down_again_without_lifting_replays_as_the_same_touches()
    {
        using var world = new TestWorld();
        string file = Path.Combine(ProcessState.DataFolder, "recorded.json");
        var recorder = new RunRecorder(file, seed: 1);
        In.Source = new Recording((RunRecorder)recorder.Record(world.Scripted));
        Action<ScriptedInput>[] frames =
        [
            s => s.TouchDown(0, new Vector2(100, 100)),
            s => s.TouchMove(0, new Vector2(120, 100)),
            // Down again at once, as a pilot's tap or a lost lift does: the game sees only a new Began.
            s => s.TouchDown(0, new Vector2(300, 300)),
            s => s.TouchMove(0, new Vector2(310, 300)),
            s => s.TouchUp(0),
            _ => { },
        ];
        var played = new List<string>();
        foreach (var frame in frames)
        {
            frame(world.Scripted);
            world.Frame();
            played.Add(Touches());
        }
        Assert.True(recorder.Finish());

        var script = InputScript.Load(file);
        // The second TouchDown cuts off the first stroke without a lift, and neither stroke may be
        // saved without points.
        Assert.All(script.Touches, stroke => Assert.NotEmpty(stroke.Path));
        var replayInput = new ScriptedInput();
        In.Source = replayInput;
        var playback = new InputPlayback(script.Touches, script.Keys, replayInput);
        var replayed = new List<string>();
        double clock = 0;
        foreach (float step in script.Steps)
        {
            // Events are applied before the frame and the clock moves after it, so the first frame
            // is played at time 0 and each later one at the sum of the steps before it.
            playback.Apply(clock);
            world.Frame(step);
            clock += step;
            replayed.Add(Touches());
        }
        Assert.Equal(played, replayed);
    }
}
