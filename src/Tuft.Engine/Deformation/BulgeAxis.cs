namespace Tuft.Engine.Deformation;

/// <summary>The mesh axis a bulge runs along.</summary>
public enum BulgeAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
