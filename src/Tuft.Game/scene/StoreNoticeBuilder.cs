using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>The banner that tells the player a damaged save was mended; hidden unless the store says so.</summary>
public static class StoreNoticeBuilder
{
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Size = new(960f, 220f);
    private static readonly Vector2 Position = new(0f, -260f);
    private static readonly Vector2 TextInset = new(60f, 30f);
    private const float FontSize = 44f;
    private static readonly Rgba Backdrop = new(40, 30, 24, 230);
    private static readonly Rgba TextColor = new(255, 244, 222);

    public static StoreRecoveryNotice Build(World world, UiRect canvas, Sprite panelSprite)
    {
        var panel = world.CreateObject("StoreNotice", canvas.Transform);
        var image = panel.AddComponent<UiImage>();
        image.Sprite = panelSprite;
        image.Color = Backdrop;
        image.RaycastTarget = false;
        var rect = image.Rect;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = TopCentre;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;

        var label = world.CreateObject("Text", panel.Transform).AddComponent<UiLabel>();
        label.Rect.Stretch();
        label.Rect.SizeDelta = -2f * TextInset;
        label.FontSize = FontSize;
        label.Color = TextColor;
        label.Wrap = true;

        var notice = panel.AddComponent<StoreRecoveryNotice>();
        notice.label = label;
        return notice;
    }
}
