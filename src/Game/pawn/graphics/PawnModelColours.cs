/*
 * Bundles six colours for a pawn model and offers four ready-made sets as shared static instances.
 * The record's properties are init-only, so a variant is made with a `with` copy and leaves the
 * shared set as it was. The arguments are positional and of one type, so swapping two still
 * compiles and only shows as a wrongly painted part.
 */
using PocketOps.Engine;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>The colours of a pawn model: jacket, trousers and sleeves, face and hands, boots, and the helmet and visor.</summary>
[SharedData]
public sealed record PawnModelColours(Color body, Color limbs, Color skin, Color feet, Color helmet, Color visor)
{
    /// <summary>
    /// First row is body, limbs, skin; second row is feet, helmet, visor.
    /// </summary>
    public static readonly PawnModelColours Player = new(
        Color.FromHex("#3C78D8"), Color.FromHex("#2A4F8F"), Color.FromHex("#F2C9A0"),
        Color.FromHex("#2B2F36"), Color.FromHex("#5FA0F0"), Color.FromHex("#1A1E24"));

    public static readonly PawnModelColours Enemy = new(
        Color.FromHex("#D8453C"), Color.FromHex("#8F2C27"), Color.FromHex("#E8B48C"),
        Color.FromHex("#2B2F36"), Color.FromHex("#6B1F1B"), Color.FromHex("#FFD24A"));

    public static readonly PawnModelColours Dummy = new(
        Color.FromHex("#D8C27A"), Color.FromHex("#B39A55"), Color.FromHex("#E6D49A"),
        Color.FromHex("#8A7440"), Color.FromHex("#C9B066"), Color.FromHex("#6E5A2E"));

    public static readonly PawnModelColours Hostage = new(
        Color.FromHex("#F2D03B"), Color.FromHex("#B8962A"), Color.FromHex("#F2C9A0"),
        Color.FromHex("#5A4A2A"), Color.FromHex("#F7E27A"), Color.FromHex("#3A3220"));
}
