using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// The ears of the mix, usually on the camera: <see cref="AudioSource.Spatial"/> sources are panned by where they are
/// left or right of its view and made quieter by their distance from it. The listener last switched on is the one in
/// use; without one, spatial sources play centred at full volume.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The listener in use, or null.</summary>
    public static AudioListener? Current { get; private set; }

    /// <inheritdoc />
    protected internal override void OnActivate() => Current = this;

    /// <inheritdoc />
    protected internal override void OnDeactivate()
    {
        if (Current == this) Current = null;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
