using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Cameras;

/// <summary>
/// The cameras and virtual cameras that are active and enabled in one scene; it tells the scene's animators what the
/// main camera sees.
/// </summary>
public sealed class CameraRegistry : ISceneService, IPoseView
{
    readonly List<Camera> cameras = new();
    readonly List<VirtualCamera> virtualCameras = new();
    long enableCounter;

    /// <summary>Active cameras, in activation order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Active virtual cameras, in activation order.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => virtualCameras;

    /// <summary>The first active camera tagged main, or null.</summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsMainCamera) return cameras[i];
            return null;
        }
    }

    /// <summary>
    /// The virtual camera a brain shows: the highest <see cref="VirtualCamera.Priority"/>, ties going to the one
    /// enabled most recently. Null when none is active.
    /// </summary>
    public VirtualCamera? Best
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < virtualCameras.Count; i++)
            {
                var v = virtualCameras[i];
                if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.EnableStamp > best.EnableStamp))
                    best = v;
            }
            return best;
        }
    }

    /// <summary>Whether any of a sphere may be in the main camera's view; true without a main camera.</summary>
    public bool MaySee(Vector3 centre, float radius) => Main is not { } main || main.MaySee(centre, radius);

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(VirtualCamera v)
    {
        v.EnableStamp = ++enableCounter;
        if (!virtualCameras.Contains(v)) virtualCameras.Add(v);
    }

    internal void Remove(VirtualCamera v) => virtualCameras.Remove(v);

    /// <inheritdoc />
    public void OnUnload()
    {
        cameras.Clear();
        virtualCameras.Clear();
    }
}
