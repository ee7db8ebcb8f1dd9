using System.Numerics;
using Tuft.Engine.Cameras;

namespace Tuft.Game.Core;

/// <summary>Small interpolation and placement helpers the components share.</summary>
public static partial class MathU
{
    // a tile spot search gives up after this many misses instead of hanging the frame
    private const int MaxFreeSpotTries = 256;

    /// <summary>Maps v from the input range to the output range; not clamped.</summary>
    public static float Remap(float inputMin, float inputMax, float outputMin, float outputMax, float v)
    {
        var t = (v - inputMin) / (inputMax - inputMin);
        return (t * outputMax) + ((1f - t) * outputMin);
    }

    /// <summary>Like <see cref="Remap"/>, but the result stays between the output ends, whichever way they run.</summary>
    public static float RemapClamped(float inputMin, float inputMax, float outputMin, float outputMax, float v) =>
        LerpClamped(outputMin, outputMax, (v - inputMin) / (inputMax - inputMin));

    public static float LerpClamped(float a, float b, float t)
    {
        var x = (b * t) + ((1f - t) * a);
        return Math.Clamp(x, Math.Min(a, b), Math.Max(a, b));
    }

    /// <summary>Cubic Bézier from p0 to p1 with control points c1 and c2.</summary>
    public static Vector3 Blerp(Vector3 p0, Vector3 p1, Vector3 c1, Vector3 c2, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * c1) + (3f * u * t * t * c2) + (t * t * t * p1);
    }

    /// <summary>
    /// A world point in the coordinates of a canvas rectangle of the given size and normalised pivot.
    /// </summary>
    public static Vector3 WorldToCanvasPosition(Vector2 canvasSize, Vector2 canvasPivot, Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return ViewportToCanvasPosition(canvasSize, canvasPivot, camera.WorldToViewportPoint(world));
    }

    public static Vector3 ViewportToCanvasPosition(Vector2 canvasSize, Vector2 canvasPivot, Vector3 viewport)
    {
        var w = canvasSize.X;
        var h = canvasSize.Y;
        return new Vector3((viewport.X * w) - (w * canvasPivot.X), (viewport.Y * h) - (h * canvasPivot.Y), viewport.Z);
    }

    /// <summary>
    /// The world point behind a UI rectangle's screen position, <paramref name="zOffset"/> in front of the camera.
    /// </summary>
    public static Vector3 CanvasToWorldPosition(Vector3 rectScreenPosition, Camera camera, float zOffset)
    {
        ArgumentNullException.ThrowIfNull(camera);
        rectScreenPosition.Z += zOffset;
        return camera.ScreenToWorldPoint(rectScreenPosition);
    }

    /// <summary>Fisher–Yates from the end, with the run's effects generator unless one is given.</summary>
    public static void Shuffle(IList<int> list, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        if (n <= 1)
        {
            return;
        }

        var rng = random ?? GameRandom.Effects;
        while (n > 1)
        {
            var k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// A random spot around <paramref name="position"/> within the area's half sizes (x and z), kept
    /// <paramref name="edgeOffset"/> from the edges if that spot is free; otherwise random spots
    /// anywhere in the area until one is free. <paramref name="isOccupied"/> answers whether anything on
    /// <paramref name="mask"/> touches a sphere. If the area stays full, the first spot is returned.
    /// </summary>
    public static Vector3 GetNoOverlappingPositionInBounds(
        Vector3 position,
        Vector3 areaExtents,
        float checkRadius,
        float edgeOffset,
        int mask,
        SphereOverlapTest isOccupied,
        Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(isOccupied);
        var rng = random ?? GameRandom.Effects;
        var ex = areaExtents.X;
        var ez = areaExtents.Z;
        var first = position + new Vector3(Uniform(rng, edgeOffset - ex, ex - edgeOffset), 0f, Uniform(rng, edgeOffset - ez, ez - edgeOffset));
        if (!isOccupied(first, checkRadius, mask))
        {
            return first;
        }

        for (var i = 0; i < MaxFreeSpotTries; i++)
        {
            var candidate = position + new Vector3(Uniform(rng, -ex, ex), 0f, Uniform(rng, -ez, ez));
            if (!isOccupied(candidate, checkRadius, mask))
            {
                return candidate;
            }
        }

        return first;
    }

    private static float Uniform(Random rng, float min, float max) => min + (rng.NextSingle() * (max - min));
}
