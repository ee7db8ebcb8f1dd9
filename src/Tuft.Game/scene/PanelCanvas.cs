using Tuft.Engine;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;

namespace Tuft.Game.Scene;

/// <summary>The canvas a panel stands on: the HUD's reference size and match, a group to dim or switch off its input.</summary>
public static class PanelCanvas
{
    public static SceneObject Create(World world, string name, int order)
    {
        var root = world.CreateObject(name);
        var canvas = root.AddComponent(new UiCanvas { SortingOrder = order });
        canvas.ReferenceResolution = HudValues.ReferenceResolution;
        canvas.MatchWidthOrHeight = HudValues.MatchWidthOrHeight;
        root.AddComponent<UiPanelGroup>();
        return root;
    }
}
