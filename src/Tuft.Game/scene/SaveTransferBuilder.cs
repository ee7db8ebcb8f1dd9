/*
 * Builds the two controls that move a saved farm in and out as a file. ExportButton adds a button
 * to a panel the caller already has, while BuildImportPanel makes a whole panel that asks before a
 * save replaces the farm. Both hand their component the SaveFiles of the current game session, so
 * a session must exist before either is called. ModalsBuilder.JoinLate then joins the finished
 * import panel to the modal stack.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>The saved farm as a file: the settings panel's export button and the panel that asks before an import.</summary>
public static class SaveTransferBuilder
{
    /// <summary>
    /// Names the holder, and JoinLate passes it as the panel's name in the stack, because the
    /// object that is joined is called ImportSavePanel.
    /// </summary>
    public const string ImportPanelName = "UiCanvas_ImportSave";
    public const int ImportSortingOrder = PanelOrder.ImportSave;

    public static readonly Vector2 ExportButtonSize = new(480f, 120f);
    private static readonly Vector2 PanelSize = new(880f, 860f);
    private static readonly Vector2 AnswerSize = new(340f, 140f);

    /// <summary>The button, at <paramref name="y"/> from the top of the settings panel.</summary>
    public static SaveExport ExportButton(SceneObject panel, IconAtlas atlas, bool chinese, float y)
    {
        // PlaceTop takes y as it is, with y up from the top edge, so a place inside the panel
        // needs a negative value.
        var node = PanelNode.Child(panel, "BtnExportSave");
        node.PlaceTop(y, ExportButtonSize);
        node.Image(atlas[IconAtlas.ButtonBlue], Rgba.White);
        var button = node.Obj.AddComponent<UiButton>();
        var label = PanelNode.Child(node.Obj, "Label");
        label.Rect.Stretch();
        label.Rect.AnchoredPosition = new Vector2(0f, 6f);
        label.Label(chinese, "导出存档", "Export save", 52f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);
        return node.Obj.AddComponent(new SaveExport { BtnExport = button, files = GameSession.RequireCurrent.Options.SaveFiles });
    }

    public static UiCanvas_ImportSave BuildImportPanel(World world, IconAtlas atlas)
    {
        var chinese = LocalizationManager.IsChineseNow;
        // The component sits on this holder and the visible panel is its child, so hiding the
        // panel leaves the component's own object active.
        var holder = world.CreateObject(ImportPanelName);
        var root = DevicePanelsBuilder.Root(world, atlas, "ImportSavePanel", ImportSortingOrder);
        root.Transform.SetParent(holder.Transform, keepWorldPose: false);
        var panel = DevicePanelsBuilder.Panel(root, atlas, chinese, "导入存档", "Import save", PanelSize);
        var close = DevicePanelsBuilder.Close(panel, atlas);

        var question = PanelNode.Child(panel, "Question");
        question.PlaceTop(-290f, new Vector2(740f, 200f));
        question.Label(chinese, "用这个存档替换现在的农场吗？现在的农场会保留在数据文件夹里。", "Replace your farm with this save? The farm you have now is kept in the data folder.", 46f, PanelLook.Ink, UiTextAlignment.MiddleCenter, bold: false);

        var file = PanelNode.Child(panel, "TxtFile");
        file.PlaceTop(-470f, new Vector2(740f, 110f));
        file.Image(atlas[IconAtlas.Marker], PanelLook.RowColor).RaycastTarget = false;
        var fileText = PanelNode.Child(file.Obj, "Text");
        fileText.Rect.Stretch();
        // On a stretched rect the size is relative to the parent: the text is 740 − 40 = 700 wide.
        fileText.Rect.SizeDelta = new Vector2(-40f, 0f);
        // A bare label without the localisation component PanelNode.Label adds, since its text is
        // no fixed pair of translations; the import component gets it as TxtFile.
        var fileLabel = fileText.Obj.AddComponent(new UiLabel { FontSize = 42f, Color = PanelLook.Ink, Alignment = UiTextAlignment.MiddleCenter, Wrap = false });

        var cancel = Answer(panel, atlas, "BtnCancel", -1f, atlas[IconAtlas.ButtonGrey], chinese, "取消", "Cancel", PanelLook.Ink);
        var replace = Answer(panel, atlas, "BtnReplace", 1f, atlas[IconAtlas.ButtonOrange], chinese, "替换", "Replace", Rgba.White);

        return holder.AddComponent(new UiCanvas_ImportSave
        {
            BtnReplace = replace,
            BtnCancel = cancel,
            BtnClose = close,
            TxtFile = fileLabel,
            Panel = root,
            files = GameSession.RequireCurrent.Options.SaveFiles,
        });
    }

    /// <summary>
    /// Makes one answer button; side is −1 for left and 1 for right of the panel's middle.
    /// </summary>
    private static UiButton Answer(SceneObject panel, IconAtlas atlas, string name, float side, Sprite face, bool chinese, string zh, string en, Rgba ink)
    {
        var node = PanelNode.Child(panel, name);
        node.PlaceTop(-680f, AnswerSize);
        // Replaces the centred x from PlaceTop: 340 × 0.5 + 20 = 190, so the centres lie at −190
        // and 190 with a gap of 40 between the buttons.
        node.Rect.AnchoredPosition = new Vector2(side * ((AnswerSize.X * 0.5f) + 20f), -680f);
        node.Image(face, Rgba.White);
        var button = node.Obj.AddComponent<UiButton>();
        var label = PanelNode.Child(node.Obj, "Label");
        label.Rect.Stretch();
        label.Rect.AnchoredPosition = new Vector2(0f, 6f);
        label.Label(chinese, zh, en, 56f, ink, UiTextAlignment.MiddleCenter, bold: true);
        return button;
    }
}
