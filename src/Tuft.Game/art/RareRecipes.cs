/*
 * Adds the geometry of ten animals to the AnimalKit passed in, through its helpers and its mesh
 * builder k.B. Seven recipes call AnimalShapes.Quadruped first and hang their extras on the
 * QuadFrame it returns; the phoenix does likewise with Bird, while the yeti and turtle are placed
 * by hand at fixed coordinates. Up is +Y and heads face +Z. Paired parts are written for the x > 0
 * side and passed to k.Both. k.B.Color is shared state that holds until it is set again, so it
 * must be set before the primitives that use it.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>The ten rare animals past the musk ox: fantasy creatures and golden beasts.</summary>
internal static class RareRecipes
{
    public static void Unicorn(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, HorseLike(Palette.Unicorn, Palette.Gold));
        FarmRecipes.Mane(k, f, Palette.PastelPink, Palette.Pastel, Palette.Pastel);
        // The direction has length 1.25 and is normalised to (0, 0.8, 0.6), so a horn of 0.22 ends
        // 0.176 above and 0.132 ahead of its base.
        SpiralHorn(k, f.Head + new Vector3(0f, 0.08f, 0.07f), new Vector3(0f, 1f, 0.75f), 0.22f, Palette.Gold);
    }

    public static void Pegasus(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, HorseLike(Palette.Sky, Palette.Gold));
        FarmRecipes.Mane(k, f, Palette.White, Palette.Sky, Palette.White);
        k.Both(() => FeatherWing(k, f.Body + new Vector3(0.14f, 0.12f, 0.12f), 0.5f, Palette.White, Palette.Sky));
    }

    public static void Phoenix(AnimalKit k)
    {
        // Wing and tail lengths are zero because the raised wings and the five plumes further down
        // take their place. Bird returns the body and head positions that those extras are
        // measured from.
        var (body, head) = AnimalShapes.Bird(k, new BirdShape
        {
            Body = Palette.Flame,
            Belly = Palette.FlameLight,
            HeadColour = Palette.FlameLight,
            WingColour = Palette.Flame,
            Beak = Palette.Gold,
            LegColour = Palette.GoldDark,
            BodyRadii = new Vector3(0.17f, 0.17f, 0.22f),
            LegLength = 0.16f,
            HeadOffset = new Vector3(0f, 0.26f, 0.16f),
            HeadRadius = 0.09f,
            NeckRadius = 0.055f,
            BeakLength = 0.08f,
            BeakRadius = 0.03f,
            WingLength = 0f,
            TailLength = 0f,
            EyeSize = 0.018f,
        });

        // a crest of flame, wings raised high and long trailing tail plumes
        for (var i = 0; i < 3; i++)
        {
            // Each flame starts 0.03 further back than the last, is shorter and leans more: the
            // rises are 0.14, 0.12 and 0.1, the backward reaches 0.08, 0.12 and 0.16.
            var at = head + new Vector3(0f, 0.07f, -0.02f - (i * 0.03f));
            k.B.Color = i == 1 ? Palette.Gold : Palette.FlameLight;
            k.B.Cone(at, at + new Vector3(0f, 0.14f - (i * 0.02f), -0.08f - (i * 0.04f)), 0.022f, 4);
        }

        // A raise of 1.4 lifts the first feather to about 57 degrees above the horizontal, against
        // about 44 with the default of 0.9.
        k.Both(() => FeatherWing(k, body + new Vector3(0.14f, 0.08f, 0.02f), 0.42f, Palette.Flame, Palette.Gold, raise: 1.4f));
        for (var i = -2; i <= 2; i++)
        {
            var start = body + new Vector3(0f, 0f, -0.18f);
            // The plumes fan out from one point. The middle one points down a little (y -0.15
            // before normalising) and the outer two slightly up (y 0.05), with lengths 0.55, 0.47
            // and 0.39 from the middle outward.
            var dir = Vector3.Normalize(new Vector3(i * 0.2f, -0.15f + (MathF.Abs(i) * 0.1f), -1f));
            // In C# -1 % 2 is -1, not 1, so the test compares with 0; that keeps the colours the
            // same on both sides.
            k.B.Color = i % 2 == 0 ? Palette.FlameLight : Palette.Flame;
            k.B.Leaf(start, start + (dir * (0.55f - (MathF.Abs(i) * 0.08f))), Vector3.UnitX, 0.08f, 0.03f, 5, 3);
            // Repeats the leaf's end point to put the gold dot on its tip, so a change to the
            // plume length must be made in both lines.
            k.Dot(start + (dir * (0.55f - (MathF.Abs(i) * 0.08f))), 0.035f, Palette.Gold);
        }
    }

    public static void Griffin(AnimalKit k)
    {
        // No nose colour and no snout length, because the beak cone below fills that place.
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Griffin,
            Belly = Palette.Cream,
            HeadColour = Palette.White,
            Nose = null,
            LegLength = 0.25f,
            LegRadius = 0.05f,
            LegSpreadX = 0.12f,
            Body = new Vector3(0.17f, 0.17f, 0.32f),
            BodyTilt = 10f,
            NeckLength = 0.12f,
            NeckTilt = 30f,
            NeckRadius = 0.08f,
            Head = new Vector3(0.1f, 0.11f, 0.11f),
            SnoutLength = 0f,
            Ears = EarStyle.Pointy,
            EarLength = 0.07f,
            EarWidth = 0.03f,
            EarSpread = 0.45f,
            TailLength = 0.3f,
            TailRadius = 0.02f,
            TailLift = 20f,
            TailCurl = 25f,
            TailTip = Palette.GriffinDark,
            EyeSize = 0.02f,
        });

        // eagle beak, white feathered neck ruff and brown-and-white wings
        k.B.Color = Palette.Gold;
        // The base is 0.08 ahead of the head position, less than the head's 0.11 half-length, so
        // it starts within the head and leaves no gap. The tip is 0.13 further forward and 0.06
        // lower, which gives the hooked-down line.
        k.B.Cone(f.Head + new Vector3(0f, 0.01f, 0.08f), f.Head + new Vector3(0f, -0.05f, 0.21f), 0.045f, 4);
        k.Blob(f.NeckBase + new Vector3(0f, 0.05f, 0.02f), new Vector3(0.11f, 0.1f, 0.1f), Palette.White, 7, 4);
        k.Both(() => FeatherWing(k, f.Body + new Vector3(0.13f, 0.12f, 0.12f), 0.45f, Palette.GriffinDark, Palette.White));
    }

    public static void Kirin(AnimalKit k)
    {
        // Taken before the body is built so that the Paint call below reaches it. The antlers and
        // mane come after that call and so keep their own colours.
        var mark = k.B.Mark();
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Jade,
            Belly = Palette.DragonBelly,
            Hoof = Palette.Gold,
            Muzzle = Palette.Jade,
            NoseSize = 0.018f,
            LegLength = 0.35f,
            LegRadius = 0.04f,
            LegSpreadX = 0.1f,
            Body = new Vector3(0.16f, 0.16f, 0.32f),
            NeckLength = 0.18f,
            NeckTilt = 30f,
            NeckRadius = 0.07f,
            Head = new Vector3(0.09f, 0.1f, 0.12f),
            SnoutLength = 0.1f,
            SnoutRadius = 0.05f,
            Ears = EarStyle.Side,
            EarLength = 0.06f,
            EarWidth = 0.03f,
            TailLength = 0.3f,
            TailRadius = 0.025f,
            TailLift = 30f,
            TailCurl = 30f,
            TailTip = Palette.Gold,
            EyeSize = 0.02f,
        });

        // scales: every other facet a shade darker; golden antlers and a flame-like golden mane
        var scale = 0;
        // The counter only advances for facets that pass the height test, since && stops early. Of
        // those, numbers 0, 3, 6 and so on turn JadeDark, which is one in three; the underside is
        // left out of both the count and the colour.
        k.B.Paint(mark, c => c.Y > f.Body.Y - 0.05f && (scale++ % 3) == 0 ? Palette.JadeDark : null);
        k.Both(() => k.Antler(f.Head + new Vector3(0.035f, 0.08f, -0.03f), new Vector3(0.2f, 1f, -0.5f), 0.18f, 0.015f, 2, Palette.Gold));
        for (var i = 0; i < 5; i++)
        {
            // Tufts climb from the neck base towards the head in fixed steps of 0.06, so the last
            // is 0.24 along whatever the neck length. If NeckLength changes, check the step and
            // count too.
            var at = f.NeckBase + (Vector3.Normalize(f.Head - f.NeckBase) * (i * 0.06f)) + new Vector3(0f, 0.07f, -0.04f);
            k.B.Color = i % 2 == 0 ? Palette.Gold : Palette.FlameLight;
            k.B.Cone(at, at + new Vector3(0f, 0.1f, -0.08f), 0.03f, 4);
        }
    }

    public static void Dragon(AnimalKit k)
    {
        // TailLength is zero because the tube below is the tail; TailBase from the frame is where
        // it joins on.
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Dragon,
            Belly = Palette.DragonBelly,
            Muzzle = Palette.Dragon,
            Nose = Palette.Eye,
            NoseSize = 0.012f,
            LegLength = 0.18f,
            LegRadius = 0.055f,
            LegSpreadX = 0.14f,
            Body = new Vector3(0.19f, 0.17f, 0.32f),
            NeckLength = 0.16f,
            NeckTilt = 35f,
            NeckRadius = 0.075f,
            Head = new Vector3(0.1f, 0.09f, 0.13f),
            SnoutLength = 0.12f,
            SnoutRadius = 0.055f,
            SnoutDrop = 0.01f,
            Ears = EarStyle.None,
            TailLength = 0f,
            EyeSize = 0.022f,
            EyeDirection = new Vector3(0.6f, 0.5f, 0.5f),
        });

        // a long tail that tapers to an arrowhead, back spikes, swept horns, bat wings
        var b = f.TailBase;
        // Each point pairs with the radius at the same index below, so add or remove them
        // together. The tail swings to x 0.24 as it runs back 0.48, dips to 0.14 below its base
        // and lifts a little at the end.
        ReadOnlySpan<Vector3> path = [b, b + new Vector3(0f, -0.06f, -0.15f), b + new Vector3(0.05f, -0.12f, -0.3f), b + new Vector3(0.14f, -0.14f, -0.42f), b + new Vector3(0.24f, -0.12f, -0.48f)];
        ReadOnlySpan<float> radii = [0.07f, 0.055f, 0.04f, 0.025f, 0.012f];
        k.B.Color = Palette.Dragon;
        k.B.Tube(path, radii, 5);
        k.B.Color = Palette.JadeDark;
        // The cone starts slightly back from the last tail point, so it overlaps the thin end
        // (radius 0.012) and flares to 0.045 to form the arrowhead.
        k.B.Cone(path[^1] - new Vector3(0.03f, 0f, -0.02f), path[^1] + new Vector3(0.09f, 0.01f, -0.03f), 0.045f, 3);
        for (var i = 0; i < 5; i++)
        {
            // Spikes run from z 0.2 to -0.24 along the back. Placing them at 0.9 of the body's
            // half-height sinks their bases below its top. They use the JadeDark set for the
            // arrowhead, so they must be drawn before the colour changes.
            var at = f.Body + new Vector3(0f, f.BodyRadii.Y * 0.9f, 0.2f - (i * 0.11f));
            k.B.Cone(at, at + new Vector3(0f, 0.09f, -0.04f), 0.035f, 3);
        }

        k.Both(() =>
        {
            k.Horn(f.Head + new Vector3(0.05f, 0.06f, -0.04f), new Vector3(0.3f, 0.6f, -1f), new Vector3(0f, 0.8f, 0f), 0.15f, 0.025f, Palette.Horn, 3, 4);
            FeatherWing(k, f.Body + new Vector3(0.14f, 0.12f, 0.1f), 0.45f, Palette.Dragon.Scale(0.8f), Palette.DragonBelly);
        });
    }

    public static void Yeti(AnimalKit k)
    {
        // stands upright on two legs
        var b = k.B;
        // Placed by hand with the ground at y 0. The body spans y 0.2 to 0.8, so legs that start
        // at 0.3 have their tops buried in it.
        var body = new Vector3(0f, 0.5f, 0f);
        k.Blob(body, new Vector3(0.26f, 0.3f, 0.2f), Palette.Yeti, 8, 5);
        k.Both(() =>
        {
            k.Leg(new Vector3(0.12f, 0.3f, 0f), new Vector3(0.13f, 0f, 0.01f), 0.085f, Palette.Yeti);
            k.Blob(new Vector3(0.13f, 0.025f, 0.04f), new Vector3(0.07f, 0.03f, 0.1f), Palette.YetiSkin, 6, 3);

            // long arms hanging almost to the ground, blue hands
            b.Color = Palette.Yeti;
            // The arm ends at y 0.22, within the hand, which spans 0.11 to 0.25 and so hides the
            // joint while staying clear of the ground.
            b.Frustum(new Vector3(0.25f, 0.68f, 0.02f), new Vector3(0.33f, 0.22f, 0.06f), 0.08f, 0.065f, 6, 2);
            k.Blob(new Vector3(0.34f, 0.18f, 0.07f), new Vector3(0.055f, 0.07f, 0.05f), Palette.YetiSkin, 6, 3);
        });
        var head = body + new Vector3(0f, 0.36f, 0.03f);
        k.Blob(head, new Vector3(0.15f, 0.14f, 0.14f), Palette.Yeti, 8, 5);
        // The face reaches z 0.15 from the head centre and the head only 0.14, so the skin shows
        // through the fur by 0.01. Moving it back would hide it.
        k.Blob(head + new Vector3(0f, -0.02f, 0.09f), new Vector3(0.1f, 0.09f, 0.06f), Palette.YetiSkin, 7, 4);
        k.Eyes(head + new Vector3(0f, 0.01f, 0.03f), new Vector3(0.1f, 0.09f, 0.12f), new Vector3(0.4f, 0.25f, 0.8f), 0.02f);
        k.Dot(head + new Vector3(0f, -0.03f, 0.155f), 0.02f, Palette.Eye);

        // shaggy tufts on the crown and shoulders
        k.Spikes(head, new Vector3(0.15f, 0.14f, 0.14f), 5, 0.06f, 0.035f, Palette.Yeti, d => d.Y > 0.5f, 17);
        // The radii repeat those of the body blob above, so change both together. The filter keeps
        // tufts on the upper part and off the chest, where d.Z is 0.3 or more.
        k.Spikes(body, new Vector3(0.26f, 0.3f, 0.2f), 8, 0.07f, 0.04f, Palette.Yeti, d => d.Y > 0.3f && d.Z < 0.3f, 19);
    }

    public static void Mammoth(AnimalKit k)
    {
        // The neck and snout are zero: the head sits straight on the body and the trunk tube below
        // takes the snout's place.
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Mammoth,
            LegColour = Palette.Mammoth.Scale(0.9f),
            Hoof = Palette.HornDark,
            Nose = null,
            LegLength = 0.28f,
            LegRadius = 0.08f,
            LegSpreadX = 0.15f,
            Body = new Vector3(0.24f, 0.25f, 0.34f),
            BodyTilt = 8f,
            NeckLength = 0f,
            Head = new Vector3(0.15f, 0.17f, 0.14f),
            SnoutLength = 0f,
            Ears = EarStyle.Round,
            EarLength = 0.06f,
            EarWidth = 0.04f,
            EarSpread = 0.9f,
            TailLength = 0.1f,
            TailRadius = 0.02f,
            TailLift = -50f,
            EyeSize = 0.018f,
        });

        // domed head, hanging trunk, great curved tusks, shaggy fringe
        k.Blob(f.Head + new Vector3(0f, 0.12f, -0.02f), new Vector3(0.11f, 0.1f, 0.1f), Palette.Mammoth, 7, 4);
        var t = f.Head + new Vector3(0f, -0.04f, 0.12f);
        // Each point pairs with the radius at the same index below. The trunk hangs 0.4 down,
        // swings back to z 0.02 and then curls forward to 0.06 at the tip.
        ReadOnlySpan<Vector3> trunk = [t, t + new Vector3(0f, -0.12f, 0.06f), t + new Vector3(0f, -0.26f, 0.06f), t + new Vector3(0f, -0.36f, 0.02f), t + new Vector3(0f, -0.4f, 0.06f)];
        ReadOnlySpan<float> radii = [0.06f, 0.05f, 0.04f, 0.032f, 0.028f];
        k.B.Color = Palette.Mammoth;
        k.B.Tube(trunk, radii, 6);
        // The first vector points down and slightly outward, the next one up, so the tusk leaves
        // the face downward and sweeps up again.
        k.Both(() => k.Horn(f.Head + new Vector3(0.07f, -0.09f, 0.1f), new Vector3(0.25f, -1f, 0.5f), new Vector3(0f, 2.4f, 0.6f), 0.38f, 0.035f, Palette.Tusk, 5, 5));
        // The filter keeps a band from -0.7 to -0.1 in d.Y, so the fringe hangs from the lower
        // flanks and leaves the upper body and the very bottom bare.
        k.Spikes(f.Body, f.BodyRadii, 12, 0.1f, 0.04f, Palette.Mammoth.Scale(0.85f), d => d.Y < -0.1f && d.Y > -0.7f, 23);
    }

    public static void Lion(AnimalKit k)
    {
        var f = AnimalShapes.Quadruped(k, new QuadShape
        {
            Coat = Palette.Lion,
            Belly = Palette.GoldLight,
            Muzzle = Palette.GoldLight,
            Nose = Palette.HornDark,
            NoseSize = 0.022f,
            LegLength = 0.26f,
            LegRadius = 0.055f,
            LegSpreadX = 0.12f,
            Body = new Vector3(0.17f, 0.17f, 0.33f),
            NeckLength = 0.06f,
            NeckTilt = 35f,
            NeckRadius = 0.08f,
            Head = new Vector3(0.12f, 0.12f, 0.12f),
            SnoutLength = 0.07f,
            SnoutRadius = 0.06f,
            SnoutDrop = 0.04f,
            Ears = EarStyle.Round,
            EarLength = 0.04f,
            EarWidth = 0.025f,
            EarSpread = 0.6f,
            TailLength = 0.32f,
            TailRadius = 0.022f,
            TailLift = 15f,
            TailCurl = 30f,
            TailTip = Palette.LionMane,
            EyeSize = 0.02f,
        });

        // the great mane around the face, and a golden crown
        k.Blob(f.Head + new Vector3(0f, 0f, -0.05f), new Vector3(0.2f, 0.2f, 0.12f), Palette.LionMane, 8, 5);
        // Uses the same centre and radii as the mane blob above, so change both together. Dropping
        // directions with d.Z of 0.4 or more keeps tufts away from the face.
        k.Spikes(f.Head + new Vector3(0f, 0f, -0.05f), new Vector3(0.2f, 0.2f, 0.12f), 12, 0.07f, 0.05f, Palette.LionMane, d => d.Z < 0.4f, 29);
        // The band starts 0.11 above the head position, just under the head's 0.12 half-height, so
        // it sinks in slightly rather than floating.
        var crown = f.Head + new Vector3(0f, 0.11f, 0f);
        k.B.Color = Palette.Gold;
        k.B.Frustum(crown, crown + new Vector3(0f, 0.04f, 0f), 0.07f, 0.08f, 6, 1);
        for (var i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart. Sine feeds x and cosine z, so the first one (angle 0)
            // sits at the front. Their circle of 0.065 lies within the band's 0.08 top radius, so
            // they stand on its rim.
            var a = i * 2f * MathF.PI / 5f;
            var at = crown + new Vector3(MathF.Sin(a) * 0.065f, 0.04f, MathF.Cos(a) * 0.065f);
            k.B.Cone(at, at + new Vector3(0f, 0.06f, 0f), 0.02f, 3);
        }
    }

    public static void Turtle(AnimalKit k)
    {
        // a great tortoise with a shell of gold and crystal shards growing from it
        var b = k.B;
        k.Both(() =>
        {
            k.Leg(new Vector3(0.2f, 0.22f, 0.2f), new Vector3(0.23f, 0f, 0.24f), 0.08f, Palette.Jade);
            k.Leg(new Vector3(0.2f, 0.22f, -0.2f), new Vector3(0.23f, 0f, -0.24f), 0.08f, Palette.Jade);
        });
        var shell = new Vector3(0f, 0.22f, 0f);
        // Taken after the legs and used before the head is added, so the Paint below recolours the
        // shell alone.
        var mark = b.Mark();
        b.Color = Palette.Gold;
        // Scales first, then moves: the unit profile becomes 0.36 half-wide, 0.3 high and 0.42
        // half-long, then rises to y 0.22. In the other order the move would be scaled as well,
        // lifting it only 0.066. The using block limits the transform to the shell.
        using (b.Push(Matrix4x4.CreateScale(0.36f, 0.3f, 0.42f) * Matrix4x4.CreateTranslation(shell)))
        {
            // Points are radius and height. The profile closes to radius 0 at the top and needs no
            // cap there, while the base is still 0.92 wide and does.
            b.Lathe([new Vector2(0.92f, 0f), new Vector2(1f, 0.12f), new Vector2(0.92f, 0.5f), new Vector2(0.62f, 0.85f), new Vector2(0f, 1f)], 9, capBottom: true, capTop: false);
        }

        var facet = 0;
        // Here the counter advances for each facet, because it is tested first: every fourth is
        // GoldDark at any height, then those below y 0.27 become GoldLight.
        b.Paint(mark, c => (facet++ % 4) == 0 ? Palette.GoldDark : c.Y < shell.Y + 0.05f ? Palette.GoldLight : null);
        var head = new Vector3(0f, 0.27f, 0.48f);
        b.Color = Palette.Jade;
        // No caps, since one end is buried in the shell and the other in the head.
        b.Frustum(new Vector3(0f, 0.24f, 0.32f), head, 0.08f, 0.065f, 6, 1, caps: false);
        k.Blob(head, new Vector3(0.1f, 0.09f, 0.11f), Palette.Jade, 7, 4);
        k.Eyes(head, new Vector3(0.1f, 0.09f, 0.11f), new Vector3(0.6f, 0.4f, 0.7f), 0.02f);
        // The beak helper makes the tail here: a short cone at the rear, pointing back and down.
        k.Beak(new Vector3(0f, 0.22f, -0.38f), new Vector3(0f, -0.3f, -1f), 0.1f, 0.035f, Palette.Jade);

        ReadOnlySpan<Vector3> shards = [new(0f, 0.53f, 0f), new(0.12f, 0.49f, 0.08f), new(-0.1f, 0.49f, -0.1f), new(-0.05f, 0.5f, 0.14f), new(0.1f, 0.48f, -0.13f)];
        for (var i = 0; i < shards.Length; i++)
        {
            var at = shards[i];
            // Each shard leans away from the centre line by its own x and z, so the first stands
            // upright. The fixed 0.5 in y keeps the vector from being zero, which could not be
            // normalised.
            var tip = at + (Vector3.Normalize(new Vector3(at.X, 0.5f, at.Z)) * (i == 0 ? 0.28f : 0.17f));
            b.Color = i % 2 == 0 ? Palette.Crystal : Palette.CrystalDeep;
            // The shaft starts 0.05 below its anchor to root it in the shell and runs to 70% of
            // the length. The cone takes over there with the same radius and five sides, so the
            // two meet without caps.
            b.Frustum(at - new Vector3(0f, 0.05f, 0f), Vector3.Lerp(at, tip, 0.7f), 0.05f, 0.05f, 5, 1, caps: false);
            b.Cone(Vector3.Lerp(at, tip, 0.7f), tip, 0.05f, 5, 1, cap: false);
        }
    }

    /// <summary>
    /// Shared by the unicorn and pegasus. Each call returns a new object, so a caller may change
    /// its copy without touching the other.
    /// </summary>
    private static QuadShape HorseLike(Rgba coat, Rgba hoof) => new()
    {
        Coat = coat,
        Hoof = hoof,
        Muzzle = coat,
        Nose = Palette.PastelPink,
        NoseSize = 0.015f,
        LegLength = 0.42f,
        LegRadius = 0.045f,
        LegSpreadX = 0.11f,
        Body = new Vector3(0.17f, 0.18f, 0.35f),
        NeckLength = 0.27f,
        NeckTilt = 30f,
        NeckRadius = 0.08f,
        Head = new Vector3(0.08f, 0.1f, 0.14f),
        SnoutLength = 0.1f,
        SnoutRadius = 0.065f,
        SnoutDrop = 0.05f,
        Ears = EarStyle.Pointy,
        EarLength = 0.07f,
        EarWidth = 0.028f,
        EarSpread = 0.4f,
        TailLength = 0f,
        EyeSize = 0.022f,
    };

    /// <summary>
    /// The direction may have any length except zero, because it is normalised before being scaled
    /// by length.
    /// </summary>
    private static void SpiralHorn(AnimalKit k, Vector3 at, Vector3 direction, float length, Rgba colour)
    {
        var dir = Vector3.Normalize(direction);
        k.B.Color = colour;
        k.B.Cone(at, at + (dir * length), 0.03f, 5, 3);
        for (var i = 1; i <= 3; i++)
        {
            var ring = at + (dir * (length * i / 5f));
            k.B.Color = Palette.GoldLight;
            // Rings sit at 1/5, 2/5 and 3/5 of the horn, where a cone of base radius 0.03 has
            // narrowed to 0.024, 0.018 and 0.012. Their radii of 0.026, 0.02 and 0.014 stand 0.002
            // proud, so a new cone radius needs new ring numbers.
            k.B.Frustum(ring, ring + (dir * 0.015f), 0.032f - (i * 0.006f), 0.028f - (i * 0.006f), 5, 1);
        }
    }

    /// <summary>A wing of three overlapping feathers raised from the shoulder (x &gt; 0).</summary>
    private static void FeatherWing(AnimalKit k, Vector3 shoulder, float span, Rgba colour, Rgba tips, float raise = 0.9f)
    {
        for (var i = 0; i < 3; i++)
        {
            // Each feather lies lower and further back than the one before: with raise 0.9 the y
            // parts are 0.9, 0.65 and 0.4, the z parts -0.45, -0.75 and -1.05 before normalising.
            var dir = Vector3.Normalize(new Vector3(0.8f, raise - (i * 0.25f), -0.45f - (i * 0.3f)));
            k.B.Color = i == 0 ? colour : i == 1 ? Rgba.Lerp(colour, tips, 0.5f) : tips;
            // All three share the shoulder as root and shrink to 1, 0.88 and 0.76 of the span.
            k.B.Leaf(shoulder, shoulder + (dir * span * (1f - (i * 0.12f))), Vector3.UnitZ, 0.17f, 0.04f, 5, 3);
        }
    }
}
