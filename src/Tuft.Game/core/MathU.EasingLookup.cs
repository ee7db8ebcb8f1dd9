using System.Collections.Immutable;

namespace Tuft.Game.Core;

/// <summary>Fetching a curve by its <see cref="Ease"/> value; done once, into a field, never per frame.</summary>
public static partial class MathU
{
    // one entry per Ease value, in the enum's stored order
    private static readonly ImmutableArray<FloatEasingFunction> FloatCurves =
    [
        EaseInQuad, EaseOutQuad, EaseInOutQuad,
        EaseInCubic, EaseOutCubic, EaseInOutCubic,
        EaseInQuart, EaseOutQuart, EaseInOutQuart,
        EaseInQuint, EaseOutQuint, EaseInOutQuint,
        EaseInSine, EaseOutSine, EaseInOutSine,
        EaseInExpo, EaseOutExpo, EaseInOutExpo,
        EaseInCirc, EaseOutCirc, EaseInOutCirc,
        Linear, Spring,
        EaseInBounce, EaseOutBounce, EaseInOutBounce,
        EaseInBack, EaseOutBack, EaseInOutBack,
        EaseInElastic, EaseOutElastic, EaseInOutElastic,
        EaseInOutCustomBack,
    ];

    // made once from the float table: a call allocates nothing
    private static readonly ImmutableArray<Vector3EasingFunction> Vector3Curves = [.. FloatCurves.Select(PerAxis)];

    /// <summary>The float curve for 0 … 31; null for <see cref="Ease.EaseInOutCustomBack"/> and anything else.</summary>
    public static FloatEasingFunction? GetFloatEasingFunction(Ease ease) =>
        ease == Ease.EaseInOutCustomBack ? null : Curve(FloatCurves, ease);

    /// <summary>The 3-vector curve for 0 … 32; null for anything else.</summary>
    public static Vector3EasingFunction? GetVector3EasingFunction(Ease ease) => Curve(Vector3Curves, ease);

    private static T? Curve<T>(ImmutableArray<T> curves, Ease ease)
        where T : class =>
        (uint)ease < (uint)curves.Length ? curves[(int)ease] : null;

    private static Vector3EasingFunction PerAxis(FloatEasingFunction f) =>
        (start, end, value) => new(f(start.X, end.X, value), f(start.Y, end.Y, value), f(start.Z, end.Z, value));
}
