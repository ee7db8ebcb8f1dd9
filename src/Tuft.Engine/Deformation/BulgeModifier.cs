using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Deformation;

/// <summary>
/// A <see cref="BulgeDeformer"/> on an object with a <see cref="MeshRenderer"/>; the renderer gets
/// its own copy of the mesh on first use, and the mesh is rewritten after the frame's routines
/// only when a setting changed. See <see cref="BulgeDeformer"/> for the units.
/// </summary>
public sealed class BulgeModifier : Component
{
    private BulgeDeformer? deformer;

    /// <summary>Set before first use.</summary>
    public BulgeAxis Axis { get; set; } = BulgeAxis.Y;

    public BulgeDeformer Deformer => deformer ??= Bind();

    public Mesh Mesh => Deformer.Mesh;

    public Vector3 Amount
    {
        get => Deformer.Amount;
        set => Deformer.Amount = value;
    }

    public float Offset
    {
        get => Deformer.Offset;
        set => Deformer.Offset = value;
    }

    public float Width
    {
        get => Deformer.Width;
        set => Deformer.Width = value;
    }

    public bool Apply() => Deformer.Apply();

    protected internal override void OnAfterFrame() => deformer?.Apply();

    private BulgeDeformer Bind()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null)
        {
            throw new InvalidOperationException($"bulge on {Name} needs a mesh renderer with a mesh");
        }

        var own = MeshCopy.Of(renderer.Mesh);
        renderer.Mesh = own;
        return new BulgeDeformer(own, Axis);
    }
}
