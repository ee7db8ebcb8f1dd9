/*
 * Holds the default proportions and colours of a four-legged animal in plain mutable fields. A
 * recipe creates one with an object initialiser, overrides what differs and hands it to
 * AnimalShapes.Quadruped. Changing a default here therefore changes each recipe that leaves that
 * field unset.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>Proportions and colours of a four-legged animal; the recipes change what sets them apart.</summary>
internal sealed class QuadShape
{
    public Rgba Coat = Palette.White;
    public Rgba? Belly;
    public float BellyLine = -0.35f;
    public Rgba? LegColour;
    public Rgba? Hoof;
    public Rgba? Muzzle;
    /// <summary>
    /// Unlike the other optional colours this one starts out set, so a recipe that wants none must
    /// write null itself, as the griffin and mammoth do.
    /// </summary>
    public Rgba? Nose = Palette.Eye;
    public float NoseSize = 0.025f;
    public Rgba? EarColour;
    public Rgba? HeadColour;
    public Rgba? TailColour;
    public Rgba? TailTip;

    public float LegLength = 0.3f;
    public float LegRadius = 0.055f;
    public float LegSpreadX = 0.14f;
    public float LegFront = 0.65f;
    public float LegBack = 0.65f;

    /// <summary>Half-width, half-height and half-length of the body.</summary>
    public Vector3 Body = new(0.22f, 0.19f, 0.38f);
    /// <summary>
    /// Zero unless a recipe sets it; the griffin uses 10 and the mammoth 8.
    /// </summary>
    public float BodyTilt;

    public float NeckLength = 0.12f;
    public float NeckTilt = 40f;
    public float NeckRadius = 0.085f;
    public Vector3 Head = new(0.13f, 0.12f, 0.14f);

    public float SnoutLength = 0.1f;
    public float SnoutRadius = 0.065f;
    public float SnoutDrop = 0.03f;

    public EarStyle Ears = EarStyle.Pointy;
    public float EarLength = 0.1f;
    public float EarWidth = 0.045f;
    public float EarSpread = 0.55f;

    public float TailLength = 0.22f;
    public float TailRadius = 0.03f;
    public float TailEndRadius = 0.012f;
    public float TailLift = 20f;
    public float TailCurl;

    public float EyeSize = 0.028f;
    public Vector3 EyeDirection = new(0.6f, 0.35f, 0.75f);
    public int BodySegments = 8;
    public int BodyRings = 5;
}
