using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Tests;

/// <summary>
/// A headless engine for one test: fresh time, scripted input, an empty scene, and a record of logged errors.
/// Dispose it at the end of the test (use <c>using var world = new TestWorld();</c>).
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>Fixed frame length the helpers step by.</summary>
    public const float FrameDt = 1f / 60f;

    readonly Action<LogLevel, string> listener;

    public TestWorld(Action<Scene>? build = null)
    {
        GameTime.Reset();
        Input.Reset();
        // The record of recent sounds is bounded; a test that counts new entries must not start with it full.
        AudioSystem.ClearPlayed();
        Input.Source = Scripted;
        Log.WriteToConsole = false;
        listener = (level, msg) => { if (level == LogLevel.Error) Errors.Add(msg); else Infos.Add(msg); };
        Log.Message += listener;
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
        Log.WriteToConsole = true;
        SceneManager.Unload();
        GameTime.Reset();
        Input.Reset();
    }
}
