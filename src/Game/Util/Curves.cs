using PocketOps.Engine.Maths;

namespace PocketOps.Game.Util;

/// <summary>
/// Shared response curves over t in [0, 1], used to shape fades and blends. The tangents are fixed numbers and are
/// not scaled by the height.
/// </summary>
public static class Curves
{
    /// <summary>Constant 1.</summary>
    public static readonly Curve straight = CreateStraightCurve(1f);

    /// <summary>f(t) = t.</summary>
    public static readonly Curve linear = CreateLinearCurve(1f);

    /// <summary>f(t) = 3t² − 2t³.</summary>
    public static readonly Curve smooth = CreateSmoothCurve(1f);

    /// <summary>f(t) = 2t² − t³: slow start.</summary>
    public static readonly Curve easeIn = CreateEaseInCurve(1f);

    /// <summary>f(t) = t + t² − t³: fast start, slow end.</summary>
    public static readonly Curve easeOut = CreateEaseOutCurve(1f);

    public static Curve CreateStraightCurve(float height) => Create(height, 0f, 0f, height, 0f, 0f);

    public static Curve CreateLinearCurve(float height) => Create(0f, 1f, 1f, height, 1f, 1f);

    public static Curve CreateSmoothCurve(float height) => Create(0f, 0f, 0f, height, 0f, 0f);

    public static Curve CreateEaseInCurve(float height) => Create(0f, 0f, 0f, height, 1f, 1f);

    public static Curve CreateEaseOutCurve(float height) => Create(0f, 1f, 1f, height, 0f, 0f);

    static Curve Create(float v0, float in0, float out0, float v1, float in1, float out1) =>
        new(new Keyframe(0f, v0, in0, out0), new Keyframe(1f, v1, in1, out1));
}
