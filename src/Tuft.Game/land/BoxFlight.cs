using System.Collections;
using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>
/// A delivered box's flight from the pipe's mouth down onto its spot, with puffs where it touches
/// down. The easing and the puff are the tile manager's scene values, read at each flight, and the
/// routine runs on the tile manager, so a flight ends with it.
/// </summary>
public sealed class BoxFlight(TileManager tiles)
{
    public IEnumerator Fly(SceneObject box, Vector3 targetFloorPos)
    {
        var world = tiles.World;
        var t = box.Transform;
        var start = t.Position;
        var fullScale = t.LocalScale;
        t.LocalScale = fullScale * 0.85f;
        var target = targetFloorPos + new Vector3(0f, TileManager.BoxRestHeight, 0f);
        var endRot = t.EulerAnglesWorld;
        var startRot = endRot + new Vector3(0f, 0f, tiles.random.Next(0, 2) == 0 ? 90f : -90f);
        const float d = TileManager.FlightDuration;
        const float height = TileManager.FlightHeight;
        var time = 0f;

        // copies are built at unit scale, so that is where the puffs start
        var puffScale = Vector3.One;
        var up = Vector3.UnitY;
        while (time < d && !box.IsDestroyed)
        {
            try
            {
                time += world.Time.SmoothDeltaTime;
                var p = time < 0.2f ? tiles.funcFloatExpo(0f, 1f, time / d) : tiles.funcFloat(0f, 1f, time / d);
                t.Position = MathU.Blerp(start, target, start + (height * up), target + (height * up), p);
                t.EulerAnglesWorld = tiles.funcD(startRot, endRot, time / d);
                if (time > 0.25f)
                {
                    t.LocalScale = fullScale;
                }

                // puffs where the box touches down: near the landing height, not the pipe's mouth,
                // which the box only passes in the flight's first frames, long before the window
                var smoke = tiles.smokePart;
                if (smoke != null && MathF.Abs(t.Position.Y - target.Y) < 0.05f && time > 0.25f * d && time < 0.9f * d)
                {
                    var pool = world.Pool;
                    var puff = pool.Spawn(smoke, t.Position - (0.275f * up), Quaternion.Identity);
                    puff.Transform.LocalScale = puffScale;
                    puffScale -= new Vector3(0.01f);
                    pool.Return(puff, 1.5f);
                }
            }
            catch (Exception e)
            {
                world.Log.Error("box flight step failed", e);
            }

            yield return null;
        }

        if (!box.IsDestroyed)
        {
            t.Position = target;
        }
    }
}
