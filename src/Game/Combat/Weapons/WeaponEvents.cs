using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Weapons;

/// <summary>
/// What weapons raise. One per scene (<c>scene.GetService&lt;WeaponEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class WeaponEvents : ISceneService
{
    /// <summary>Raised after every shot, in the frame or sequence step that fired it (tests and the benchmarks count shots with it).</summary>
    public event Action<WeaponEquipped>? Fired;

    internal void RaiseFired(WeaponEquipped weapon) => Fired?.Invoke(weapon);

    /// <inheritdoc />
    public void OnUnload()
    {
        Fired = null;
    }
}
