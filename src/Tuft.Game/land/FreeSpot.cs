using System.Numerics;
using Tuft.Engine.Physics;

namespace Tuft.Game.Land;

/// <summary>
/// Where a box or an animal may land on a tile: a random spot whose check sphere touches nothing on
/// the mask. A full tile must not hang the frame, so the search gives up after a bounded number of
/// tries and takes the spot with the most room among those it saw.
/// </summary>
public static class FreeSpot
{
    public const int MaxTries = 48;

    // halvings of the check radius used to rank blocked spots by their room
    private const int RoomSteps = 5;

    /// <summary>The first try keeps <paramref name="edgeOffset"/> from the edges; the retries use the whole area.</summary>
    public static Vector3 Find(PhysicsWorld physics, Vector3 centre, Vector3 extents, float radius, float edgeOffset, int mask, Random random)
    {
        var ex = MathF.Max(0f, extents.X);
        var ez = MathF.Max(0f, extents.Z);
        var mx = MathF.Max(0f, ex - edgeOffset);
        var mz = MathF.Max(0f, ez - edgeOffset);
        var best = centre + new Vector3(Uniform(random, -mx, mx), 0f, Uniform(random, -mz, mz));
        if (!physics.CheckSphere(best, radius, mask))
        {
            return best;
        }

        var bestRoom = Room(physics, best, radius, mask);
        for (var i = 1; i < MaxTries; i++)
        {
            var candidate = centre + new Vector3(Uniform(random, -ex, ex), 0f, Uniform(random, -ez, ez));
            if (!physics.CheckSphere(candidate, radius, mask))
            {
                return candidate;
            }

            var room = Room(physics, candidate, radius, mask);
            if (room > bestRoom)
            {
                best = candidate;
                bestRoom = room;
            }
        }

        return best;
    }

    /// <summary>Largest free radius below <paramref name="radius"/>, by bisection; 0 when even a speck touches something.</summary>
    private static float Room(PhysicsWorld physics, Vector3 at, float radius, int mask)
    {
        var free = 0f;
        var blocked = radius;
        for (var k = 0; k < RoomSteps; k++)
        {
            var mid = (free + blocked) * 0.5f;
            if (physics.CheckSphere(at, mid, mask))
            {
                blocked = mid;
            }
            else
            {
                free = mid;
            }
        }

        return free;
    }

    private static float Uniform(Random random, float min, float max) => min + (random.NextSingle() * (max - min));
}
