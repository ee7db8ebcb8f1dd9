using System.Collections;
using System.Numerics;
using Tuft.Engine.Deformation;
using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>The delivery pipe: a bulge runs down it to the mouth whenever a box comes out.</summary>
public sealed class PipeAnim : Component
{
    /// <summary>A bulge never runs longer than this, whatever its length.</summary>
    public const float MaxBulgeSeconds = 0.5f;

    public BulgeModifier? buldge;
    public float dur = 0.5f;
    public Vector2 offsetAmountMinMax = new(0f, 0.35f);
    public Ease easing = Ease.EaseInOutSine;
    public FloatEasingFunction? func;

    /// <summary>The land a debug box is dropped on; handed in by the builder.</summary>
    public TileManager? tiles;

    /// <summary>The run's developer shortcuts are on; handed in by the builder.</summary>
    public bool debugKeys;

    public void Spawn() => StartRoutine(BuldgeRoutine());

    protected override void OnFrame()
    {
        // developer shortcuts only
        if (!debugKeys)
        {
            return;
        }

        var keys = World.Keyboard;
        if (keys.WentDown(Key.A))
        {
            Spawn();
        }

        if (keys.WentDown(Key.Q))
        {
            tiles?.SpawnBox(2);
        }
    }

    private IEnumerator BuldgeRoutine()
    {
        func = MathU.GetFloatEasingFunction(easing) ?? MathU.Linear;
        var half = dur * 0.5f;
        var t = 0f;
        while (t < dur)
        {
            var p = PingPong(t, half);
            var r = MathU.Remap(0f, half, 0f, 1f, p);
            var e = Math.Clamp(func(0f, 1f, r), 0f, 1f);
            if (buldge != null && !buldge.IsDestroyed)
            {
                var amount = offsetAmountMinMax.X + ((offsetAmountMinMax.Y - offsetAmountMinMax.X) * e);
                buldge.Amount = new Vector3(amount, 0f, amount);
                buldge.Offset = -0.5f * e;
            }

            t += World.Time.SmoothDeltaTime;
            if (t > MaxBulgeSeconds)
            {
                yield break;
            }

            yield return null;
        }
    }

    private static float PingPong(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        var m = t % (length * 2f);
        return length - MathF.Abs(m - length);
    }
}
