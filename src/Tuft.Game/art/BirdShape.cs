/*
 * Holds the measures and colours AnimalShapes.Bird reads, with defaults for whatever a recipe
 * leaves unset.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>Proportions and colours of a bird.</summary>
internal sealed class BirdShape
{
    public Rgba Body = Palette.Chick;
    public Rgba? Belly;
    /// <summary>
    /// Null uses Body here and for the wings, while legs fall back to Beak.
    /// </summary>
    public Rgba? HeadColour;
    public Rgba? WingColour;
    public Rgba Beak = Palette.Beak;
    public Rgba? LegColour;

    public Vector3 BodyRadii = new(0.22f, 0.2f, 0.25f);
    public float LegLength = 0.14f;
    public float LegRadius = 0.022f;

    /// <summary>Head centre relative to the body centre.</summary>
    public Vector3 HeadOffset = new(0f, 0.2f, 0.16f);
    public float HeadRadius = 0.14f;
    /// <summary>
    /// Zero, the default, draws no neck.
    /// </summary>
    public float NeckRadius;

    public float BeakLength = 0.09f;
    public float BeakRadius = 0.04f;
    public bool FlatBill;

    public float WingLength = 0.2f;
    public float WingWidth = 0.15f;

    public float TailLength = 0.1f;
    /// <summary>
    /// Degrees above straight back; the wing colour is used for the tail too.
    /// </summary>
    public float TailLift = 40f;
    public float TailWidth = 0.12f;

    public float EyeSize = 0.028f;
}
