using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Deformation;

/// <summary>
/// The 3×3×3 lattice on an object with a <see cref="MeshRenderer"/>. Point index = 9i + 3j + k
/// (i along local X, j along local Y from the bottom, k along local Z); points are in the object's
/// local space. On first use the renderer gets its own copy of the mesh, so copies of one template
/// bend apart; the mesh is rebent after the frame's routines, only when a point moved.
/// </summary>
public sealed class FreeFormLattice : Component
{
    private LatticeDeformer? deformer;

    /// <summary>
    /// Optional box the lattice spans, set before first use; by default the mesh's rest bounds.
    /// </summary>
    public (Vector3 Min, Vector3 Max)? Fit { get; set; }

    public int NumPoints => LatticeDeformer.PointCount;

    /// <summary>The bent mesh, now the renderer's.</summary>
    public Mesh Mesh => Deformer.Mesh;

    public LatticeDeformer Deformer => deformer ??= Bind();

    public Vector3 GetPoint(int index) => Deformer.GetPoint(index);

    public void SetPointLocal(int index, Vector3 position) => Deformer.SetPoint(index, position);

    public void ResetPoints() => Deformer.ResetPoints();

    /// <summary>Bends the mesh now instead of after the frame; true when it was written.</summary>
    public bool Apply() => Deformer.Apply();

    protected internal override void OnAfterFrame() => deformer?.Apply();

    private LatticeDeformer Bind()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null)
        {
            throw new InvalidOperationException($"lattice on {Name} needs a mesh renderer with a mesh");
        }

        var own = MeshCopy.Of(renderer.Mesh);
        renderer.Mesh = own;
        return Fit is { } box ? new LatticeDeformer(own, box.Min, box.Max) : new LatticeDeformer(own);
    }
}
