using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Scene;
using Tuft.Game.Art;
using Tuft.Game.Land;
using W = Tuft.Game.Scene.WoodValues;

namespace Tuft.Game.Scene;

/// <summary>The voxel copy of each kind of tree, made once: a small box on the voxel layer and the cubes under it.</summary>
internal sealed class TreeTemplates(int voxelLayer)
{
    private readonly Dictionary<TreeKind, Template> copies = [];

    public Template For(TreeKind kind)
    {
        if (!copies.TryGetValue(kind, out var template))
        {
            template = new Template("TreeVoxel_" + kind, w =>
            {
                var obj = w.CreateObject("TreeVoxel_" + kind);
                obj.Layer = voxelLayer;
                obj.Transform.LocalScale = new Vector3(W.TreeScale);
                TreeModels.SpawnVoxels(w, kind, obj.Transform);
                obj.AddComponent<BoxCollider>().Size = W.VoxelColliderSize;
                obj.AddComponent<ShreaderTree>();
                return obj;
            });
            copies.Add(kind, template);
        }

        return template;
    }
}
