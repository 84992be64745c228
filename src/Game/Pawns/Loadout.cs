using PocketOps.Engine.Content;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns;

/// <summary>Gear equipped in array order; a later weapon or pair of footwear replaces an earlier one.</summary>
[SharedData]
public sealed class Loadout
{
    [Required(AllowEmpty = true)] public PawnGearData[] gear = Array.Empty<PawnGearData>();
}
