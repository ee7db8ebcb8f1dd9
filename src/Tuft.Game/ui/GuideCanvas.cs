using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Land;

namespace Tuft.Game.Ui;

/// <summary>What every step of the guide does to its images and asks of its targets.</summary>
internal static class GuideCanvas
{
    public static bool Exists(Component? c) => c != null && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    public static bool Grown(TreeStretch? t) => t != null && !t.IsDestroyed && t.SceneObject.ActiveInHierarchy && t.hasInitialized && !t.isPlucked && t.Transform.LocalScale.Y >= t.startSize.Y * 0.99f;

    public static void Show(UiImage? image, bool on) => image?.SceneObject.SetActive(on);

    public static Vector3 CentreOf(Component target)
    {
        var collider = target.SceneObject.GetComponent<Collider>();
        return collider != null ? collider.WorldBounds.Center : target.Transform.Position;
    }

    public static Rgba WithAlpha(Rgba c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    /// <summary>The image whose alpha dims the screen round a hole: the hole's first child.</summary>
    public static UiImage? DimOf(UiImage? hole)
    {
        if (hole == null || hole.Transform.ChildCount == 0)
        {
            return null;
        }

        return hole.Transform.GetChild(0).SceneObject.GetComponent<UiImage>();
    }

    public static void SetDim(UiImage? hole, Rgba color)
    {
        if (DimOf(hole) is { } dim)
        {
            dim.Color = color;
        }
    }
}
