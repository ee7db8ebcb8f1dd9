/*
 * Moves a Vector3 from start to end by easing X, Y and Z separately through the float overloads,
 * which hold all the arithmetic, clamping and special cases. Since the axes share one progress,
 * they cover the same fraction of their own distance, and the point stays on the straight line
 * through start and end, even when it overshoots. EaseInOutCustomBack is the exception, as it
 * scales positions and not just distances. A change to a float curve therefore changes its vector
 * form too.
 */
using System.Numerics;

namespace Tuft.Game.Core;

/// <summary>The 3-vector curves: the float curve of the same name on x, y and z with one progress.</summary>
public static partial class MathU
{
    /// <summary>
    /// The components are floats, so the inner calls bind to the float overload and do not recurse.
    /// From (0, 0, 0) to (4, 8, 0), progress 0.5 gives (1, 2, 0).
    /// </summary>
    public static Vector3 EaseInQuad(Vector3 start, Vector3 end, float value) =>
        new(EaseInQuad(start.X, end.X, value), EaseInQuad(start.Y, end.Y, value), EaseInQuad(start.Z, end.Z, value));

    public static Vector3 EaseOutQuad(Vector3 start, Vector3 end, float value) =>
        new(EaseOutQuad(start.X, end.X, value), EaseOutQuad(start.Y, end.Y, value), EaseOutQuad(start.Z, end.Z, value));

    /// <summary>
    /// The choice of half depends on the progress alone, so the three axes switch formula on the
    /// same call.
    /// </summary>
    public static Vector3 EaseInOutQuad(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutQuad(start.X, end.X, value), EaseInOutQuad(start.Y, end.Y, value), EaseInOutQuad(start.Z, end.Z, value));

    public static Vector3 EaseInCubic(Vector3 start, Vector3 end, float value) =>
        new(EaseInCubic(start.X, end.X, value), EaseInCubic(start.Y, end.Y, value), EaseInCubic(start.Z, end.Z, value));

    /// <summary>
    /// From the origin to (8, 0, −8), progress 0.5 gives (7, 0, −7): a negative distance eases just
    /// like a positive one.
    /// </summary>
    public static Vector3 EaseOutCubic(Vector3 start, Vector3 end, float value) =>
        new(EaseOutCubic(start.X, end.X, value), EaseOutCubic(start.Y, end.Y, value), EaseOutCubic(start.Z, end.Z, value));

    public static Vector3 EaseInOutCubic(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutCubic(start.X, end.X, value), EaseInOutCubic(start.Y, end.Y, value), EaseInOutCubic(start.Z, end.Z, value));

    public static Vector3 EaseInQuart(Vector3 start, Vector3 end, float value) =>
        new(EaseInQuart(start.X, end.X, value), EaseInQuart(start.Y, end.Y, value), EaseInQuart(start.Z, end.Z, value));

    public static Vector3 EaseOutQuart(Vector3 start, Vector3 end, float value) =>
        new(EaseOutQuart(start.X, end.X, value), EaseOutQuart(start.Y, end.Y, value), EaseOutQuart(start.Z, end.Z, value));

    /// <summary>
    /// An axis whose start equals its end has distance 0 and stays put while the others move.
    /// </summary>
    public static Vector3 EaseInOutQuart(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutQuart(start.X, end.X, value), EaseInOutQuart(start.Y, end.Y, value), EaseInOutQuart(start.Z, end.Z, value));

    public static Vector3 EaseInQuint(Vector3 start, Vector3 end, float value) =>
        new(EaseInQuint(start.X, end.X, value), EaseInQuint(start.Y, end.Y, value), EaseInQuint(start.Z, end.Z, value));

    /// <summary>
    /// Fast start: at progress 0.5 the point has covered 31/32 of the line.
    /// </summary>
    public static Vector3 EaseOutQuint(Vector3 start, Vector3 end, float value) =>
        new(EaseOutQuint(start.X, end.X, value), EaseOutQuint(start.Y, end.Y, value), EaseOutQuint(start.Z, end.Z, value));

    public static Vector3 EaseInOutQuint(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutQuint(start.X, end.X, value), EaseInOutQuint(start.Y, end.Y, value), EaseInOutQuint(start.Z, end.Z, value));

    public static Vector3 EaseInSine(Vector3 start, Vector3 end, float value) =>
        new(EaseInSine(start.X, end.X, value), EaseInSine(start.Y, end.Y, value), EaseInSine(start.Z, end.Z, value));

    public static Vector3 EaseOutSine(Vector3 start, Vector3 end, float value) =>
        new(EaseOutSine(start.X, end.X, value), EaseOutSine(start.Y, end.Y, value), EaseOutSine(start.Z, end.Z, value));

    /// <summary>
    /// Progress 0.25 covers about 15% of the line and 0.75 about 85%.
    /// </summary>
    public static Vector3 EaseInOutSine(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutSine(start.X, end.X, value), EaseInOutSine(start.Y, end.Y, value), EaseInOutSine(start.Z, end.Z, value));

    /// <summary>
    /// Does not begin exactly on start: from the origin to (1024, 0, 0), progress 0 gives X = 1.
    /// </summary>
    public static Vector3 EaseInExpo(Vector3 start, Vector3 end, float value) =>
        new(EaseInExpo(start.X, end.X, value), EaseInExpo(start.Y, end.Y, value), EaseInExpo(start.Z, end.Z, value));

    /// <summary>
    /// Stops just short: from the origin to (1024, 0, 0), progress 1 gives X = 1023. A caller that
    /// needs the exact end must set it itself.
    /// </summary>
    public static Vector3 EaseOutExpo(Vector3 start, Vector3 end, float value) =>
        new(EaseOutExpo(start.X, end.X, value), EaseOutExpo(start.Y, end.Y, value), EaseOutExpo(start.Z, end.Z, value));

    public static Vector3 EaseInOutExpo(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutExpo(start.X, end.X, value), EaseInOutExpo(start.Y, end.Y, value), EaseInOutExpo(start.Z, end.Z, value));

    /// <summary>
    /// Progress outside −1 … 1 makes all three components NaN, even on an axis with no distance,
    /// because 0 × NaN is NaN.
    /// </summary>
    public static Vector3 EaseInCirc(Vector3 start, Vector3 end, float value) =>
        new(EaseInCirc(start.X, end.X, value), EaseInCirc(start.Y, end.Y, value), EaseInCirc(start.Z, end.Z, value));

    /// <summary>
    /// Valid for progress 0 … 2; outside it the whole vector is NaN.
    /// </summary>
    public static Vector3 EaseOutCirc(Vector3 start, Vector3 end, float value) =>
        new(EaseOutCirc(start.X, end.X, value), EaseOutCirc(start.Y, end.Y, value), EaseOutCirc(start.Z, end.Z, value));

    public static Vector3 EaseInOutCirc(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutCirc(start.X, end.X, value), EaseInOutCirc(start.Y, end.Y, value), EaseInOutCirc(start.Z, end.Z, value));

    /// <summary>
    /// The clamp sits in the float overload, so a progress of 3 leaves the point at the end and a
    /// negative one at start.
    /// </summary>
    public static Vector3 Linear(Vector3 start, Vector3 end, float value) =>
        new(Linear(start.X, end.X, value), Linear(start.Y, end.Y, value), Linear(start.Z, end.Z, value));

    /// <summary>
    /// Clamped like Linear, but the point still passes the end on the way: at progress 0.5 it is
    /// about 5% beyond it on the same line.
    /// </summary>
    public static Vector3 Spring(Vector3 start, Vector3 end, float value) =>
        new(Spring(start.X, end.X, value), Spring(start.Y, end.Y, value), Spring(start.Z, end.Z, value));

    public static Vector3 EaseInBounce(Vector3 start, Vector3 end, float value) =>
        new(EaseInBounce(start.X, end.X, value), EaseInBounce(start.Y, end.Y, value), EaseInBounce(start.Z, end.Z, value));

    /// <summary>
    /// The axes touch the end together, first at progress 1/2.75, and fall back along the line
    /// between touches.
    /// </summary>
    public static Vector3 EaseOutBounce(Vector3 start, Vector3 end, float value) =>
        new(EaseOutBounce(start.X, end.X, value), EaseOutBounce(start.Y, end.Y, value), EaseOutBounce(start.Z, end.Z, value));

    public static Vector3 EaseInOutBounce(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutBounce(start.X, end.X, value), EaseInOutBounce(start.Y, end.Y, value), EaseInOutBounce(start.Z, end.Z, value));

    /// <summary>
    /// The point first moves away from the end, up to about 10% of the distance behind start, so
    /// the path needs room there.
    /// </summary>
    public static Vector3 EaseInBack(Vector3 start, Vector3 end, float value) =>
        new(EaseInBack(start.X, end.X, value), EaseInBack(start.Y, end.Y, value), EaseInBack(start.Z, end.Z, value));

    /// <summary>
    /// Overshoots by about 10% of the distance, on the extension of the line beyond end.
    /// </summary>
    public static Vector3 EaseOutBack(Vector3 start, Vector3 end, float value) =>
        new(EaseOutBack(start.X, end.X, value), EaseOutBack(start.Y, end.Y, value), EaseOutBack(start.Z, end.Z, value));

    public static Vector3 EaseInOutBack(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutBack(start.X, end.X, value), EaseInOutBack(start.Y, end.Y, value), EaseInOutBack(start.Z, end.Z, value));

    /// <summary>
    /// Swings to both sides of start, as far as about 35% of the distance behind it near progress
    /// 0.85. Progress 0 and 1 return the given vectors exactly.
    /// </summary>
    public static Vector3 EaseInElastic(Vector3 start, Vector3 end, float value) =>
        new(EaseInElastic(start.X, end.X, value), EaseInElastic(start.Y, end.Y, value), EaseInElastic(start.Z, end.Z, value));

    public static Vector3 EaseOutElastic(Vector3 start, Vector3 end, float value) =>
        new(EaseOutElastic(start.X, end.X, value), EaseOutElastic(start.Y, end.Y, value), EaseOutElastic(start.Z, end.Z, value));

    /// <summary>
    /// Halved swings: about 18% behind start near progress 0.425 and 18% past the end near 0.575.
    /// </summary>
    public static Vector3 EaseInOutElastic(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutElastic(start.X, end.X, value), EaseInOutElastic(start.Y, end.Y, value), EaseInOutElastic(start.Z, end.Z, value));

    /// <summary>
    /// In the second half the eased point is scaled about the world origin by 2 − value, so the
    /// path depends on where start and end lie. From (10, 0, 0) to (10, 4, 0), progress 0.5 gives
    /// (15, 3, 0): X moves although its two ends are equal, and comes back to 10 at progress 1.
    /// </summary>
    public static Vector3 EaseInOutCustomBack(Vector3 start, Vector3 end, float value) =>
        new(EaseInOutCustomBack(start.X, end.X, value), EaseInOutCustomBack(start.Y, end.Y, value), EaseInOutCustomBack(start.Z, end.Z, value));
}
