/*
 * Builds six four-legged animals, one per method, from the kit passed in. Each recipe hands its
 * proportions and colours to AnimalShapes.Quadruped, then adds what sets the animal apart:
 * antlers, horns, humps, beards, a mane or a skirt. These extras are placed by fixed offsets from
 * points in the returned value, such as Head and Body, so they move with those points but do not
 * grow with the animal. The class keeps no state, and the order of calls inside a recipe matters
 * wherever a mark or a current colour is used.
 */
using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>The big wild grazers: deer to musk ox.</summary>
internal static class WildRecipes
{
    public static void Deer(AnimalKit k)
    {
        // Taken ahead of Quadruped and handed to Paint after it, so the mark stands before the
        // whole body.
        var mark = k.B.Mark();
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Deer,
            Belly = Palette.Cream,
            Muzzle = Palette.Deer,
            Hoof = Palette.Hoof,
            NoseSize = 0.018f,
            LegLength = 0.4f,
            LegRadius = 0.035f,
            LegSpreadX = 0.09f,
            Body = new Vector3(0.14f, 0.15f, 0.3f),
            NeckLength = 0.2f,
            NeckTilt = 25f,
            NeckRadius = 0.06f,
            Head = new Vector3(0.08f, 0.085f, 0.11f),
            SnoutLength = 0.07f,
            SnoutRadius = 0.045f,
            Ears = EarStyle.Side,
            EarLength = 0.1f,
            EarWidth = 0.04f,
            EarSpread = 0.6f,
            TailLength = 0.07f,
            TailRadius = 0.03f,
            TailLift = 50f,
            TailColour = Palette.White,
            EyeSize = 0.022f,
        });

        // fawn spots over the back, small forked antlers
        var body = f.Body;
        // The sine passes 0.75 for about 23% of each cycle, which gives slanted bands 0.14 apart
        // along Z. At X 0, Z 0.035 the phase is 1.575 and the point turns white; at Z 0.07 it is
        // 3.15 and the result is null. The phase uses the point's own X and Z, not its distance
        // from the body, so moving the body shifts the pattern.
        k.B.Paint(mark, c => c.Y > body.Y + 0.05f && MathF.Abs(c.Z - body.Z) < 0.26f && MathF.Sin((c.X * 60f) + (c.Z * 45f)) > 0.75f ? Palette.White : null);
        // Only the antler at +X is described, and Both makes the pair. It comes after Paint, so
        // the spot rule has already run when the antlers are added.
        k.Both(() => k.Antler(f.Head + new Vector3(0.04f, 0.07f, -0.02f), new Vector3(0.35f, 1f, -0.2f), 0.15f, 0.014f, 1, Palette.Antler));
    }

    public static void Reindeer(AnimalKit k)
    {
        // The one recipe here that sets Nose; its NoseSize of 0.03 also stands out against the
        // 0.018 to 0.02 of the others.
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Reindeer,
            Belly = Palette.Cream,
            Muzzle = Palette.Reindeer.Scale(0.85f),
            Nose = Palette.Comb,
            NoseSize = 0.03f,
            Hoof = Palette.Hoof,
            LegLength = 0.34f,
            LegRadius = 0.045f,
            LegSpreadX = 0.11f,
            Body = new Vector3(0.17f, 0.17f, 0.32f),
            NeckLength = 0.15f,
            NeckTilt = 35f,
            NeckRadius = 0.075f,
            Head = new Vector3(0.085f, 0.09f, 0.12f),
            SnoutLength = 0.08f,
            SnoutRadius = 0.05f,
            Ears = EarStyle.Side,
            EarLength = 0.08f,
            EarWidth = 0.035f,
            TailLength = 0.05f,
            TailColour = Palette.White,
            EyeSize = 0.02f,
        });

        // white ruff and tall many-tined antlers
        k.Puffs(f.NeckBase + new Vector3(0f, 0.02f, 0.05f), new Vector3(0.09f, 0.1f, 0.07f), 7, 0.06f, Palette.White, d => d.Z > -0.3f, 11);
        // Uses the deer's call with 0.3 in place of 0.15 and 3 in place of 1, and a vector that
        // leans further out and back.
        k.Both(() => k.Antler(f.Head + new Vector3(0.04f, 0.07f, -0.03f), new Vector3(0.5f, 1f, -0.45f), 0.3f, 0.018f, 3, Palette.Antler));
    }

    public static void Moose(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Moose,
            LegColour = Palette.Moose.Scale(1.25f),
            Hoof = Palette.Hoof,
            Muzzle = Palette.Moose.Scale(1.15f),
            NoseSize = 0.02f,
            LegLength = 0.45f,
            LegRadius = 0.05f,
            LegSpreadX = 0.13f,
            Body = new Vector3(0.2f, 0.2f, 0.36f),
            BodyTilt = 8f,
            NeckLength = 0.08f,
            NeckTilt = 55f,
            NeckRadius = 0.1f,
            Head = new Vector3(0.09f, 0.1f, 0.14f),
            SnoutLength = 0.16f,
            SnoutRadius = 0.075f,
            SnoutDrop = 0.05f,
            Ears = EarStyle.Side,
            EarLength = 0.08f,
            EarWidth = 0.035f,
            TailLength = 0.04f,
            EyeSize = 0.018f,
        });

        // shoulder hump, dewlap and broad palmate antlers
        k.Blob(f.Body + new Vector3(0f, 0.14f, 0.18f), new Vector3(0.15f, 0.12f, 0.17f), Palette.Moose, 7, 4);
        // The drop of 0.14 exceeds the 0.1 the head is given in Y, so the dewlap hangs clear below
        // it.
        k.Blob(f.Head + new Vector3(0f, -0.14f, 0f), new Vector3(0.025f, 0.06f, 0.035f), Palette.Moose, 5, 3);
        k.Both(() =>
        {
            var root = f.Head + new Vector3(0.06f, 0.07f, -0.03f);
            // Measured from the head this is (0.26, 0.17, -0.05), and the stem, blade and points
            // all hang on it, so moving palm moves the antler's whole outer end.
            var palm = root + new Vector3(0.2f, 0.1f, -0.02f);
            // Frustum, Leaf and Cone take no colour argument, unlike Blob, so the current colour
            // has to be set before them.
            k.B.Color = Palette.Antler;
            k.B.Frustum(root, palm, 0.02f, 0.02f, 4);
            // The blade starts part of the way along the stem and ends beyond palm, so the two
            // overlap and leave no gap.
            k.B.Leaf(root + new Vector3(0.05f, 0.02f, 0f), palm + new Vector3(0.1f, 0.12f, 0f), Vector3.UnitZ, 0.16f, 0.03f, 6, 3);
            for (var i = 0; i < 3; i++)
            {
                // For i = 0, 1, 2 the bases lie at (0, 0.06, -0.05), (0.03, 0.095, 0) and (0.06,
                // 0.13, 0.05) from palm. The (i - 1) factor also tilts the outer tips apart,
                // widening the Z spread from 0.1 at the bases to 0.18 at the tips.
                var at = palm + new Vector3(0.03f * i, 0.06f + (0.035f * i), (i - 1) * 0.05f);
                k.B.Cone(at, at + new Vector3(0.02f, 0.09f, (i - 1) * 0.04f), 0.018f, 3);
            }
        });
    }

    public static void Bison(AnimalKit k)
    {
        // With NeckLength 0 the later details are placed from Body and Head alone; BodyTilt has
        // the opposite sign to the moose's and wildebeest's.
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Bison,
            LegColour = Palette.BisonMane,
            Hoof = Palette.Hoof,
            HeadColour = Palette.BisonMane,
            Muzzle = Palette.BisonMane,
            NoseSize = 0.02f,
            LegLength = 0.24f,
            LegRadius = 0.055f,
            LegSpreadX = 0.14f,
            LegFront = 0.55f,
            Body = new Vector3(0.22f, 0.2f, 0.36f),
            BodyTilt = -4f,
            NeckLength = 0f,
            Head = new Vector3(0.12f, 0.12f, 0.12f),
            SnoutLength = 0.06f,
            SnoutRadius = 0.07f,
            SnoutDrop = 0.06f,
            Ears = EarStyle.None,
            TailLength = 0.18f,
            TailRadius = 0.02f,
            TailLift = -40f,
            TailTip = Palette.BisonMane,
            EyeSize = 0.018f,
        });

        // the towering shaggy hump, a beard, short black horns curving up
        k.Blob(f.Body + new Vector3(0f, 0.14f, 0.17f), new Vector3(0.25f, 0.25f, 0.24f), Palette.BisonMane, 8, 5);
        // Another mass of mane on top of the head, in the head's own colour, so that it merges
        // with the hump behind.
        k.Blob(f.Head + new Vector3(0f, 0.08f, -0.02f), new Vector3(0.13f, 0.09f, 0.1f), Palette.BisonMane, 7, 4);
        k.Blob(f.Head + new Vector3(0f, -0.13f, 0.05f), new Vector3(0.05f, 0.08f, 0.05f), Palette.BisonMane, 5, 3);
        // The horn leaves the head sideways, from the 1 in X of the first vector, and rises
        // through the 1.4 in Y of the second.
        k.Both(() => k.Horn(f.Head + new Vector3(0.11f, 0.06f, 0f), new Vector3(1f, 0.2f, 0f), new Vector3(-0.6f, 1.4f, 0.1f), 0.12f, 0.025f, Palette.Black, 3, 4));
    }

    public static void Wildebeest(AnimalKit k)
    {
        var mark = k.B.Mark();
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Wildebeest,
            LegColour = Palette.Wildebeest,
            Hoof = Palette.Hoof,
            HeadColour = Palette.Wildebeest.Scale(0.8f),
            Muzzle = Palette.Black,
            NoseSize = 0.018f,
            LegLength = 0.38f,
            LegRadius = 0.04f,
            LegSpreadX = 0.11f,
            Body = new Vector3(0.17f, 0.19f, 0.32f),
            BodyTilt = 8f,
            NeckLength = 0.12f,
            NeckTilt = 50f,
            NeckRadius = 0.08f,
            Head = new Vector3(0.08f, 0.11f, 0.13f),
            SnoutLength = 0.14f,
            SnoutRadius = 0.055f,
            SnoutDrop = 0.07f,
            Ears = EarStyle.Side,
            EarLength = 0.07f,
            EarWidth = 0.03f,
            EarColour = Palette.Wildebeest,
            TailLength = 0.26f,
            TailRadius = 0.02f,
            TailLift = -45f,
            TailTip = Palette.Black,
            EyeSize = 0.018f,
        });

        // dark stripes down the flanks, a black mane, a beard and cow-like curved horns
        var body = f.Body;
        // Only Z enters the sine, so the stripes stand upright and match on both flanks. Each is
        // about 0.028 wide and they repeat every 0.09, within a window reaching from 0.05 behind
        // the body's centre to 0.3 ahead of it.
        k.B.Paint(mark, c => c.Y > body.Y - 0.12f && c.Z > body.Z - 0.05f && c.Z < body.Z + 0.3f && MathF.Sin(c.Z * 70f) > 0.55f ? Palette.Wildebeest.Scale(0.7f) : null);
        for (var i = 0; i < 4; i++)
        {
            // Each block rises 0.045 and moves 0.03 forward, less than its 0.08 height and 0.06
            // depth, so the four overlap into one sloping mane.
            var at = f.NeckBase + new Vector3(0f, 0.06f + (i * 0.045f), -0.02f + (i * 0.03f));
            k.B.Color = Palette.Black;
            k.B.Box(at, new Vector3(0.035f, 0.08f, 0.06f));
        }

        // Anchored to the snout's tip but set back 0.12 of its 0.14 length, so the beard hangs
        // near the throat end.
        k.Blob(f.SnoutTip + new Vector3(0f, -0.08f, -0.12f), new Vector3(0.035f, 0.09f, 0.05f), Palette.Black, 5, 3);
        k.Both(() => k.Horn(f.Head + new Vector3(0.07f, 0.09f, -0.02f), new Vector3(1f, -0.3f, 0f), new Vector3(-0.4f, 2.2f, 0.4f), 0.22f, 0.03f, Palette.HornDark, 4, 4));
    }

    public static void MuskOx(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.MuskOx,
            LegColour = Palette.MuskOxLight,
            Hoof = Palette.Hoof,
            Muzzle = Palette.MuskOxLight,
            NoseSize = 0.02f,
            LegLength = 0.22f,
            LegRadius = 0.05f,
            LegSpreadX = 0.15f,
            Body = new Vector3(0.25f, 0.22f, 0.36f),
            NeckLength = 0f,
            Head = new Vector3(0.12f, 0.12f, 0.13f),
            SnoutLength = 0.06f,
            SnoutRadius = 0.065f,
            SnoutDrop = 0.05f,
            Ears = EarStyle.None,
            TailLength = 0f,
            EyeSize = 0.018f,
        });

        // the long shaggy skirt that nearly reaches the ground, a pale saddle,
        // and the horn helmet that sweeps down and out
        k.B.Color = Palette.MuskOx;
        // The scale comes first, so only the skirt's own depth is stretched, not the body's Z
        // offset. Y stays 0 because the profile's heights are measured from the ground. Leaving
        // the using block ends the stretch before the saddle and horns are added.
        using (k.B.Push(Matrix4x4.CreateScale(1f, 1f, 1.45f) * Matrix4x4.CreateTranslation(f.Body.X, 0f, f.Body.Z)))
        {
            // Each pair is radius, then height: the skirt starts at 0.1, swells to 0.3 and closes
            // in at the body's height. The phase of 22.5 is half of the 45 degree step between 8
            // sides.
            k.B.Lathe([new Vector2(0.27f, 0.1f), new Vector2(0.3f, 0.2f), new Vector2(0.27f, f.Body.Y)], 8, capBottom: true, capTop: false, phaseDegrees: 22.5f);
        }

        k.Blob(f.Body + new Vector3(0f, 0.15f, -0.05f), new Vector3(0.16f, 0.1f, 0.2f), Palette.MuskOxLight, 7, 4);
        // A flat plate 0.14 wide in X; the horns start at 0.12, inside its edge, so their roots
        // are covered.
        k.Blob(f.Head + new Vector3(0f, 0.09f, -0.02f), new Vector3(0.14f, 0.05f, 0.07f), Palette.Horn, 7, 3);
        k.Both(() => k.Horn(f.Head + new Vector3(0.12f, 0.08f, -0.02f), new Vector3(1f, -0.6f, 0.1f), new Vector3(0.1f, 0.5f, 1.6f), 0.2f, 0.035f, Palette.Horn, 4, 4));
    }
}
