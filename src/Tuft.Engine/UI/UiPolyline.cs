using System.Numerics;

namespace Tuft.Engine.UI;

/// <summary>
/// A line through points placed in its rectangle, 0 … 1 on each axis with y up (a chart's line),
/// drawn in its colour. The points are copied into a buffer that only grows, so a chart redrawn with
/// as many points allocates nothing.
/// </summary>
public sealed class UiPolyline : UiGraphic
{
    private Vector2[] points = [];

    public UiPolyline() => RaycastTarget = false;

    /// <summary>Width of the line in canvas units.</summary>
    public float Thickness { get; set; } = 6f;

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    public void SetPoints(ReadOnlySpan<Vector2> values)
    {
        if (points.Length < values.Length)
        {
            points = new Vector2[values.Length];
        }

        values.CopyTo(points);
        Count = values.Length;
    }

    internal override void Describe(ref UiDrawItem item, float scaleFactor)
    {
        item.Kind = UiDrawKind.Polyline;
        item.Points = points;
        item.PointCount = Count;
        item.LineWidth = Thickness * scaleFactor;
    }
}
