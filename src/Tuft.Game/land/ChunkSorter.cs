using Tuft.Engine.Scene;

namespace Tuft.Game.Land;

/// <summary>An editing aid: orders the voxel chunks under it by a spatial ordering and keeps that as their sibling order.</summary>
public sealed partial class ChunkSorter : Component
{
    public List<Transform> childChunks = [];
    public bool toggleView;
    public PosSortOrder order;
    public float radius;

    /// <summary>Lists every direct child afresh, hidden, then sorts them.</summary>
    public void Recalculate()
    {
        childChunks.Clear();
        foreach (var child in Transform.Children.ToArray())
        {
            childChunks.Add(child);
            child.SceneObject.SetActive(false);
        }

        SortVoxels();
    }

    public void SortVoxels()
    {
        var comparer = new TransformComparer(order, Transform.Position, Transform);

        // a stable sort, so chunks that tie keep their listed order
        var sorted = childChunks.OrderBy(static c => c, comparer).ToList();
        childChunks.Clear();
        childChunks.AddRange(sorted);

        // moving a child out and back puts it last: in list order, that leaves the children sorted
        foreach (var chunk in childChunks)
        {
            if (chunk.Parent is { } parent)
            {
                chunk.SetParent(null, keepWorldPose: false);
                chunk.SetParent(parent, keepWorldPose: false);
            }
        }
    }

    public void ToggleAll()
    {
        foreach (var chunk in childChunks)
        {
            chunk.SceneObject.SetActive(toggleView);
        }
    }

    public void Hide()
    {
        foreach (var chunk in childChunks)
        {
            chunk.SceneObject.SetActive(false);
        }
    }

    protected override void OnStart()
    {
        if (toggleView)
        {
            toggleView = false;
            ToggleAll();
        }
    }
}
