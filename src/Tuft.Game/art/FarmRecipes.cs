/*
 * Builds seven farm animals, each from a table of sizes and colours that AnimalShapes.Quadruped
 * turns into a basic four-legged body. Quadruped returns a frame of anchor points and radii, and
 * the recipe then hangs wool, horns, snouts, manes or tails on those anchors, so such parts move
 * along when the sizes change. Quadruped must therefore run first. Recipes that paint markings
 * also take a builder mark before it and add horns and similar parts after painting. State passes
 * through the kit's builder, whose current colour applies to the shapes added next.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>The hoofed farm animals: lamb to horse.</summary>
internal static class FarmRecipes
{
    public static void Lamb(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Wool,
            LegColour = Palette.Black,
            Hoof = Palette.Hoof,
            HeadColour = Palette.Black,
            EarColour = Palette.Black,
            Nose = null,
            LegLength = 0.2f,
            LegRadius = 0.035f,
            LegSpreadX = 0.09f,
            Body = new Vector3(0.16f, 0.14f, 0.21f),
            NeckLength = 0.03f,
            NeckTilt = 30f,
            NeckRadius = 0.06f,
            Head = new Vector3(0.085f, 0.095f, 0.1f),
            SnoutLength = 0.03f,
            SnoutRadius = 0.045f,
            Ears = EarStyle.Side,
            EarLength = 0.08f,
            EarWidth = 0.035f,
            TailLength = 0.05f,
            TailRadius = 0.03f,
            EyeSize = 0.02f,
            EyeDirection = new Vector3(0.7f, 0.3f, 0.65f),
        });

        // a few curls of wool over the body and a tuft between the ears
        k.Puffs(f.Body, f.BodyRadii, 7, 0.075f, Palette.Wool, d => d.Y > -0.3f, 3);
        // The ball's centre is 0.09 above the head's, where the head is sized 0.095, so about half
        // of it sinks in and the tuft has no gap beneath it.
        k.Ball(f.Head + new Vector3(0f, 0.09f, -0.01f), 0.045f, Palette.Wool);
    }

    public static void Sheep(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.WoolCream,
            LegColour = Palette.Cream.Scale(0.9f),
            Hoof = Palette.Hoof,
            HeadColour = Palette.Cream.Scale(0.95f),
            Nose = Palette.Nose,
            NoseSize = 0.02f,
            LegLength = 0.2f,
            LegRadius = 0.04f,
            LegSpreadX = 0.12f,
            Body = new Vector3(0.22f, 0.19f, 0.28f),
            NeckLength = 0.04f,
            NeckTilt = 40f,
            NeckRadius = 0.07f,
            Head = new Vector3(0.09f, 0.1f, 0.12f),
            SnoutLength = 0.05f,
            SnoutRadius = 0.05f,
            Ears = EarStyle.Side,
            EarLength = 0.07f,
            EarWidth = 0.03f,
            TailLength = 0.06f,
            TailRadius = 0.035f,
            EyeSize = 0.02f,
        });

        // thick fleece and curled ram's horns
        k.Puffs(f.Body, f.BodyRadii, 7, 0.12f, Palette.WoolCream, d => d.Y > -0.45f, 5);
        // The fleece filter above accepts d.Y down to -0.45, lower than the lamb's -0.3, with
        // larger puffs of 0.12 against 0.075. This flattened cap carries the same wool colour up
        // onto the head.
        k.Blob(f.Head + new Vector3(0f, 0.09f, -0.02f), new Vector3(0.065f), Palette.WoolCream, 5, 3);
        // The horn is written for the +X side only, and Both makes the pair from it. Offsets
        // inside such an action should stay on one side, or the two halves would cross.
        k.Both(() => k.Horn(f.Head + new Vector3(0.07f, 0.06f, -0.03f), new Vector3(1f, 0.3f, -0.6f), new Vector3(-0.3f, -3f, 2.2f), 0.26f, 0.035f, Palette.HornDark, 5));
    }

    public static void Goat(AnimalKit k)
    {
        // The mark has to be taken before Quadruped runs. Taken afterwards, it would leave the
        // body out of the range that Paint recolours.
        var mark = k.B.Mark();
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Goat,
            Hoof = Palette.Hoof,
            Nose = Palette.Nose,
            NoseSize = 0.018f,
            LegLength = 0.27f,
            LegRadius = 0.035f,
            LegSpreadX = 0.09f,
            Body = new Vector3(0.14f, 0.15f, 0.27f),
            NeckLength = 0.12f,
            NeckTilt = 25f,
            NeckRadius = 0.06f,
            Head = new Vector3(0.08f, 0.09f, 0.12f),
            SnoutLength = 0.07f,
            SnoutRadius = 0.045f,
            Ears = EarStyle.Side,
            EarLength = 0.09f,
            EarWidth = 0.03f,
            EarSpread = 0.7f,
            TailLength = 0.07f,
            TailRadius = 0.025f,
            TailLift = 70f,
            EyeSize = 0.018f,
        });

        // a brown saddle, swept-back horns and a beard
        var body = f.Body;
        // Both tests must pass: more than 0.02 above the body's centre and less than 0.2 from it
        // along Z. A point 0.05 up and 0.1 along turns brown, while one 0.25 along gets null and
        // keeps its coat. Height has no upper limit. Horns and beard are added after this call, so
        // the saddle cannot recolour them.
        k.B.Paint(mark, c => c.Y > body.Y + 0.02f && MathF.Abs(c.Z - body.Z) < 0.2f ? Palette.GoatBrown : null);
        k.Both(() => k.Horn(f.Head + new Vector3(0.035f, 0.08f, -0.02f), new Vector3(0.15f, 1f, -0.5f), new Vector3(0f, -1.2f, -0.8f), 0.17f, 0.024f, Palette.HornDark, 4, 4));
        k.B.Color = Palette.Goat.Scale(0.9f);
        // The beard starts 0.04 below the snout tip and ends 0.14 below it, drifting 0.02
        // backwards, so it hangs almost straight down.
        k.B.Cone(f.SnoutTip + new Vector3(0f, -0.04f, -0.06f), f.SnoutTip + new Vector3(0f, -0.14f, -0.08f), 0.025f, 4);
    }

    /// <summary>
    /// Snout and tail lengths are zero in the shape because this recipe makes its own below. The
    /// frame's head and tail anchors are still used to place them.
    /// </summary>
    public static void Hog(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Hog,
            LegColour = Palette.Hog,
            Hoof = Palette.HogDark,
            EarColour = Palette.HogDark,
            Nose = null,
            LegLength = 0.1f,
            LegRadius = 0.045f,
            LegSpreadX = 0.13f,
            Body = new Vector3(0.22f, 0.2f, 0.32f),
            NeckLength = 0f,
            Head = new Vector3(0.15f, 0.14f, 0.12f),
            SnoutLength = 0f,
            Ears = EarStyle.Floppy,
            EarLength = 0.09f,
            EarWidth = 0.04f,
            EarSpread = 0.55f,
            TailLength = 0f,
            EyeSize = 0.02f,
            EyeDirection = new Vector3(0.55f, 0.45f, 0.7f),
        });

        // the disc snout with nostrils, and a curly tail
        var snout = f.Head + new Vector3(0f, -0.03f, f.HeadRadii.Z * 0.85f);
        // The disc starts at 0.85 of the head's Z radius, not at its full radius, so its back
        // overlaps the head instead of floating in front of it.
        k.B.Color = Palette.HogDark;
        k.B.Cylinder(snout, snout + new Vector3(0f, 0f, 0.06f), 0.06f, 8);
        // The disc is 0.06 deep, so centring the nostrils at 0.062 lifts them just clear of its
        // face. At a smaller offset they would start to vanish into it.
        k.Both(() => k.Dot(snout + new Vector3(0.022f, 0f, 0.062f), 0.012f, Palette.Eye));
        Span<Vector3> curl = stackalloc Vector3[7];
        for (var i = 0; i < curl.Length; i++)
        {
            // Each step turns 0.9 radians on a circle of radius 0.035 while rising 0.01 and moving
            // back 0.012. The seventh point is at 5.4 radians, a little short of a full turn, with
            // 0.06 of rise. Changing the number of points changes how far the tail curls, not just
            // its smoothness.
            var a = i * 0.9f;
            curl[i] = f.TailBase + new Vector3(MathF.Sin(a) * 0.035f, (MathF.Cos(a) * 0.035f) + (i * 0.01f), -0.02f - (i * 0.012f));
        }

        k.Tail(curl, 0.018f, 0.012f, Palette.HogDark, 4);
    }

    public static void Donkey(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Donkey,
            Belly = Palette.DonkeyLight,
            Muzzle = Palette.DonkeyLight,
            Hoof = Palette.Hoof,
            Nose = Palette.Black,
            NoseSize = 0.015f,
            LegLength = 0.3f,
            LegRadius = 0.045f,
            LegSpreadX = 0.11f,
            Body = new Vector3(0.17f, 0.17f, 0.32f),
            NeckLength = 0.17f,
            NeckTilt = 35f,
            NeckRadius = 0.075f,
            Head = new Vector3(0.085f, 0.1f, 0.14f),
            SnoutLength = 0.09f,
            SnoutRadius = 0.06f,
            SnoutDrop = 0.04f,
            Ears = EarStyle.Long,
            EarLength = 0.2f,
            EarWidth = 0.04f,
            EarSpread = 0.45f,
            TailLength = 0.22f,
            TailRadius = 0.018f,
            TailLift = -55f,
            TailTip = Palette.Black,
            EyeSize = 0.02f,
        });

        // a short upright mane along the neck
        var top = f.NeckBase + new Vector3(0f, 0.07f, -0.04f);
        // Each box is 0.044 higher and about 0.03 further forward than the last. Both steps are
        // smaller than the box, 0.07 high and 0.05 deep, so the four overlap into one ridge.
        for (var i = 0; i < 4; i++)
        {
            // The direction is fixed and leans about 34.5 degrees from upright, close to the
            // NeckTilt of 35 above. It is not taken from the frame, so a new tilt needs a new
            // direction here too.
            var at = top + (new Vector3(0f, 0.8f, 0.55f) * (i * 0.055f));
            k.B.Color = Palette.Black;
            k.B.Box(at, new Vector3(0.03f, 0.07f, 0.05f));
        }
    }

    public static void Cow(AnimalKit k)
    {
        // Taken before the body exists so that the black patches can reach all of it.
        var mark = k.B.Mark();
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Cow,
            Hoof = Palette.Hoof,
            Muzzle = Palette.Nose,
            Nose = Palette.HogDark,
            NoseSize = 0.02f,
            EarColour = Palette.Black,
            LegLength = 0.27f,
            LegRadius = 0.055f,
            LegSpreadX = 0.15f,
            Body = new Vector3(0.23f, 0.21f, 0.38f),
            NeckLength = 0.06f,
            NeckTilt = 60f,
            NeckRadius = 0.1f,
            Head = new Vector3(0.13f, 0.13f, 0.14f),
            SnoutLength = 0.07f,
            SnoutRadius = 0.09f,
            SnoutDrop = 0.05f,
            Ears = EarStyle.Side,
            EarLength = 0.1f,
            EarWidth = 0.04f,
            EarSpread = 0.85f,
            TailLength = 0.3f,
            TailRadius = 0.018f,
            TailLift = -60f,
            TailTip = Palette.Black,
            EyeSize = 0.022f,
        });

        // black patches, pink udder, little horns
        ReadOnlySpan<Vector3> spots = [new(0.2f, 0.55f, 0.1f), new(-0.15f, 0.6f, -0.2f), new(0.05f, 0.7f, -0.25f), new(-0.2f, 0.5f, 0.25f), new(0.18f, 0.45f, -0.3f)];
        // A lambda cannot capture a span, so the spots are copied to an array for the paint
        // callback.
        var patch = spots.ToArray();
        k.B.Paint(mark, c =>
        {
            foreach (var s in patch)
            {
                // The limit is a squared distance, so each patch has a radius of about 0.118. A
                // point 0.1 from a spot gives 0.01 and turns black, while one 0.12 away gives
                // 0.0144 and does not. Spots are fixed coordinates, not offsets from the body, so
                // they need moving by hand if the legs or body change size.
                if (Vector3.DistanceSquared(c, s) < 0.014f)
                {
                    return Palette.Black;
                }
            }

            // Null means no patch covers this point, so it keeps the colour it was built with.
            return null;
        });
        // Added after Paint, so a black patch cannot spill onto the udder. Its centre lies 0.19
        // below the body's, where the body is sized 0.21, so only the lower part shows.
        k.Blob(f.Body + new Vector3(0f, -0.19f, -0.15f), new Vector3(0.08f, 0.06f, 0.08f), Palette.Nose, 6, 4);
        k.Both(() => k.Horn(f.Head + new Vector3(0.08f, 0.1f, -0.02f), new Vector3(1f, 0.5f, 0f), new Vector3(-0.6f, 1f, 0.3f), 0.1f, 0.025f, Palette.Horn, 3, 4));
    }

    public static void Horse(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Horse,
            Hoof = Palette.Hoof,
            Muzzle = Palette.Horse.Scale(0.85f),
            Nose = null,
            LegLength = 0.42f,
            LegRadius = 0.045f,
            LegSpreadX = 0.11f,
            Body = new Vector3(0.17f, 0.18f, 0.36f),
            NeckLength = 0.28f,
            NeckTilt = 30f,
            NeckRadius = 0.08f,
            Head = new Vector3(0.08f, 0.1f, 0.15f),
            SnoutLength = 0.11f,
            SnoutRadius = 0.065f,
            SnoutDrop = 0.05f,
            Ears = EarStyle.Pointy,
            EarLength = 0.08f,
            EarWidth = 0.028f,
            EarSpread = 0.4f,
            TailLength = 0f,
            EyeSize = 0.02f,
        });

        // One colour is passed for both strands, so the alternation inside Mane does not show on
        // this horse. The call also supplies the tail, which is why TailLength is zero above.
        Mane(k, f, Palette.HorseMane, Palette.HorseMane, Palette.HorseMane);
        // a white blaze down the face
        k.Blob(f.Head + new Vector3(0f, 0.02f, 0.1f), new Vector3(0.03f, 0.08f, 0.06f), Palette.White, 5, 3);
    }

    /// <summary>A horse's flowing mane down the neck and a long tail; also used by its rare cousins.</summary>
    public static void Mane(AnimalKit k, QuadFrame f, Rgba mane, Rgba second, Rgba tail)
    {
        var neckTop = f.NeckBase + new Vector3(0f, 0.09f, -0.05f);
        // The mane follows the real line from neck base to head, whatever the tilt. The two points
        // must differ, because normalising a zero vector gives NaN.
        var up = Vector3.Normalize(f.Head - f.NeckBase);
        // Five leaves at steps of 0.065 end 0.26 along the neck, just short of the horse's
        // NeckLength of 0.28. The count is fixed, so a much longer neck would be left partly bare.
        // Leaves 0, 2 and 4 take the first colour, 1 and 3 the second.
        for (var i = 0; i < 5; i++)
        {
            var at = neckTop + (up * (i * 0.065f));
            k.B.Color = i % 2 == 0 ? mane : second;
            k.B.Leaf(at, at + new Vector3(0f, 0.02f, -0.12f), Vector3.UnitY, 0.09f, 0.045f, 5, 3);
        }

        var b = f.TailBase;
        // The tail goes back first and then drops to 0.32 below its base, which keeps it clear of
        // the hind legs. Radii pair with path points one to one, so a point added here needs a
        // radius as well.
        ReadOnlySpan<Vector3> path = [b, b + new Vector3(0f, 0.02f, -0.1f), b + new Vector3(0f, -0.12f, -0.16f), b + new Vector3(0f, -0.32f, -0.16f)];
        ReadOnlySpan<float> radii = [0.035f, 0.06f, 0.06f, 0.03f];
        k.B.Color = tail;
        k.B.Tube(path, radii, 5);
    }
}
