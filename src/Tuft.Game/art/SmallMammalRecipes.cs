/*
 * Builds six small animals into the AnimalKit it is given, with no state kept between calls. Each
 * method first has AnimalShapes.Quadruped make the common body from a QuadShape, then adds the
 * parts that mark out the species. Those extras hang on the anchors Quadruped returns (Body, Head,
 * TailBase), so it has to run first. Their offsets are plain numbers tuned to the sizes in the
 * same method, so a change to Body or Head calls for a check of the extras too.
 */
using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>Rabbit to ferret: the small furry ones.</summary>
internal static class SmallMammalRecipes
{
    /// <summary>
    /// TailLength is 0 because the cotton tail is a separate ball; TailBase is still used to place
    /// it.
    /// </summary>
    public static void Rabbit(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Rabbit,
            Belly = Palette.White,
            Nose = Palette.Nose,
            NoseSize = 0.018f,
            Muzzle = Palette.White,
            LegLength = 0.06f,
            LegRadius = 0.035f,
            LegSpreadX = 0.08f,
            Body = new Vector3(0.15f, 0.15f, 0.2f),
            BodyTilt = 20f,
            NeckLength = 0f,
            Head = new Vector3(0.11f, 0.1f, 0.11f),
            SnoutLength = 0.03f,
            SnoutRadius = 0.045f,
            SnoutDrop = 0.03f,
            Ears = EarStyle.Long,
            EarLength = 0.26f,
            EarWidth = 0.045f,
            EarSpread = 0.35f,
            TailLength = 0f,
            EyeSize = 0.024f,
        });

        // big hind haunches, big feet and a cotton tail
        k.Both(() =>
        {
            // Offsets are written for the +X side only, and Both is relied on for the other. The
            // haunch hangs on the body anchor, so it follows the body when leg length or body size
            // changes.
            k.Blob(f.Body + new Vector3(0.11f, -0.04f, -0.08f), new Vector3(0.06f, 0.1f, 0.11f), Palette.Rabbit, 6, 4);
            // The feet use fixed coordinates instead of an anchor, which keeps them near the
            // ground however the body is placed. Their x of 0.1 sits a little outside the legs'
            // spread of 0.08.
            k.Blob(new Vector3(0.1f, 0.02f, -0.02f), new Vector3(0.04f, 0.025f, 0.09f), Palette.White, 5, 3);
        });
        k.Ball(f.TailBase + new Vector3(0f, -0.03f, -0.02f), 0.06f, Palette.White);
    }

    /// <summary>
    /// The cheeks are offset from the head anchor, low and forward, and centred at x 0.11 against a
    /// head size of 0.15, so they bulge past the sides of the face.
    /// </summary>
    public static void Hamster(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Hamster,
            Belly = Palette.White,
            BellyLine = -0.45f,
            Nose = Palette.Nose,
            NoseSize = 0.016f,
            Muzzle = Palette.White,
            LegLength = 0.03f,
            LegRadius = 0.03f,
            LegSpreadX = 0.11f,
            Body = new Vector3(0.2f, 0.17f, 0.22f),
            NeckLength = 0f,
            Head = new Vector3(0.15f, 0.13f, 0.12f),
            SnoutLength = 0.03f,
            SnoutRadius = 0.05f,
            SnoutDrop = 0.035f,
            Ears = EarStyle.Round,
            EarLength = 0.05f,
            EarWidth = 0.03f,
            EarSpread = 0.7f,
            TailLength = 0f,
            EyeSize = 0.022f,
        });

        // puffed cheeks
        k.Both(() => k.Blob(f.Head + new Vector3(0.11f, -0.04f, 0.05f), new Vector3(0.065f, 0.06f, 0.06f), Palette.White, 6, 4));
    }

    /// <summary>
    /// TailLength is 0 here as well, since the tail is a tube drawn by hand from a point 0.12 below
    /// TailBase.
    /// </summary>
    public static void Squirrel(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Squirrel,
            Belly = Palette.Cream,
            BellyLine = 0.1f,
            Muzzle = Palette.Cream,
            NoseSize = 0.015f,
            LegLength = 0.05f,
            LegRadius = 0.028f,
            LegSpreadX = 0.07f,
            LegFront = 0.2f,
            Body = new Vector3(0.11f, 0.16f, 0.12f),
            BodyTilt = 10f,
            NeckLength = 0f,
            Head = new Vector3(0.1f, 0.095f, 0.1f),
            SnoutLength = 0.04f,
            SnoutRadius = 0.04f,
            Ears = EarStyle.Pointy,
            EarLength = 0.08f,
            EarWidth = 0.028f,
            EarSpread = 0.45f,
            TailLength = 0f,
            EyeSize = 0.022f,
        });

        // the big bushy tail, curling up behind and over the back
        var b = f.TailBase + new Vector3(0f, -0.12f, 0f);
        // The path runs back to z −0.2 while climbing, then returns to z 0.04 at height 0.44, so
        // the tip ends ahead of where the tail began.
        ReadOnlySpan<Vector3> path =
        [
            b, b + new Vector3(0f, 0.02f, -0.12f), b + new Vector3(0f, 0.15f, -0.2f), b + new Vector3(0f, 0.32f, -0.17f),
            b + new Vector3(0f, 0.42f, -0.06f), b + new Vector3(0f, 0.44f, 0.04f),
        ];
        // One radius for each path point, in the same order: six of each, swelling to 0.1 in the
        // middle and tapering to 0.03 at the tip. Add or remove them in pairs.
        ReadOnlySpan<float> radii = [0.05f, 0.08f, 0.1f, 0.1f, 0.08f, 0.03f];
        // Tube takes no colour of its own, unlike Blob, so the builder's colour has to be set
        // first.
        k.B.Color = Palette.Squirrel;
        k.B.Tube(path, radii, 6);

        // an acorn held up in its paws
        var paws = f.Body + new Vector3(0f, 0.02f, 0.13f);
        // The nut's centre lies 0.13 in front of the body anchor, just past the body's size of
        // 0.12, so it shows in front of the chest. The cup is wider than the nut (0.04 against
        // 0.035) and sits 0.035 higher, so it overhangs like a cap.
        k.Blob(paws, new Vector3(0.035f, 0.045f, 0.035f), Palette.Bark, 5, 3);
        k.Blob(paws + new Vector3(0f, 0.035f, 0f), new Vector3(0.04f, 0.02f, 0.04f), Palette.BarkDark, 5, 3);
    }

    public static void Hedgehog(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Hedgehog,
            Nose = Palette.Eye,
            NoseSize = 0.02f,
            LegLength = 0.04f,
            LegRadius = 0.03f,
            LegSpreadX = 0.1f,
            Body = new Vector3(0.19f, 0.15f, 0.24f),
            NeckLength = 0f,
            Head = new Vector3(0.09f, 0.08f, 0.1f),
            SnoutLength = 0.08f,
            SnoutRadius = 0.04f,
            SnoutDrop = 0.02f,
            Ears = EarStyle.Round,
            EarLength = 0.03f,
            EarWidth = 0.02f,
            TailLength = 0f,
            EyeSize = 0.018f,
        });

        // the spiny coat: a dark dome over the back, bristling with spines
        var back = f.Body + new Vector3(0f, 0.02f, -0.02f);
        // Shared by the dome and the spines so that both follow one surface. It is slightly larger
        // than Body (0.2 against 0.19 across, 0.16 against 0.15 high) and is shifted up and back,
        // which lets the dome cover the back while the belly stays in the coat colour.
        var coat = new Vector3(0.2f, 0.16f, 0.24f);
        k.Blob(back, coat, Palette.Spine, 8, 5);
        // The filter keeps spines off the underside and the face: straight up (0, 1, 0) passes,
        // while straight down fails on Y and straight ahead (0, 0, 1) fails on Z.
        k.Spikes(back, coat, 24, 0.1f, 0.035f, Palette.Spine.Scale(0.85f), d => d.Y > -0.15f && d.Z < 0.55f, 7);
    }

    public static void Mole(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Mole,
            LegColour = Palette.Nose,
            Nose = Palette.Nose,
            NoseSize = 0.03f,
            Muzzle = Palette.Nose,
            LegLength = 0.03f,
            LegRadius = 0.03f,
            LegSpreadX = 0.1f,
            Body = new Vector3(0.17f, 0.15f, 0.27f),
            NeckLength = 0f,
            Head = new Vector3(0.1f, 0.09f, 0.1f),
            SnoutLength = 0.09f,
            SnoutRadius = 0.035f,
            SnoutDrop = 0.01f,
            Ears = EarStyle.None,
            TailLength = 0.06f,
            TailRadius = 0.02f,
            TailColour = Palette.Nose,
            EyeSize = 0.01f,
        });

        // big pink digging hands, turned out
        k.Both(() =>
        {
            // At x 0.15 the wrist is still within the body's size of 0.17, so the hand grows out
            // of the flank without a gap.
            var wrist = f.Body + new Vector3(0.15f, -0.08f, 0.17f);
            // The claw loop leaves the builder on Horn, so the hand's colour is set inside the
            // action, afresh for each run.
            k.B.Color = Palette.Nose;
            k.B.Leaf(wrist, wrist + new Vector3(0.12f, -0.04f, 0.05f), Vector3.UnitZ, 0.12f, 0.035f, 6, 3);
            // Three claws spaced evenly about the hand's tip, at z 0.015, 0.05 and 0.085 from the
            // wrist. They start at x 0.11, just short of the tip at 0.12, so their roots are sunk
            // in the hand, and the i * 0.01 in the end point fans them apart.
            for (var i = -1; i <= 1; i++)
            {
                var claw = wrist + new Vector3(0.11f, -0.035f, 0.05f + (i * 0.035f));
                k.B.Color = Palette.Horn;
                k.B.Cone(claw, claw + new Vector3(0.05f, -0.01f, i * 0.01f), 0.01f, 3);
            }
        });
    }

    /// <summary>
    /// The one animal here with a neck, so the head stands clear of the long body. The mask is
    /// placed from the head anchor and is a hair wider than the head (0.083 against 0.08), which
    /// lets it show at the sides, while its height of 0.03 against 0.07 keeps it a band.
    /// </summary>
    public static void Ferret(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Ferret,
            LegColour = Palette.FerretMask,
            Nose = Palette.Nose,
            NoseSize = 0.014f,
            Muzzle = Palette.White,
            LegLength = 0.08f,
            LegRadius = 0.028f,
            LegSpreadX = 0.07f,
            LegFront = 0.7f,
            LegBack = 0.75f,
            Body = new Vector3(0.1f, 0.09f, 0.32f),
            NeckLength = 0.1f,
            NeckTilt = 35f,
            NeckRadius = 0.06f,
            Head = new Vector3(0.08f, 0.07f, 0.09f),
            SnoutLength = 0.05f,
            SnoutRadius = 0.035f,
            Ears = EarStyle.Round,
            EarLength = 0.03f,
            EarWidth = 0.02f,
            EarSpread = 0.7f,
            TailLength = 0.26f,
            TailRadius = 0.035f,
            TailEndRadius = 0.015f,
            TailLift = -5f,
            TailColour = Palette.FerretMask,
            EyeSize = 0.016f,
        });

        // the bandit mask across the eyes
        k.Blob(f.Head + new Vector3(0f, 0.012f, 0.035f), new Vector3(0.083f, 0.03f, 0.06f), Palette.FerretMask, 7, 3);
    }
}
