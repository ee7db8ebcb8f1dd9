using Tuft.Engine;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Input;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>
/// The modal stack and its members: every panel that takes the whole screen's attention joins it
/// here with its place in <see cref="PanelOrder"/> and how it comes. A new panel joins with one call,
/// <c>stack.Join(panelObject, PanelOrder.X, ModalKind.Player, escape: close)</c>, and asks to open
/// through the handle it gets back.
/// </summary>
public static class ModalsBuilder
{
    public const string ObjectName = "ModalStack";

    /// <summary>The stack, before the panels are built (a panel shown at its build is taken in when it joins).</summary>
    public static ModalStack Build(World world) =>
        world.CreateObject(ObjectName).AddComponent(new ModalStack { BaseSortingOrder = PanelOrder.Modals });

    /// <summary>Hands the stack the farm's input: what a finger holds keeps the game's own panels back.</summary>
    public static void WatchInput(ModalStack stack, InputManager? input) =>
        stack.input = input ?? throw new InvalidOperationException("the modal stack needs the input manager, to wait while a finger holds something, and there is none");

    /// <summary>Joins every panel of the farm.</summary>
    public static KeepOut JoinAll(ModalStack stack, SettingsParts settings, DevicePanelsParts device, HudParts hud, AdPanelParts ads)
    {
        var keepOut = new KeepOut { Hud = hud.Canvas, NativeCard = ads.BigNative.Card, NativeCardBottom = AdPanelsBuilder.NativeCardBottom };
        if (ads.Banner.Transform.FindChild("Panel") is { } banner)
        {
            keepOut.Ads.Add(UiRect.Of(banner.SceneObject));
        }

        var s = settings.Panel;
        s.Modal = stack.Join(s.SceneObject, PanelOrder.Settings, ModalKind.Player, s.OnClickClose);

        var offline = device.OfflinePanel;
        offline.Modal = stack.Join(offline.SceneObject, PanelOrder.OfflineEarnings, ModalKind.Timed, offline.OnClickClose);

        var id = device.IdCardPanel;
        if (id.Panel != null)
        {
            id.Modal = stack.Join(id.Panel, PanelOrder.IdCard, ModalKind.Player, id.OnClickClose, id.ShowNow, name: id.SceneObject.Name);
        }

        var shop = hud.ShopWindow.SceneObject;
        stack.Join(shop, PanelOrder.Shop, ModalKind.Player, () => shop.SetActive(false));
        if (hud.Manager.newAnimalRoot is { } newAnimal)
        {
            var panel = newAnimal.SceneObject;
            hud.Manager.newAnimalModal = stack.Join(panel, PanelOrder.NewAnimal, ModalKind.Timed, () => panel.SetActive(false));
        }

        ads.Inters.Modal = stack.Join(ads.Inters.SceneObject, PanelOrder.Inters, ModalKind.Interstitial, ads.Inters.OnClickClose);

        // the video's close is what pays: Escape must not count as watching it
        ads.RewardVideo.Modal = stack.Join(ads.RewardVideo.SceneObject, PanelOrder.RewardVideo, ModalKind.Video);
        JoinOffer(stack, ads.DoubleReward, () => GameTool.CanOpenDoubleRewardPanel);
        JoinOffer(stack, ads.AutoCreate, () => GameTool.CanOpenAutoCreatePanel);
        var special = ads.SpecialChest;
        special.Modal = stack.Join(special.SceneObject, PanelOrder.OffersAndChests, ModalKind.Timed, special.OnClickClose);
        var chests = ads.ChestWindow.SceneObject;
        stack.Join(chests, PanelOrder.OffersAndChests, ModalKind.Player, () => chests.SetActive(false));

        // every card keeps its buttons clear of the HUD, the banner and the native card
        foreach (var panel in new[] { s.SceneObject, offline.SceneObject, ads.DoubleReward.SceneObject, ads.AutoCreate.SceneObject, special.SceneObject, chests })
        {
            Fit(panel, panel.Transform.FindChild("Panel"), keepOut);
        }

        if (id.Panel != null)
        {
            Fit(id.Panel, id.Panel.Transform.FindChild("Panel"), keepOut);
        }

        var rows = hud.Manager.animalShopContainer is { } list ? UiRect.Of(list.SceneObject) : null;
        Fit(shop, shop.Transform.FindChild("Panel"), keepOut, rows);
        if (hud.Manager.newAnimalRoot is { } root)
        {
            Fit(root.SceneObject, root.Transform.FindChild("Ring"), keepOut);
        }

        return keepOut;
    }

    /// <summary>Joins the panels built after the HUD's: the save import's question and the album.</summary>
    public static void JoinLate(ModalStack stack, KeepOut keepOut, UiCanvas_ImportSave import, AlbumParts album)
    {
        if (import.Panel is { } question)
        {
            import.Modal = stack.Join(question, PanelOrder.ImportSave, ModalKind.Player, import.OnClickCancel, name: SaveTransferBuilder.ImportPanelName);
            Fit(question, question.Transform.FindChild("Panel"), keepOut);
        }

        // laid out like the shop's, whose place it takes; not refitted, as its labels are measured unscaled
        stack.Join(album.Panel.SceneObject, PanelOrder.Album, ModalKind.Player, album.Panel.Close, name: AlbumBuilder.CanvasName);
    }

    /// <summary>Keeps every button and text field on <paramref name="card"/>, and <paramref name="extra"/>, clear.</summary>
    public static PanelFit? Fit(SceneObject panel, Transform? card, KeepOut keepOut, UiRect? extra = null)
    {
        if (card == null)
        {
            return null;
        }

        var fit = new PanelFit { Card = UiRect.Of(card.SceneObject), KeepOut = keepOut };
        foreach (var button in card.SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true))
        {
            fit.Needed.Add(button.Rect);
        }

        foreach (var field in card.SceneObject.GetComponentsInChildren<UiInputField>(includeInactive: true))
        {
            fit.Needed.Add(field.Rect);
        }

        if (extra != null)
        {
            fit.Needed.Add(extra);
        }

        return panel.AddComponent(fit);
    }

    // a boost that runs, or was just watched, makes its offer pointless: it is dropped, not shown late
    private static void JoinOffer(ModalStack stack, OfferPanel offer, Func<bool> stillWanted) =>
        offer.Modal = stack.Join(offer.SceneObject, PanelOrder.OffersAndChests, ModalKind.Timed, offer.OnEscape, stillWanted: stillWanted);
}
