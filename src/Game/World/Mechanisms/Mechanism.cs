using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// Something in the level that reacts to signals: a door, a clamp, an explosive. Interactables, pickups and the way
/// out send it <see cref="Poke"/> (do your one thing, or toggle), <see cref="Enable"/> (go active) or
/// <see cref="Disable"/> (go to rest). Overrides call the base first, which reports the signal.
/// </summary>
public class Mechanism : Component
{
    public bool poked;

    public virtual void Poke()
    {
        poked = true;
        WorldEvents.Raise(WorldEvent.MechanismPoked, this);
    }

    public virtual void Enable() => WorldEvents.Raise(WorldEvent.MechanismEnabled, this);

    public virtual void Disable() => WorldEvents.Raise(WorldEvent.MechanismDisabled, this);

    /// <summary>Sends one signal to every mechanism of an authored list, in order; empty slots are skipped.</summary>
    public static void PokeAll(Mechanism?[]? list)
    {
        if (list is null) return;
        for (int i = 0; i < list.Length; i++) if (list[i].Exists()) list[i]!.Poke();
    }

    public static void EnableAll(Mechanism?[]? list)
    {
        if (list is null) return;
        for (int i = 0; i < list.Length; i++) if (list[i].Exists()) list[i]!.Enable();
    }

    public static void DisableAll(Mechanism?[]? list)
    {
        if (list is null) return;
        for (int i = 0; i < list.Length; i++) if (list[i].Exists()) list[i]!.Disable();
    }
}
