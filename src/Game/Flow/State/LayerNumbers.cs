namespace PocketOps.Game.Flow.State;

/// <summary>The physics layers of this game and the masks built from them.</summary>
public static class LayerNumbers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Props = 9;
    public const int Pawns = 10;
    public const int Player = 11;
    public const int Liquid = 12;
    public const int Triggers = 13;
    public const int Projectiles = 14;
    public const int Targetables = 15;
    /// <summary>The bodies of pickups; their trigger volumes stay on <see cref="Triggers"/>.</summary>
    public const int Pickups = 16;

    public static readonly (int layer, string name)[] Names =
    {
        (Default, "Default"), (Ground, "Ground"), (Props, "Props"), (Pawns, "Pawns"), (Player, "Player"),
        (Liquid, "Liquid"), (Triggers, "Triggers"), (Projectiles, "Projectiles"), (Targetables, "Targetables"),
        (Pickups, "Pickups"),
    };

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }

    /// <summary>The layer of a name used in content files, or null.</summary>
    public static int? FromName(string name)
    {
        foreach (var (layer, n) in Names)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return layer;
        return null;
    }
}
