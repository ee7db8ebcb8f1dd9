/*
 * Turns a table of proportions into a rough animal by adding parts to the kit's mesh builder.
 * Quadruped and Bird both work outward from a body centre raised by the leg length, sinking each
 * part a little into its neighbour so that open ends stay hidden. The belly is painted straight
 * after the body, while the body is all that has been added since the mark. Both return key points
 * of the finished shape, from which a recipe places its own details such as combs or collars.
 * Sizes are in model units, before AnimalModels fits the animal to its level.
 */
using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>The two body plans most animals start from: four legs, or two legs and wings.</summary>
internal static class AnimalShapes
{
    public static QuadFrame Quadruped(AnimalKit k, QuadShape s)
    {
        var b = k.B;
        // The centre sits 0.7 of the half-height above the legs, so the underside dips below
        // LegLength. With LegLength 0.4 and Body.Y 0.2 the centre is at 0.54, the untilted
        // underside at 0.34 and the hips at 0.48, inside the body.
        var body = new Vector3(0f, s.LegLength + (s.Body.Y * 0.7f), 0f);

        // body, tilted nose-up a little for proud animals
        var mark = b.Mark();
        // Rotating before translating pivots the body on its own centre, and the minus sign makes
        // a positive tilt raise the +Z end. Only the body turns; legs, neck and tail are placed
        // from the untilted centre.
        using (b.Push(Matrix4x4.CreateRotationX(-s.BodyTilt * MathF.PI / 180f) * Matrix4x4.CreateTranslation(body)))
        {
            k.Blob(Vector3.Zero, s.Body, s.Coat, s.BodySegments, s.BodyRings);
        }

        if (s.Belly is { } belly)
        {
            // BellyLine is a fraction of the half-height: 0 cuts through the centre, -0.5 halfway
            // down to the untilted underside. Painting after the legs were added would colour them
            // too.
            var line = body.Y + (s.BellyLine * s.Body.Y);
            b.Paint(mark, c => c.Y < line ? belly : null);
        }

        // legs
        var hip = body.Y - (s.Body.Y * 0.3f);
        k.FourLegs(hip, s.LegSpreadX, s.Body.Z * s.LegFront, -s.Body.Z * s.LegBack, s.LegRadius, s.LegColour ?? s.Coat, s.Hoof);

        // neck and head
        var neckBase = body + new Vector3(0f, s.Body.Y * 0.45f, s.Body.Z * 0.72f);
        var tilt = s.NeckTilt * MathF.PI / 180f;
        // The neck angle is measured from vertical toward the front: 0 points straight up, and 30
        // degrees gives about (0, 0.87, 0.5).
        var neckDir = new Vector3(0f, MathF.Cos(tilt), MathF.Sin(tilt));
        Vector3 head;
        if (s.NeckLength > 0f)
        {
            var neckTop = neckBase + (neckDir * s.NeckLength);
            b.Color = s.Coat;
            // Starts 0.05 back along the neck, inside the body, since the tube has no caps to
            // close its ends.
            b.Frustum(neckBase - (neckDir * 0.05f), neckTop, s.NeckRadius * 1.15f, s.NeckRadius, 6, 1, caps: false);
            head = neckTop + new Vector3(0f, s.Head.Y * 0.25f, s.Head.Z * 0.35f);
        }
        else
        {
            // Without a neck the head overlaps the front of the body, its centre only 0.45 of its
            // half-length beyond it.
            head = body + new Vector3(0f, s.Body.Y * 0.55f, s.Body.Z + (s.Head.Z * 0.45f));
        }

        var headColour = s.HeadColour ?? s.Coat;
        k.Blob(head, s.Head, headColour, 8, 4);

        // Falls back to the front of the head, so the returned frame has a usable tip even without
        // a snout.
        var snoutTip = head + new Vector3(0f, 0f, s.Head.Z);
        if (s.SnoutLength > 0f)
        {
            // Centre and half-length are chosen so that the tip lands exactly SnoutLength beyond
            // the head. With Head.Z 0.2 and SnoutLength 0.1 the centre is 0.2 ahead and the
            // half-length 0.1, so the snout runs from 0.1, inside the head, to 0.3.
            var snout = head + new Vector3(0f, -s.SnoutDrop, s.Head.Z * 0.75f + (s.SnoutLength * 0.5f));
            var radii = new Vector3(s.SnoutRadius, s.SnoutRadius * 0.8f, (s.SnoutLength * 0.5f) + (s.Head.Z * 0.25f));
            k.Snout(snout, radii, s.Muzzle ?? headColour, s.Nose, s.NoseSize);
            snoutTip = snout + new Vector3(0f, 0f, radii.Z);
        }

        k.Eyes(head, s.Head, s.EyeDirection, s.EyeSize);
        Ears(k, s, head);

        // tail
        var tailBase = body + new Vector3(0f, s.Body.Y * 0.35f, -s.Body.Z * 0.92f);
        if (s.TailLength > 0f)
        {
            var lift = s.TailLift * MathF.PI / 180f;
            // A lift of 0 points straight back, 90 straight up, and a negative value droops.
            var dir = new Vector3(0f, MathF.Sin(lift), -MathF.Cos(lift));
            Span<Vector3> path = stackalloc Vector3[4];
            var p = tailBase;
            for (var i = 0; i < 4; i++)
            {
                path[i] = p;
                p += dir * (s.TailLength / 3f);
                var curl = s.TailCurl * MathF.PI / 180f;
                // Bends the direction after each point, so three equal steps still add up to
                // TailLength. Even a curl of 0 pulls the tail toward level: a lift of 60 degrees
                // becomes about 51 on the second step.
                dir = Vector3.Normalize(dir + new Vector3(0f, MathF.Sin(curl), -MathF.Cos(curl) * 0.2f));
            }

            k.Tail(path, s.TailRadius, s.TailEndRadius, s.TailColour ?? s.Coat);
            if (s.TailTip is { } tip)
            {
                k.Blob(path[^1], new Vector3(s.TailRadius * 1.4f), tip, 5, 3);
            }
        }

        return new QuadFrame(body, s.Body, head, s.Head, neckBase, snoutTip, tailBase);
    }

    private static void Ears(AnimalKit k, QuadShape s, Vector3 head)
    {
        if (s.Ears == EarStyle.None)
        {
            return;
        }

        var colour = s.EarColour ?? s.HeadColour ?? s.Coat;
        // Finds the right ear's root on the head, up and slightly back, then sinks it by 0.01;
        // Both mirrors it for the left.
        var at = AnimalKit.OnSurface(head, s.Head, new Vector3(s.EarSpread, 0.8f, -0.25f)) - new Vector3(0f, 0.01f, 0f);
        var len = s.EarLength;
        k.Both(() =>
        {
            switch (s.Ears)
            {
                case EarStyle.Pointy:
                    k.PointyEar(at, at + (Vector3.Normalize(new Vector3(0.35f, 1f, -0.1f)) * len), s.EarWidth, colour);
                    break;
                case EarStyle.Round:
                    k.FlatEar(at - new Vector3(0f, 0.02f, 0f), at + (Vector3.Normalize(new Vector3(0.45f, 1f, 0f)) * len), s.EarWidth * 2f, colour);
                    break;
                case EarStyle.Floppy:
                    k.FlatEar(at, at + (Vector3.Normalize(new Vector3(0.55f, -0.9f, 0.1f)) * len), s.EarWidth * 1.6f, colour);
                    break;
                case EarStyle.Long:
                    k.FlatEar(at - new Vector3(0f, 0.02f, 0f), at + (Vector3.Normalize(new Vector3(0.2f, 1f, -0.3f)) * len), s.EarWidth * 1.4f, colour, 0.04f);
                    break;
                case EarStyle.Side:
                    k.FlatEar(at - new Vector3(0.02f, 0.04f, 0f), at + (Vector3.Normalize(new Vector3(1f, 0.15f, -0.2f)) * len), s.EarWidth * 1.4f, colour);
                    break;
                default:
                    break;
            }
        });
    }

    /// <summary>
    /// Builds a bird and returns its body and head centres.
    /// </summary>
    public static (Vector3 Body, Vector3 Head) Bird(AnimalKit k, BirdShape s)
    {
        var b = k.B;
        var r = s.BodyRadii;
        // For the chick, 0.07 + 0.19 * 0.85 puts the centre at about 0.23, with the underside just
        // below the leg length.
        var body = new Vector3(0f, s.LegLength + (r.Y * 0.85f), 0f);
        var mark = b.Mark();
        k.Blob(body, r, s.Body, 8, 5);
        if (s.Belly is { } belly)
        {
            var line = body.Y - (r.Y * 0.2f);
            // The patch is also limited toward the back, so the rump keeps the body colour. On the
            // hen it covers what lies below 0.247 and ahead of z = -0.075.
            b.Paint(mark, c => c.Y < line && c.Z > body.Z - (r.Z * 0.3f) ? belly : null);
        }

        // legs with little forward-pointing feet
        var legColour = s.LegColour ?? s.Beak;
        k.Both(() =>
        {
            var top = body + new Vector3(r.X * 0.4f, -r.Y * 0.6f, 0f);
            var foot = new Vector3(r.X * 0.4f, 0f, 0f);
            b.Color = legColour;
            b.Frustum(foot, top, s.LegRadius, s.LegRadius, 4, 1, caps: false);
            b.Box(foot + new Vector3(0f, 0.012f, 0.035f), new Vector3(s.LegRadius * 3.2f, 0.024f, 0.1f));
        });

        // head, with a neck when it stands apart
        var head = body + s.HeadOffset;
        var headColour = s.HeadColour ?? s.Body;
        if (s.NeckRadius > 0f)
        {
            b.Color = headColour;
            // Runs from inside the body to the head's centre, so HeadOffset alone sets how long
            // the neck is.
            b.Frustum(body + new Vector3(0f, r.Y * 0.3f, r.Z * 0.5f), head, s.NeckRadius * 1.3f, s.NeckRadius, 6, 2, caps: false);
        }

        k.Blob(head, new Vector3(s.HeadRadius), headColour, 8, 4);
        var beakBase = head + new Vector3(0f, -s.HeadRadius * 0.1f, s.HeadRadius * 0.8f);
        if (s.FlatBill)
        {
            b.Color = s.Beak;
            b.Box(beakBase + new Vector3(0f, 0f, s.BeakLength * 0.45f), new Vector3(s.BeakRadius * 2.2f, s.BeakRadius * 0.7f, s.BeakLength), s.BeakRadius * 0.3f);
        }
        else
        {
            k.Beak(beakBase, new Vector3(0f, -0.15f, 1f), s.BeakLength, s.BeakRadius, s.Beak);
        }

        k.Eyes(head, new Vector3(s.HeadRadius), new Vector3(0.65f, 0.3f, 0.6f), s.EyeSize);

        // wings and tail
        var wing = s.WingColour ?? s.Body;
        // This shoulder offset lies almost exactly on the body's surface whatever its radii, as
        // 0.9, 0.25 and 0.35 squared sum to 0.995.
        k.Both(() => k.Wing(body + new Vector3(r.X * 0.9f, r.Y * 0.25f, r.Z * 0.35f), s.WingLength, s.WingWidth, wing));
        if (s.TailLength > 0f)
        {
            var lift = s.TailLift * MathF.PI / 180f;
            var tailBase = body + new Vector3(0f, r.Y * 0.2f, -r.Z * 0.8f);
            b.Color = wing;
            b.Leaf(tailBase, tailBase + (new Vector3(0f, MathF.Sin(lift), -MathF.Cos(lift)) * s.TailLength), Vector3.UnitX, s.TailWidth, 0.05f, 5, 3);
        }

        return (body, head);
    }
}
