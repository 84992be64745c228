using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>
/// How a pawn looks and sounds: the colours of its model, what it wears on its head, its build and its voice. An
/// authored data asset (Assets/Pawns/Looks), so a new kind of guard or a new hostage needs no code.
/// </summary>
[SharedData]
public sealed class PawnLook
{
    public enum Headgear
    {
        /// <summary>A round helmet.</summary>
        Helmet = 0,
        /// <summary>A cap with a peak.</summary>
        Cap = 1,
        /// <summary>A soft beret worn to one side.</summary>
        Beret = 2,
        /// <summary>No headgear: the headgear colour is the hair.</summary>
        Hair = 3,
    }

    public enum Voice
    {
        /// <summary>The player's lighter voice.</summary>
        Light = 0,
        /// <summary>The lower voice of everyone else.</summary>
        Heavy = 1,
    }

    /// <summary>The narrowest and broadest build and the smallest and tallest figure the model is built at.</summary>
    public const float MIN_SCALE = 0.7f, MAX_SCALE = 1.4f;

    /// <summary>Jacket.</summary>
    public Color body = Color.FromHex("#8A8F96");
    /// <summary>Trousers, sleeves, belt and pack.</summary>
    public Color limbs = Color.FromHex("#5A5F66");
    /// <summary>Face and hands.</summary>
    public Color skin = Color.FromHex("#E8B48C");
    /// <summary>Boots.</summary>
    public Color feet = Color.FromHex("#2B2F36");
    /// <summary>Helmet, cap or beret, or the hair.</summary>
    public Color headgearColor = Color.FromHex("#5A5F66");
    /// <summary>Visor, goggles or shades across the eyes.</summary>
    public Color visor = Color.FromHex("#1A1E24");

    public Headgear headgear = Headgear.Helmet;

    /// <summary>Breadth of the body and the limbs: 1 is the standard build, lower is slighter, higher is bulkier.</summary>
    public float build = 1f;

    /// <summary>Height of the whole figure: 1 is the standard one.</summary>
    public float height = 1f;

    public Voice voice = Voice.Heavy;

    /// <summary>A scale kept to what the model can be built at.</summary>
    public static float Clamped(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MIN_SCALE, MAX_SCALE) : 1f;
}
