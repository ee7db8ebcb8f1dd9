using System.Numerics;

namespace Tuft.Game.Core;

/// <summary>
/// Maps a level to a value: along a curve between two values inside the level range, then by a growth
/// rule above it. Prices, rewards and tile costs all come from one of these, set up in the scene.
/// Single precision throughout, as the economy was balanced with it.
/// </summary>
public sealed class IncrementalEquation
{
    /// <summary>The curve is read at time P·t and its value divided by P, with P = 10^precisionZeroes.</summary>
    public int precisionZeroes;
    public IntPair levelRange = new(1, 50);
    public Vector2 valueRange = new(5f, 10f);
    public KeyedCurve levelRangeValuesCurve = KeyedCurve.SmoothStep01();
    public bool clampWithinCurve;
    public bool overrideMasterCurve = true;
    public IncrementalType equationType = IncrementalType.PreviousMultiplyByX;
    public float xValue = 1.07f;

    // the editor's preview list only
    public IntPair debugLevelRange = new(1, 20);
    public bool showDebugValues;

    public double GetValue(float level) => Evaluate(level);

    public AlphabeticNotation GetAlphaNvalue(float level) => new(GetValue(level));

    public float GetFloatValue(float level) => Evaluate(level);

    public int GetIntValue(float level) => (int)Math.Floor(GetValue(level));

    public int GetCeiledIntValue(float level) => (int)Math.Ceiling(GetValue(level));

    private float Evaluate(float level)
    {
        var lx = levelRange.x;
        var ly = levelRange.y;
        var vx = valueRange.X;
        var vy = valueRange.Y;

        float b;
        if (clampWithinCurve && level > ly)
        {
            b = ly;
        }
        else if (level > ly)
        {
            return Grow(vy, level - ly);
        }
        else
        {
            b = level;
        }

        var p = MathF.Pow(10f, precisionZeroes);
        var curve = ActiveCurve();
        if (b >= lx)
        {
            var s = Math.Clamp(curve.Evaluate((b - lx) / (ly - lx) * p) / p, 0f, 1f);
            return vx + ((vy - vx) * s);
        }

        // below the range: from −vy up to vx − 1
        var below = Math.Clamp(curve.Evaluate((b + ly) / (lx + ly - 1) * p) / p, 0f, 1f);
        return -vy + ((vx - 1f - (-vy)) * below);
    }

    private float Grow(float vy, float t)
    {
        switch (equationType)
        {
            case IncrementalType.PreviousPlusX:
                return vy + (t * xValue);
            case IncrementalType.PreviousMultiplyByX:
                return vy * MathF.Pow(xValue, t);
            case IncrementalType.PreviousPowerOfX:
                var n = (int)MathF.Floor(t);
                var current = vy;
                for (var k = 0; k < n; k++)
                {
                    current = MathF.Pow(current, xValue);
                }

                var next = MathF.Pow(current, xValue);
                return current + ((next - current) * (t - n));
            default:
                throw new InvalidOperationException("EquationType not found! " + equationType);
        }
    }

    private KeyedCurve ActiveCurve()
    {
        if (overrideMasterCurve)
        {
            return levelRangeValuesCurve;
        }

        return IncrementalMaster.MasterCurve
            ?? throw new InvalidOperationException("an equation uses the master curve but the scene has no IncrementalMaster");
    }
}
