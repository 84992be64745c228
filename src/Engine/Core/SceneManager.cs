using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Core;

/// <summary>
/// Loads the one active scene from a builder and loads it again on request. A reload destroys every object and runs
/// the builder on a fresh scene; static state is untouched.
/// </summary>
public static class SceneManager
{
    static Action<Scene>? builder;
    static bool reloadRequested;

    /// <summary>The scene that runs, or null before the first load.</summary>
    public static Scene? ActiveScene { get; private set; }

    /// <summary>The active scene's published object of type T (see <see cref="Scene.Publish{T}"/>), or null.</summary>
    public static T? Published<T>() where T : Component => ActiveScene?.Published<T>();

    /// <summary>Number of loads since start (the first load is 1).</summary>
    public static int LoadCount { get; private set; }

    /// <summary>
    /// Raised with a new, empty scene before it is built: a listener from outside the scene (the headless runner, a
    /// test) subscribes to the scene's events here, so it hears what the scene's objects raise while they are created.
    /// </summary>
    public static event Action<Scene>? SceneStarting;

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Unloads the active scene and builds a new one with <paramref name="sceneBuilder"/>.</summary>
    public static Scene Load(Action<Scene> sceneBuilder)
    {
        builder = sceneBuilder;
        reloadRequested = false;
        ActiveScene?.Unload();
        var scene = new Scene();
        ActiveScene = scene;
        LoadCount++;
        try
        {
            SceneStarting?.Invoke(scene);
            sceneBuilder(scene);
        }
        catch (Exception ex) { Log.Error($"Building the scene failed: {ex}"); }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Asks for the active scene to be built again from scratch at the end of the current frame.</summary>
    public static void Reload() => reloadRequested = builder is not null;

    /// <summary>True when a reload waits for the end of the frame.</summary>
    public static bool ReloadPending => reloadRequested;

    /// <summary>Unloads the active scene, leaving none.</summary>
    public static void Unload()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        builder = null;
        reloadRequested = false;
    }

    internal static void ProcessPendingReload()
    {
        if (reloadRequested && builder is not null) Load(builder);
    }
}
