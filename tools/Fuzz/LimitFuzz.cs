using System.Diagnostics;
using System.Globalization;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Particles;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;
using PocketOps.Game;

namespace PocketOps.Fuzz;

/// <summary>
/// Authored values at and past the edges of their limits (particle rates, counts and bursts, a body's mass) in a small
/// template through the real loader: a file it rejects names the field, and one it takes plays two seconds (a falling
/// body, an effect streaming) without blocking, throwing or logging a failure. What the content check passes plays.
/// </summary>
public static class LimitFuzz
{
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(5);

    static readonly string[] Values =
        ["0", "-1", "0.001", "0.01", "1", "64", "3.5", "9999", "10000", "10001", "100000", "100001", "2147483647", "1e30", "-1e30"];

    public static FuzzReport Run(int seed, int cases)
    {
        var report = new FuzzReport("values at their limits");
        var random = new Random(seed);
        string root = Path.Combine(Path.GetTempPath(), "pocketops-fuzz-limits-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        string previousRoot = Resources.ContentRoot;
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        Log.Message += listen;
        int loaded = 0, rejected = 0;
        try
        {
            GameStartup.InstallContent();
            Resources.ContentRoot = root;
            for (int i = 0; i < cases; i++)
            {
                // Each value at an edge one time in three, else a plain one, so that many files load and play.
                string Pick(string plain) => random.Next(3) == 0 ? Values[random.Next(Values.Length)] : plain;
                string rate = Pick("10"), most = Pick("32"), burst = Pick("4"), mass = Pick("70");
                string text = $$"""
                    { "name": "Thing", "position": [0, 2, 0], "components": [
                      { "type": "BoxCollider" },
                      { "type": "Rigidbody", "mass": {{mass}} },
                      { "type": "ParticleEffect", "emissionRate": {{rate}}, "maxParticles": {{Whole(most)}}, "burstCount": {{Whole(burst)}}, "looping": true } ] }
                    """;
                string setup = $"emissionRate {rate}, maxParticles {Whole(most)}, burstCount {Whole(burst)}, mass {mass}";
                File.WriteAllText(Path.Combine(root, "Thing.json"), text);
                Resources.ReleaseAll();
                errors.Clear();
                report.Tried++;
                SceneObject? template;
                try { template = Resources.Load<SceneObject>("Thing"); }
                catch (Exception ex) { report.Crash($"the loader threw {ex.GetType().Name} for {setup}: {ex.Message}"); continue; }
                if (template is null)
                {
                    rejected++;
                    if (!errors.Exists(e => e.Contains("field '", StringComparison.Ordinal))) report.Fail("a template was rejected without naming the field", setup);
                    continue;
                }
                loaded++;
                Play(report, template, setup, errors);
            }
        }
        finally
        {
            Log.Message -= listen;
            SceneManager.Unload();
            Resources.ReleaseAll();
            Resources.ContentRoot = previousRoot;
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        report.Figure("loaded and played", loaded);
        report.Figure("rejected with a reason", rejected);
        return report;
    }

    // A count field takes whole numbers only: a fraction is the loader's plain type error, not a limit.
    static string Whole(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v == Math.Floor(v) && Math.Abs(v) <= int.MaxValue
            ? ((long)v).ToString(CultureInfo.InvariantCulture)
            : "7";

    static void Play(FuzzReport report, SceneObject template, string setup, List<string> errors)
    {
        GameTime.Reset();
        EngineFaults.Reset();
        var clock = Stopwatch.StartNew();
        try
        {
            SceneManager.Load(scene =>
            {
                var floor = scene.CreateObject("Floor");
                floor.AddComponent<BoxCollider>().Size = new(50, 1, 50);
                scene.Instantiate(template, new(0, 2, 0), System.Numerics.Quaternion.Identity)
                    .GetComponent<ParticleEffect>()!.Play();
            });
            for (int frame = 0; frame < 120; frame++)
            {
                GameLoop.Step(1f / 60f);
                if (clock.Elapsed > HangAfter) { report.Hang($"{clock.Elapsed.TotalSeconds:0.0} s for {frame} frames with {setup}"); break; }
            }
        }
        catch (Exception ex) { report.Crash($"{ex.GetType().Name} escaped the loop with {setup}: {ex.Message}"); }
        finally { SceneManager.Unload(); }
        foreach (string e in errors) report.Fail("in play: " + e.Split('\n')[0], setup);
        if (EngineFaults.StopReason is { } stop) report.Fail(stop, setup);
    }
}
