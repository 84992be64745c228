using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;

namespace PocketOps.Tests;

/// <summary>
/// A headless engine for one test, from a fresh process's state (<see cref="ProcessState"/>): scripted input, a scene
/// built by <c>build</c>, and a record of what was logged. Dispose it at the end of the test
/// (<c>using var world = new TestWorld();</c>); that resets the process state again.
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>Fixed frame length the helpers step by.</summary>
    public const float FrameDt = 1f / 60f;

    readonly Action<LogLevel, string> listener;

    /// <param name="build">Builds the scene (an empty one without it).</param>
    /// <param name="prepare">Sets up what the scene load reads (templates, saves, switches), after the reset.</param>
    public TestWorld(Action<Scene>? build = null, Action<TestWorld>? prepare = null)
    {
        ProcessState.Reset();
        Input.Source = Scripted;
        Log.WriteToConsole = false;
        listener = (level, msg) => { if (level == LogLevel.Error) Errors.Add(msg); else Infos.Add(msg); };
        Log.Message += listener;
        prepare?.Invoke(this);
        Scene = SceneManager.Load(build ?? (_ => { }));
    }

    public ScriptedInput Scripted { get; } = new();

    public Scene Scene { get; private set; }

    public List<string> Errors { get; } = new();

    public List<string> Infos { get; } = new();

    /// <summary>Runs one frame.</summary>
    public void Frame(float dt = FrameDt)
    {
        GameLoop.Step(dt);
        Scene = SceneManager.ActiveScene ?? Scene;
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count, float dt = FrameDt)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds, float dt = FrameDt) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = FrameDt)
    {
        for (float t = 0; t < maxSeconds; t += dt)
        {
            if (condition()) return true;
            Frame(dt);
        }
        return condition();
    }

    /// <summary>Creates a live object at a position.</summary>
    public SceneObject Object(string name, Vector3 position = default, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    public void Dispose()
    {
        Log.Message -= listener;
        ProcessState.Reset();
    }
}
