/*
 * Holds ready-made looks for pawns built in code, each created once through the shared Look helper
 * when the class is initialised and handed out by a read-only property.
 */
using PocketOps.Engine.Maths;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Fixtures;

/// <summary>Looks for code-built pawns: the operative's blue, a guard's red, a dummy's straw and a hostage's yellow.</summary>
public static class PawnLooks
{
    public static PawnLook Player { get; } = Look("#3C78D8", "#2A4F8F", "#5FA0F0", "#1A1E24", PawnLook.Voice.Light);

    public static PawnLook Enemy { get; } = Look("#D8453C", "#8F2C27", "#6B1F1B", "#FFD24A", PawnLook.Voice.Heavy);

    public static PawnLook Dummy { get; } = Look("#D8C27A", "#B39A55", "#C9B066", "#6E5A2E", PawnLook.Voice.Heavy);

    /// <summary>
    /// Passes a headgear kind explicitly; the other looks rely on the helper's default, the helmet.
    /// </summary>
    public static PawnLook Hostage { get; } = Look("#F2D03B", "#B8962A", "#5A3A22", "#3A3220", PawnLook.Voice.Heavy, PawnLook.Headgear.Hair);

    /// <summary>
    /// The four colours are plain hex strings in the order body, limbs, headgear, visor, so
    /// swapping two still compiles and only shows on the model.
    /// </summary>
    static PawnLook Look(string body, string limbs, string headgear, string visor, PawnLook.Voice voice,
        PawnLook.Headgear kind = PawnLook.Headgear.Helmet) => new()
        {
            body = Color.FromHex(body),
            limbs = Color.FromHex(limbs),
            headgearColor = Color.FromHex(headgear),
            visor = Color.FromHex(visor),
            headgear = kind,
            voice = voice,
        };
}
