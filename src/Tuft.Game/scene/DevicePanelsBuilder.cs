/*
 * Builds the object trees of the offline earnings panel, the real-name check panel and the
 * screenshot share component. Build runs the three builders, then hands the share component to the
 * ad manager, so the session, the channel setting and the ad manager have to exist before it is
 * called. Both panels start from the same helpers: Root makes the canvas and its backdrop, Panel
 * the framed box with a title, Close the corner button. Each builder makes its labels and buttons
 * first and adds the component that uses them afterwards, with those references already set. The
 * buttons get no click action here; that is left to the components that receive them.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Art;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Land;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>
/// Builds the time-away measure and its panel, the real-name check panel and the screenshot sharing,
/// with every value they are built from.
/// </summary>
public static class DevicePanelsBuilder
{
    public const string OfflinePanelName = "UiCanvas_OfflineReward";
    /// <summary>
    /// Names the outer holder that carries the panel's component; the canvas under it is named
    /// "IdCardPanel".
    /// </summary>
    public const string IdCardPanelName = "UiCanvas_IdCard";
    public const string ShareName = "ScreenshotShare";

    // above the HUD and the settings, below the ad panels
    public const int OfflineSortingOrder = PanelOrder.OfflineEarnings;
    public const int IdCardSortingOrder = PanelOrder.IdCard;

    /// <summary>
    /// A 9 by 16 grid, so Vignette computes 129,600 pixels. Its frame line is measured in pixels,
    /// so at a larger size the line looks thinner against the picture.
    /// </summary>
    public const int VignetteWidth = 270;
    public const int VignetteHeight = 480;

    /// <summary>
    /// Rows inside the panels sit at fixed offsets from the top, so a change of height here does
    /// not move them; the offsets in the builders must change with it.
    /// </summary>
    private static readonly Vector2 PanelSize = new(880f, 1000f);
    private static readonly Vector2 IdPanelSize = new(880f, 900f);
    private static readonly Vector2 AmountRowSize = new(700f, 150f);
    private static readonly Vector2 ClaimSize = new(520f, 150f);
    private static readonly Vector2 FieldSize = new(720f, 130f);
    /// <summary>
    /// Also decides how much room AmountRow leaves for the number beside the icon.
    /// </summary>
    private const float IconSize = 112f;
    private const float BoxSize = 84f;

    private static readonly Rgba FieldColor = Rgba.Hex(0xFFFBF2);
    private static readonly Rgba BoxColor = Rgba.Hex(0xD9BF95);
    private static readonly Rgba VignetteInk = Rgba.Hex(0x2A1A0E);

    /// <param name="shredder">where the offline claim's coins fly from; none, they only land</param>
    public static DevicePanelsParts Build(World world, IconAtlas atlas, ShrederManager? shredder = null)
    {
        var offline = BuildOffline(world, atlas, shredder);
        var idCard = BuildIdCard(world, atlas);
        var share = BuildShare(world);

        // the ad manager's sharing operations go to it
        SDKManager.Instance.Sharing = share;
        // OfflineMgr.Instance is filled by the publish in BuildOffline, so it can be read only
        // after that call.
        return new DevicePanelsParts(OfflineMgr.Instance!, offline, idCard, share);
    }

    /// <summary>The object named "OfflineMgr" and the panel; the panel hides itself until the boot's event.</summary>
    public static UiCanvas_OfflineReward BuildOffline(World world, IconAtlas atlas, ShrederManager? shredder = null)
    {
        // the one the static name reaches: published here, never looked up by name
        var measure = world.CreateObject(OfflineMgr.ObjectName).AddComponent<OfflineMgr>();
        GameSession.Publish(measure);
        // The language is read once per build and passed to each label that has both texts.
        var chinese = LocalizationManager.IsChineseNow;
        var root = Root(world, atlas, OfflinePanelName, OfflineSortingOrder);
        var panel = Panel(root, atlas, chinese, "离线收益", "Offline earnings", PanelSize);
        var close = Close(panel, atlas);

        var away = PanelNode.Child(panel, "TxtOfficalTime");
        away.PlaceTop(-200f, new Vector2(700f, 60f));
        // Only styled here; the text stays unset and the label goes to the panel component as
        // TxtOfficalTime.
        var awayLabel = away.Obj.AddComponent(new UiLabel { FontSize = 40f, Color = PanelLook.SoftInk });

        var coin = AmountRow(panel, atlas, "Coin", -330f, atlas[IconAtlas.Coin]);
        var wood = AmountRow(panel, atlas, "Wood", -510f, atlas[IconAtlas.Wood]);

        // the video choice: a box whose check mark says the triple claim is on
        var toggle = PanelNode.Child(panel, "BtnToggle");
        toggle.PlaceTop(-660f, new Vector2(600f, 100f));
        // The clear image shows nothing but gives the button its full 600 by 100 area to press.
        // The box and the check mark turn their own raycasts off so that they don't take the press
        // from it.
        toggle.Image(atlas[IconAtlas.White], Rgba.Clear);
        var btnToggle = toggle.Obj.AddComponent<UiButton>();
        var box = PanelNode.Child(toggle.Obj, "Box");
        box.Rect.AnchorMin = box.Rect.AnchorMax = new Vector2(0f, 0.5f);
        // Half the box's width in from the left edge, 42, so the 84 wide box starts flush with the
        // row.
        box.Rect.AnchoredPosition = new Vector2(BoxSize * 0.5f, 0f);
        box.Rect.SizeDelta = new Vector2(BoxSize, BoxSize);
        box.Image(atlas[IconAtlas.Marker], BoxColor).RaycastTarget = false;
        var sign = PanelNode.Child(box.Obj, "ObjSign");
        // The mark fills the box and is a separate object, handed over as ObjSign, so it can be
        // switched without touching the box.
        sign.Rect.Stretch();
        sign.Image(atlas[IconAtlas.Check], Rgba.White).RaycastTarget = false;
        var toggleLabel = PanelNode.Child(toggle.Obj, "Label");
        toggleLabel.Rect.AnchorMin = toggleLabel.Rect.AnchorMax = new Vector2(0f, 0.5f);
        // With the pivot on the left, the offset below is where the text starts: 84 + 30 = 114. At
        // 480 wide it ends at 594, just inside the 600 wide row.
        toggleLabel.Rect.Pivot = new Vector2(0f, 0.5f);
        toggleLabel.Rect.AnchoredPosition = new Vector2(BoxSize + 30f, 0f);
        toggleLabel.Rect.SizeDelta = new Vector2(480f, 90f);
        toggleLabel.Label(chinese, "看视频领取三倍", "Watch a video for 3×", 46f, PanelLook.Ink, UiTextAlignment.MiddleLeft, bold: false);

        // Both claim buttons are made here whatever the toggle's state, and they share one place
        // on the panel.
        var claim = ClaimButton(panel, atlas, "BtnClaim", atlas[IconAtlas.ButtonGreen], null, chinese, "领取", "Claim");
        var triple = ClaimButton(panel, atlas, "BtnReward3", atlas[IconAtlas.ButtonOrange], atlas[IconAtlas.Video], chinese, "三倍领取", "Claim ×3");

        // wired last: its creation step hooks the buttons and hides the panel
        return root.AddComponent(new UiCanvas_OfflineReward
        {
            BtnClaim = claim,
            BtnReward3 = triple,
            BtnToggle = btnToggle,
            BtnClose = close,
            ObjSign = sign.Obj,
            TxtCoin = coin,
            TxtWood = wood,
            TxtOfficalTime = awayLabel,
            channel = GameSetting.Instance,
            ads = SDKManager.Instance,
            bus = GameSession.RequireCurrent.Bus,
            offline = measure,
            shredder = shredder,
        });
    }

    /// <summary>The real-name check in a small panel that F3 opens.</summary>
    public static UiCanvas_IdCard BuildIdCard(World world, IconAtlas atlas)
    {
        var chinese = LocalizationManager.IsChineseNow;
        // The component sits on the holder and gets the canvas as Panel, so the canvas can be
        // switched off while the component's own object stays active.
        var holder = world.CreateObject(IdCardPanelName);
        var root = Root(world, atlas, "IdCardPanel", IdCardSortingOrder);
        // Root creates its object without a parent, so it is moved under the holder here;
        // keepWorldPose false keeps its local values as they are.
        root.Transform.SetParent(holder.Transform, keepWorldPose: false);
        var panel = Panel(root, atlas, chinese, "实名认证", "Real-name check", IdPanelSize);
        var close = Close(panel, atlas);

        var field = PanelNode.Child(panel, "Input");
        field.PlaceTop(-330f, FieldSize);
        field.Image(atlas[IconAtlas.Marker], FieldColor);
        var text = PanelNode.Child(field.Obj, "Text");
        text.Rect.Stretch();
        // On a stretched rect a negative size is an inset: 60 less than the field's 720 leaves
        // 660, 30 free on each side. The placeholder uses the same inset, so hint and typed text
        // start at the same spot.
        text.Rect.SizeDelta = new Vector2(-60f, 0f);
        // Wrapping is off so that a long entry stays on one line.
        var textLabel = text.Obj.AddComponent(new UiLabel { FontSize = 56f, Color = PanelLook.Ink, Alignment = UiTextAlignment.MiddleLeft, Wrap = false });
        var hint = PanelNode.Child(field.Obj, "Placeholder");
        hint.Rect.Stretch();
        hint.Rect.SizeDelta = new Vector2(-60f, 0f);
        hint.Label(chinese, "请输入身份证号", "Your ID number", 48f, PanelLook.SoftInk, UiTextAlignment.MiddleLeft, bold: false);
        // The placeholder label is fetched from the hint's object, so the hint.Label call has to
        // come before this.
        var input = field.Obj.AddComponent(new UiInputField { TextComponent = textLabel, Placeholder = hint.Obj.GetComponent<UiLabel>(), CharacterLimit = 24 });

        var output = PanelNode.Child(panel, "Output");
        output.PlaceTop(-520f, new Vector2(740f, 160f));
        var outputLabel = output.Obj.AddComponent(new UiLabel { FontSize = 46f, Color = PanelLook.Ink });

        var confirm = PanelNode.Child(panel, "BtnConfirm");
        confirm.PlaceTop(-760f, ClaimSize);
        confirm.Image(atlas[IconAtlas.ButtonGreen], Rgba.White);
        var btnConfirm = confirm.Obj.AddComponent<UiButton>();
        var confirmLabel = PanelNode.Child(confirm.Obj, "Label");
        confirmLabel.Rect.Stretch();
        confirmLabel.Rect.AnchoredPosition = new Vector2(0f, 6f);
        confirmLabel.Label(chinese, "验证", "Verify", 60f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);

        // Made before the holder's component, which takes it as Card; it reads from the input and
        // output labels built above.
        var card = root.AddComponent(new IdCard { Input = input, Output = outputLabel });
        return holder.AddComponent(new UiCanvas_IdCard { Card = card, BtnConfirm = btnConfirm, BtnClose = close, Panel = root });
    }

    /// <summary>On Android the picture goes to the share dialog; elsewhere a toast says where it was kept.</summary>
    public static ScreenshotShare BuildShare(World world)
    {
        // The destination is chosen once, at build time. Off Android the lambda looks up
        // ToastMgr.Instance only when there is a message, so the toast has to exist by then, not
        // now.
        var native = GameSession.RequireCurrent.Options.Native;
        return world.CreateObject(ShareName).AddComponent(new ScreenshotShare
        {
            img_vignetting = Vignette(VignetteWidth, VignetteHeight),
            Destination = native.IsAndroid ? new AndroidShareDestination(native) : new SavedPictureMessage(text => ToastMgr.Instance.Show(text, null)),
        });
    }

    /// <summary>Dark, soft edges and a clear middle; a thin frame line a little inside the edge.</summary>
    public static ImageData Vignette(int width, int height)
    {
        var image = new ImageData("vignette", width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Takes the pixel's centre and maps it to -1..1, which keeps the picture
                // symmetric: at width 270, x = 0 gives about -0.996 and x = 269 about 0.996.
                var u = ((x + 0.5f) / width * 2f) - 1f;
                var v = ((y + 0.5f) / height * 2f) - 1f;
                // Dividing by the root of 2 makes the corners come out near 1 and the middle of a
                // side near 0.71.
                var d = MathF.Sqrt((u * u) + (v * v)) / MathF.Sqrt(2f);
                // Zero up to a distance of 0.45, then rising to 1 at the corners. Squaring it
                // below softens the start: at the middle of a side, edge is about 0.47 and alpha
                // about 0.19.
                var edge = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
                var alpha = edge * edge * 0.85f;
                // Distance in pixels to the nearest side, 0 on the outermost row or column.
                var border = MathF.Min(MathF.Min(x, width - 1 - x), MathF.Min(y, height - 1 - y));
                // Matches distances 6 and 7, a ring two pixels wide. The maximum keeps the
                // corners, where the shade can already be darker than 0.6, from being lightened by
                // the line.
                if (border is >= 6f and < 8f)
                {
                    alpha = MathF.Max(alpha, 0.6f);
                }

                // Alpha is at most 0.85, so the rounded value stays below 218 and fits the byte;
                // the frame line's 0.6 becomes 153.
                image[x, y] = VignetteInk.WithAlpha((byte)MathF.Round(alpha * 255f));
            }
        }

        // Called once, after the last pixel is written.
        image.MarkChanged();
        return image;
    }

    /// <summary>
    /// The backdrop is the first child of the root, so whatever callers add with Panel comes after
    /// it.
    /// </summary>
    internal static SceneObject Root(World world, IconAtlas atlas, string name, int sortingOrder)
    {
        var root = world.CreateObject(name);
        root.AddComponent(new UiCanvas { SortingOrder = sortingOrder });
        root.AddComponent<UiPanelGroup>();

        // the dim backdrop takes the presses that miss the panel, so the farm under it stays still
        var backdrop = PanelNode.Child(root, "PanelLook.Backdrop");
        backdrop.Rect.Stretch();
        backdrop.Image(atlas[IconAtlas.White], PanelLook.Backdrop);
        return root;
    }

    /// <summary>
    /// Returns the box itself, not the root; callers add their rows to it, so their offsets count
    /// from the top of the box.
    /// </summary>
    internal static SceneObject Panel(SceneObject root, IconAtlas atlas, bool chinese, string zh, string en, Vector2 size)
    {
        var panel = PanelNode.Child(root, "Panel");
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), size);
        panel.Image(atlas[IconAtlas.Panel], Rgba.White);
        var title = PanelNode.Child(panel.Obj, "Title");
        title.PlaceTop(-112f, new Vector2(640f, 110f));
        title.Label(chinese, zh, en, 72f, PanelLook.Ink, UiTextAlignment.MiddleCenter, bold: true);
        return panel.Obj;
    }

    internal static UiButton Close(SceneObject panel, IconAtlas atlas)
    {
        var close = PanelNode.Child(panel, "BtnClose");
        // Both anchors on the top right corner, so the button follows it at any panel size; the
        // negative offset moves it inward.
        close.Rect.AnchorMin = close.Rect.AnchorMax = Vector2.One;
        close.Rect.AnchoredPosition = new Vector2(-34f, -34f);
        close.Rect.SizeDelta = new Vector2(PanelLook.CloseSize, PanelLook.CloseSize);
        close.Image(atlas[IconAtlas.Close], Rgba.White);
        return close.Obj.AddComponent<UiButton>();
    }

    /// <summary>
    /// Returns the number's label, not the row. The name gives both object names: "Coin" makes
    /// "CoinRow" and "TxtCoin".
    /// </summary>
    private static UiLabel AmountRow(SceneObject panel, IconAtlas atlas, string name, float y, Sprite icon)
    {
        var row = PanelNode.Child(panel, name + "Row");
        row.PlaceTop(y, AmountRowSize);
        row.Image(atlas[IconAtlas.Marker], PanelLook.RowColor).RaycastTarget = false;
        var iconNode = PanelNode.Child(row.Obj, "Icon");
        iconNode.Rect.AnchorMin = iconNode.Rect.AnchorMax = new Vector2(0f, 0.5f);
        iconNode.Rect.AnchoredPosition = new Vector2(40f + (IconSize * 0.5f), 0f);
        iconNode.Rect.SizeDelta = new Vector2(IconSize, IconSize);
        var image = iconNode.Image(icon, Rgba.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var amount = PanelNode.Child(row.Obj, "Txt" + name);
        amount.Rect.Stretch();
        // Keeps the number clear of the icon, which spans 40 to 152 in the 700 wide row. The width
        // becomes 700 - 232 = 468 and the centre moves right by 76, so the label runs from 192 to
        // 660, with 40 free on each side.
        amount.Rect.SizeDelta = new Vector2(-(IconSize + 120f), 0f);
        amount.Rect.AnchoredPosition = new Vector2((IconSize + 40f) * 0.5f, 0f);
        return amount.Obj.AddComponent(new UiLabel { FontSize = 72f, Color = PanelLook.Ink, Bold = true, Alignment = UiTextAlignment.MiddleCenter });
    }

    private static UiButton ClaimButton(SceneObject panel, IconAtlas atlas, string name, Sprite face, Sprite? icon, bool chinese, string zh, string en)
    {
        var node = PanelNode.Child(panel, name);
        // The place is fixed, so two buttons made on the same panel cover each other exactly.
        node.PlaceTop(-850f, ClaimSize);
        node.Image(face, Rgba.White);
        var button = node.Obj.AddComponent<UiButton>();
        var label = PanelNode.Child(node.Obj, "Label");
        label.Rect.Stretch();
        // With an icon the text moves 40 to the right to make room for it; without one it stays
        // centred.
        label.Rect.AnchoredPosition = new Vector2(icon == null ? 0f : 40f, 6f);
        label.Label(chinese, zh, en, 60f, Rgba.White, UiTextAlignment.MiddleCenter, bold: true);
        if (icon != null)
        {
            var mark = PanelNode.Child(node.Obj, "Icon");
            mark.Rect.AnchorMin = mark.Rect.AnchorMax = new Vector2(0f, 0.5f);
            mark.Rect.AnchoredPosition = new Vector2(90f, 4f);
            mark.Rect.SizeDelta = new Vector2(96f, 96f);
            var image = mark.Image(icon, Rgba.White);
            image.PreserveAspect = true;
            // The icon lies over the button's left part, so it lets presses through to the
            // button's face.
            image.RaycastTarget = false;
        }

        return button;
    }
}
