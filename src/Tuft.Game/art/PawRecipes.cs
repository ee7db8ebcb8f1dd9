/*
 * Builds each animal in two stages. AnimalShapes.Quadruped makes the common body from a QuadShape
 * of proportions and colours and returns anchor positions such as TailBase, NeckBase, Body and
 * Head; most recipes then place extra parts relative to those anchors. Cat, Fox, Wolf and Bear set
 * TailLength to 0 and add their own tails, while Dog and Badger give the shape a tail length. Cat
 * and Badger end by recolouring some of what they built. In the offsets, Y points up, +Z towards
 * the head and -Z towards the tail.
 */
using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>The animals on paws: cat, dog, fox, badger, wolf, bear.</summary>
internal static class PawRecipes
{
    public static void Cat(AnimalKit k)
    {
        // Taken before anything is built, so that the Paint call at the end covers the whole cat,
        // including the tail added after the body.
        var mark = k.B.Mark();
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Cat,
            Belly = Palette.White,
            Muzzle = Palette.White,
            Nose = Palette.Nose,
            NoseSize = 0.014f,
            LegLength = 0.17f,
            LegRadius = 0.034f,
            LegSpreadX = 0.08f,
            Body = new Vector3(0.12f, 0.12f, 0.24f),
            NeckLength = 0.04f,
            NeckTilt = 30f,
            NeckRadius = 0.06f,
            Head = new Vector3(0.12f, 0.105f, 0.1f),
            SnoutLength = 0.02f,
            SnoutRadius = 0.045f,
            SnoutDrop = 0.035f,
            Ears = EarStyle.Pointy,
            EarLength = 0.09f,
            EarWidth = 0.045f,
            EarSpread = 0.6f,
            TailLength = 0f,
            EyeSize = 0.024f,
        });

        // the tail held up in a question mark
        var t = f.TailBase;
        // Offsets from the tail's root: the path climbs and leans back to -0.15 at height 0.2,
        // then comes forward to -0.05 at height 0.35, which makes the hook.
        ReadOnlySpan<Vector3> tail = [t, t + new Vector3(0f, 0.07f, -0.1f), t + new Vector3(0f, 0.2f, -0.15f), t + new Vector3(0f, 0.31f, -0.12f), t + new Vector3(0f, 0.35f, -0.05f)];
        k.Tail(tail, 0.03f, 0.022f, Palette.Cat);

        // tabby stripes across the back
        var line = f.Body.Y;
        // The sine repeats every 2π / 55, about 0.114 along the body, and stays above 0.4 for
        // about 0.042 of that, so narrow stripes alternate with wider gaps. The height test keeps
        // them on the upper half, and the Z limit stops them 0.25 ahead of the body's centre,
        // short of the face. Null leaves the colour as it was.
        k.B.Paint(mark, c => c.Y > line && MathF.Sin(c.Z * 55f) > 0.4f && c.Z < f.Body.Z + 0.25f ? Palette.CatStripe : null);
    }

    public static void Dog(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Dog,
            Belly = Palette.Cream,
            Muzzle = Palette.Cream,
            EarColour = Palette.DogDark,
            NoseSize = 0.024f,
            LegLength = 0.2f,
            LegRadius = 0.045f,
            LegSpreadX = 0.1f,
            Body = new Vector3(0.15f, 0.14f, 0.25f),
            NeckLength = 0.08f,
            NeckTilt = 30f,
            NeckRadius = 0.075f,
            Head = new Vector3(0.12f, 0.115f, 0.12f),
            SnoutLength = 0.1f,
            SnoutRadius = 0.06f,
            SnoutDrop = 0.03f,
            Ears = EarStyle.Floppy,
            EarLength = 0.13f,
            EarWidth = 0.045f,
            EarSpread = 0.75f,
            TailLength = 0.18f,
            TailRadius = 0.03f,
            TailLift = 55f,
            EyeSize = 0.024f,
        });

        // red collar with a gold tag
        var neck = f.NeckBase + new Vector3(0f, 0.05f, 0.03f);
        // Frustum takes no colour argument, so the colour has to be set first.
        k.B.Color = Palette.Ribbon;
        // The ring leans 0.02 forward over a rise of 0.035, about 30 degrees, to match NeckTilt.
        // Its radii of 0.095 and 0.09 exceed the NeckRadius of 0.075, or the collar would vanish
        // inside the neck. Change these together with the neck.
        k.B.Frustum(neck, neck + new Vector3(0f, 0.035f, 0.02f), 0.095f, 0.09f, 8, 1);
        // Set 0.1 forward, just beyond the collar's 0.095 radius, so the tag sits on the front of
        // the band.
        k.Dot(neck + new Vector3(0f, -0.01f, 0.1f), 0.022f, Palette.Gold);
    }

    public static void Fox(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Fox,
            Belly = Palette.White,
            Muzzle = Palette.White,
            LegColour = Palette.Black,
            EarColour = Palette.Fox,
            NoseSize = 0.018f,
            LegLength = 0.17f,
            LegRadius = 0.032f,
            LegSpreadX = 0.08f,
            Body = new Vector3(0.13f, 0.12f, 0.26f),
            NeckLength = 0.06f,
            NeckTilt = 35f,
            NeckRadius = 0.06f,
            Head = new Vector3(0.11f, 0.095f, 0.1f),
            SnoutLength = 0.13f,
            SnoutRadius = 0.04f,
            SnoutDrop = 0.025f,
            Ears = EarStyle.Pointy,
            EarLength = 0.12f,
            EarWidth = 0.05f,
            EarSpread = 0.5f,
            TailLength = 0f,
            EyeSize = 0.02f,
        });

        // the brush: thick, low, with a white tip
        var b = f.TailBase;
        ReadOnlySpan<Vector3> path = [b, b + new Vector3(0f, -0.03f, -0.12f), b + new Vector3(0.04f, -0.06f, -0.26f), b + new Vector3(0.07f, -0.05f, -0.38f)];
        // One radius for each point of the path, in the same order; a point added to one list
        // needs a partner in the other. The middle values make the brush swell before it narrows.
        ReadOnlySpan<float> radii = [0.04f, 0.075f, 0.07f, 0.04f];
        k.B.Color = Palette.Fox;
        k.B.Tube(path, radii, 6);
        // Centred just past the last path point and slightly thicker than the tube's final 0.04,
        // so it covers the orange end.
        k.Blob(b + new Vector3(0.075f, -0.05f, -0.4f), new Vector3(0.045f, 0.045f, 0.06f), Palette.White, 6, 4);
    }

    public static void Badger(AnimalKit k)
    {
        // Marks the start of the badger for the stripe painting below.
        var mark = k.B.Mark();
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Badger,
            Belly = Palette.Black,
            LegColour = Palette.Black,
            HeadColour = Palette.White,
            EarColour = Palette.Black,
            Muzzle = Palette.White,
            NoseSize = 0.022f,
            LegLength = 0.08f,
            LegRadius = 0.045f,
            LegSpreadX = 0.13f,
            Body = new Vector3(0.2f, 0.14f, 0.28f),
            NeckLength = 0f,
            Head = new Vector3(0.11f, 0.095f, 0.13f),
            SnoutLength = 0.08f,
            SnoutRadius = 0.045f,
            Ears = EarStyle.Round,
            EarLength = 0.035f,
            EarWidth = 0.025f,
            EarSpread = 0.8f,
            TailLength = 0.08f,
            TailRadius = 0.03f,
            TailLift = 10f,
            EyeSize = 0.016f,
        });

        // the black stripes from nose over the eyes to the ears
        var head = f.Head;
        // Works on the distance from the centre line, so both sides match: X of 0.05 or -0.05
        // turns black, while 0.01 stays white as the middle blaze and 0.09 as the cheek. The Z and
        // Y limits, measured from the head, keep the paint off the body behind and the underside
        // of the head. Stripe widths are fixed numbers, so a resized head needs new ones.
        k.B.Paint(mark, c => c.Z > head.Z - 0.14f && c.Y > head.Y - 0.06f && MathF.Abs(c.X) > 0.025f && MathF.Abs(c.X) < 0.075f ? Palette.Black : null);
    }

    public static void Wolf(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Wolf,
            Belly = Palette.WolfLight,
            Muzzle = Palette.WolfLight,
            NoseSize = 0.022f,
            LegLength = 0.28f,
            LegRadius = 0.045f,
            LegSpreadX = 0.1f,
            Body = new Vector3(0.15f, 0.15f, 0.3f),
            BodyTilt = 6f,
            NeckLength = 0.14f,
            NeckTilt = 20f,
            NeckRadius = 0.09f,
            Head = new Vector3(0.11f, 0.11f, 0.12f),
            SnoutLength = 0.14f,
            SnoutRadius = 0.05f,
            SnoutDrop = 0.03f,
            Ears = EarStyle.Pointy,
            EarLength = 0.1f,
            EarWidth = 0.045f,
            EarSpread = 0.5f,
            TailLength = 0f,
            EyeSize = 0.02f,
        });

        // a shaggy ruff round the neck and a bushy tail hanging low
        k.Blob(f.NeckBase + new Vector3(0f, 0.02f, 0.02f), new Vector3(0.15f, 0.14f, 0.1f), Palette.WolfLight, 7, 4);
        var b = f.TailBase;
        // Drops 0.3 while reaching back no more than 0.14, so the tail hangs; the fox's path does
        // the reverse, 0.38 back and at most 0.06 down.
        ReadOnlySpan<Vector3> path = [b, b + new Vector3(0f, -0.08f, -0.1f), b + new Vector3(0f, -0.2f, -0.14f), b + new Vector3(0f, -0.3f, -0.13f)];
        ReadOnlySpan<float> radii = [0.04f, 0.065f, 0.06f, 0.03f];
        // Tube uses the current colour, so the coat colour is set again after the pale ruff.
        k.B.Color = Palette.Wolf;
        k.B.Tube(path, radii, 6);
    }

    public static void Bear(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Bear,
            Muzzle = Palette.BearLight,
            NoseSize = 0.035f,
            LegLength = 0.18f,
            LegRadius = 0.09f,
            LegSpreadX = 0.17f,
            LegFront = 0.55f,
            LegBack = 0.6f,
            Body = new Vector3(0.27f, 0.26f, 0.38f),
            NeckLength = 0f,
            Head = new Vector3(0.19f, 0.17f, 0.17f),
            SnoutLength = 0.07f,
            SnoutRadius = 0.08f,
            SnoutDrop = 0.04f,
            Ears = EarStyle.Round,
            EarLength = 0.06f,
            EarWidth = 0.04f,
            EarSpread = 0.65f,
            TailLength = 0f,
            EyeSize = 0.026f,
        });

        // shoulder hump and a stub of a tail
        k.Blob(f.Body + new Vector3(0f, 0.17f, 0.12f), new Vector3(0.2f, 0.13f, 0.2f), Palette.Bear, 7, 4);
        // Moved back by only 0.02, less than its size of 0.05, so the stub stays joined to the
        // rump.
        k.Ball(f.TailBase + new Vector3(0f, 0f, -0.02f), 0.05f, Palette.BearLight);
    }
}
