/*
 * Models the five birds by filling in a BirdShape, letting AnimalShapes.Bird build the common
 * parts and then adding what makes each one recognisable. The extras are placed from the returned
 * head or body centre, so they follow changes to leg length and head offset but not to head radius
 * or body size. Kit helpers take a colour, while direct calls on the builder use the current one,
 * which therefore has to be set just before them. AnimalCatalog holds these methods as delegates.
 */
using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>The farmyard birds, smallest first.</summary>
internal static class BirdRecipes
{
    /// <summary>
    /// Sets no neck radius, because the head is low enough to overlap the body: its lowest point is
    /// about 0.28 and the body's top about 0.42.
    /// </summary>
    public static void Chick(AnimalKit k)
    {
        var (_, head) = AnimalShapes.Bird(k, new BirdShape
        {
            Body = Palette.Chick,
            BodyRadii = new Vector3(0.2f, 0.19f, 0.2f),
            LegLength = 0.07f,
            HeadOffset = new Vector3(0f, 0.2f, 0.07f),
            HeadRadius = 0.15f,
            BeakLength = 0.06f,
            BeakRadius = 0.035f,
            WingLength = 0.11f,
            WingWidth = 0.1f,
            TailLength = 0.05f,
            EyeSize = 0.03f,
        });

        // a little tuft of fluff on top
        k.B.Color = Palette.Chick;
        // Both cones start about 0.12 from the head's centre, inside its 0.15 radius, so only
        // their upper parts show and their bases stay hidden.
        k.B.Cone(head + new Vector3(0f, 0.12f, 0f), head + new Vector3(0.02f, 0.23f, -0.03f), 0.03f, 4);
        k.B.Cone(head + new Vector3(0f, 0.12f, 0.02f), head + new Vector3(-0.03f, 0.21f, 0.03f), 0.025f, 4);
    }

    public static void Hen(AnimalKit k)
    {
        var (_, head) = AnimalShapes.Bird(k, new BirdShape
        {
            Body = Palette.Hen,
            Belly = Palette.HenLight,
            HeadColour = Palette.HenLight,
            WingColour = Palette.Hen.Scale(0.85f),
            BodyRadii = new Vector3(0.19f, 0.18f, 0.25f),
            LegLength = 0.13f,
            HeadOffset = new Vector3(0f, 0.23f, 0.19f),
            HeadRadius = 0.1f,
            NeckRadius = 0.07f,
            BeakLength = 0.06f,
            BeakRadius = 0.03f,
            TailLength = 0.2f,
            TailLift = 65f,
            TailWidth = 0.14f,
            EyeSize = 0.022f,
        });

        // comb and wattle
        k.Dot(head + new Vector3(0f, 0.1f, 0.03f), 0.035f, Palette.Comb);
        // Together with its two neighbours this forms one comb, running from z = -0.02 to 0.07
        // with the largest bead in the middle.
        k.Dot(head + new Vector3(0f, 0.11f, -0.02f), 0.03f, Palette.Comb);
        k.Dot(head + new Vector3(0f, 0.09f, 0.07f), 0.028f, Palette.Comb);
        k.Blob(head + new Vector3(0f, -0.07f, 0.08f), new Vector3(0.02f, 0.035f, 0.02f), Palette.Comb, 5, 3);
    }

    public static void Duck(AnimalKit k)
    {
        var (body, head) = AnimalShapes.Bird(k, new BirdShape
        {
            Body = Palette.Duck,
            HeadColour = Palette.DuckHead,
            WingColour = Palette.GooseGrey,
            Beak = Palette.Beak,
            BodyRadii = new Vector3(0.18f, 0.15f, 0.28f),
            LegLength = 0.07f,
            HeadOffset = new Vector3(0f, 0.22f, 0.2f),
            HeadRadius = 0.1f,
            NeckRadius = 0.055f,
            BeakLength = 0.11f,
            BeakRadius = 0.04f,
            FlatBill = true,
            TailLength = 0.1f,
            TailLift = 30f,
            TailWidth = 0.1f,
            EyeSize = 0.02f,
        });

        // white collar between the green head and the body
        k.B.Color = Palette.White;
        // The band is an open tube set 0.07 to 0.1 below the head's centre, with radii close to
        // the neck's there. A change to NeckRadius or HeadOffset needs these numbers checked, or
        // the neck may hide the collar.
        k.B.Frustum(head + new Vector3(0f, -0.1f, -0.02f), head + new Vector3(0f, -0.07f, -0.015f), 0.065f, 0.06f, 6, 1, caps: false);
        _ = body;
    }

    /// <summary>
    /// The long neck comes from HeadOffset: it starts 0.051 above the body's centre and ends 0.45
    /// above it, a rise of about 0.4.
    /// </summary>
    public static void Goose(AnimalKit k)
    {
        var (_, head) = AnimalShapes.Bird(k, new BirdShape
        {
            Body = Palette.Goose,
            WingColour = Palette.GooseGrey,
            BodyRadii = new Vector3(0.2f, 0.17f, 0.3f),
            LegLength = 0.13f,
            HeadOffset = new Vector3(0f, 0.45f, 0.24f),
            HeadRadius = 0.085f,
            NeckRadius = 0.05f,
            BeakLength = 0.1f,
            BeakRadius = 0.035f,
            TailLength = 0.12f,
            TailLift = 35f,
            EyeSize = 0.018f,
        });

        // the knob at the base of the bill
        k.Dot(head + new Vector3(0f, 0.02f, 0.085f), 0.028f, Palette.BeakDark);
    }

    /// <summary>
    /// TailLength is 0 so that Bird skips its single tail leaf and leaves room for the fan added at
    /// the end.
    /// </summary>
    public static void Turkey(AnimalKit k)
    {
        var (body, head) = AnimalShapes.Bird(k, new BirdShape
        {
            Body = Palette.Turkey,
            HeadColour = Palette.Sky,
            WingColour = Palette.TurkeyLight,
            Beak = Palette.Horn,
            LegColour = Palette.Comb.Scale(0.8f),
            BodyRadii = new Vector3(0.23f, 0.22f, 0.25f),
            LegLength = 0.15f,
            HeadOffset = new Vector3(0f, 0.3f, 0.22f),
            HeadRadius = 0.075f,
            NeckRadius = 0.045f,
            BeakLength = 0.05f,
            BeakRadius = 0.025f,
            TailLength = 0f,
            EyeSize = 0.018f,
        });

        // snood and wattle
        k.Blob(head + new Vector3(0f, -0.06f, 0.06f), new Vector3(0.025f, 0.05f, 0.025f), Palette.Comb, 5, 3);
        k.B.Color = Palette.Comb;
        k.B.Cone(head + new Vector3(0f, 0.03f, 0.07f), head + new Vector3(0f, -0.06f, 0.12f), 0.015f, 4);

        // the fan: banded feathers in an arc behind the body
        var fanBase = body + new Vector3(0f, 0.05f, -0.2f);
        for (var i = 0; i < 7; i++)
        {
            // Spreads seven feathers evenly from -70 to 70 degrees, about 23.3 apart, with 0
            // pointing straight up at i = 3.
            var angle = (-70f + (i * 140f / 6f)) * MathF.PI / 180f;
            // The backward lean is added without normalising, so each direction is about 1.03 long
            // and a feather measures about 0.43, not 0.42.
            var dir = new Vector3(MathF.Sin(angle), MathF.Cos(angle), -0.25f);
            k.B.Color = i % 2 == 0 ? Palette.Turkey.Scale(1.15f) : Palette.TurkeyLight;
            // The cross product gives a sideways axis within the fan, (1, 0, 0) for the middle
            // feather, so each leaf shows its broad side to the front.
            k.B.Leaf(fanBase, fanBase + (dir * 0.42f), Vector3.Cross(dir, Vector3.UnitZ), 0.14f, 0.04f, 5, 3);
            // At 0.4 against the leaf's 0.42, the bead sits just short of the feather's tip.
            k.Dot(fanBase + (dir * 0.4f), 0.035f, Palette.Cream);
        }
    }
}
