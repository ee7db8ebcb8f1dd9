using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>The banners that tell the player a damaged save was mended, or that progress is not being saved; hidden unless the store says so.</summary>
public static class StoreNoticeBuilder
{
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Size = new(960f, 220f);
    private static readonly Vector2 Position = new(0f, -260f);

    // the lasting one sits low, above the spawn button, so it hides no land and both can show at once
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 WritePosition = new(0f, 420f);
    private static readonly Vector2 TextInset = new(60f, 30f);
    private const float FontSize = 44f;
    private static readonly Rgba Backdrop = new(40, 30, 24, 230);
    private static readonly Rgba TextColor = new(255, 244, 222);

    public const string CanvasName = "StoreNotices";

    // over the first-run guide's dim and the settings panel: a save that is not being kept must be seen
    public const int NoticeSortingOrder = 800;

    /// <summary>The notices' own canvas, drawn over the guide and the panels.</summary>
    public static UiRect BuildCanvas(World world)
    {
        var canvas = world.CreateObject(CanvasName).AddComponent(new UiCanvas { SortingOrder = NoticeSortingOrder });
        canvas.ReferenceResolution = HudValues.ReferenceResolution;
        canvas.MatchWidthOrHeight = HudValues.MatchWidthOrHeight;
        return canvas.Rect;
    }

    public static StoreRecoveryNotice Build(World world, UiRect canvas, Sprite panelSprite)
    {
        var panel = Banner(world, world.CreateObject("StoreNotice", canvas.Transform), TopCentre, Position, panelSprite, out var label);
        var notice = panel.AddComponent<StoreRecoveryNotice>();
        notice.label = label;
        notice.language = SettingsPanelBuilder.LanguageFor("store notice");
        return notice;
    }

    /// <summary>The lasting one: its component sits on a holder that stays active, so it can bring the banner back.</summary>
    public static StoreWriteNotice BuildWriteNotice(World world, UiRect canvas, Sprite panelSprite)
    {
        var holder = world.CreateObject("StoreWriteNotice", canvas.Transform);
        var panel = Banner(world, world.CreateObject("Banner", holder.Transform), BottomCentre, WritePosition, panelSprite, out var label);
        var notice = holder.AddComponent<StoreWriteNotice>();
        notice.panel = panel;
        notice.label = label;
        notice.language = SettingsPanelBuilder.LanguageFor("store write notice");
        return notice;
    }

    private static SceneObject Banner(World world, SceneObject panel, Vector2 anchor, Vector2 position, Sprite panelSprite, out UiLabel label)
    {
        var image = panel.AddComponent<UiImage>();
        image.Sprite = panelSprite;
        image.Color = Backdrop;
        image.RaycastTarget = false;
        var rect = image.Rect;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = Size;

        label = world.CreateObject("Text", panel.Transform).AddComponent<UiLabel>();
        label.Rect.Stretch();
        label.Rect.SizeDelta = -2f * TextInset;
        label.FontSize = FontSize;
        label.Color = TextColor;
        label.Wrap = true;
        return panel;
    }
}
