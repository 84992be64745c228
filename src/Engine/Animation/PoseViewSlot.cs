using PocketOps.Engine.Core;

namespace PocketOps.Engine.Animation;

/// <summary>The scene's <see cref="IPoseView"/>, where its animators find it: none until a camera is active.</summary>
public sealed class PoseViewSlot : ISceneService
{
    /// <summary>The view, or null (every pose is then sampled).</summary>
    public IPoseView? View { get; set; }

    /// <inheritdoc />
    public void OnUnload() => View = null;
}
