/*
 * Opens ten panels in turn at several screen sizes and checks that their active buttons stay on
 * the screen and clear of the banner, the native ad card and the HUD widgets. Open returns a
 * panel's root, which is switched off afterwards, and the card in which its buttons are looked up;
 * the other helpers supply and compare screen rectangles. One PanelGame serves all panels of a
 * size, so each panel must be closed before the next is opened. Problems are gathered in a list
 * and reported together at the end.
 */
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Core;
using Tuft.Game.Tests.Ads;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Panels;

public class PanelLayoutTests
{
    /// <summary>
    /// Width and height in pixels: 9:16 at three scales, a taller 9:20 screen, and 800 by 600 as
    /// the one that is wider than high.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 720, 1600 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryButtonAPlayerNeedsIsClearOfTheNativeCardTheBannerAndTheHud(int width, int height)
    {
        using var game = new PanelGame(chinese: false);
        game.World.Screen.Resize(width, height);
        // Lays the interface out at the new size before any rectangle is read.
        game.Step();

        // the banner as it shows on the farm
        SDKManager.Instance.ShowBanner("0");
        game.Step();
        Assert.True(game.Ads.Banner.IsShown);
        // The banner and the HUD are measured once per size, while the native card is measured
        // again for each panel.
        var banner = Rect(game.Ads.Banner.SceneObject, "Panel");
        var hud = HudWidgets(game);
        var failures = new List<string>();
        foreach (var panel in new[] { "settings", "offline", "real-name", "shop", "new animal", "double income", "auto merge", "special chest", "special chest ticked", "chests" })
        {
            var (root, card) = Open(game, panel);
            Assert.True(root.ActiveSelf, panel + " is open; shown " + string.Join(",", game.Farm.Parts.Modals.ShownPanels.Select(p => p.Name)) + " queued " + string.Join(",", game.Farm.Parts.Modals.QueuedPanels.Select(p => p.Name)));

            // the native card it asked for, as it lies now
            SDKManager.Instance.ShowBigNative();
            game.Step(2);
            var native = Rect(game.Ads.BigNative.SceneObject, "Panel");
            // Buttons that are hidden or disabled at this moment are left out, as the player
            // cannot press them.
            var buttons = card.GetComponentsInChildren<UiButton>().Where(b => b.IsActiveAndEnabled).ToList();
            // Without this, a card whose buttons were not found would pass with nothing checked.
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var r = button.Rect.ScreenRect;
                // Touching the edge is allowed: on a screen 360 wide a button may end at exactly
                // 360.
                if (r.X < 0 || r.Y < 0 || r.Right > width || r.Bottom > height)
                {
                    failures.Add(panel + ": " + button.Name + " off screen " + r);
                }

                foreach (var (name, area) in hud.Append(("banner", banner)).Append(("native card", native)))
                {
                    if (Overlap(r, area))
                    {
                        failures.Add(panel + ": " + button.Name + " " + r + " over " + name + " " + area);
                    }
                }
            }

            // The panel and its interstitial both have to go, or the next panel could be queued
            // behind them instead of opening.
            root.SetActive(false);
            game.Ads.Inters.OnClickClose();
            game.Step();
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Each case picks the root and asks for the panel; the card is the root's child "Panel",
    /// except for the new-animal panel, where it is "Ring". That child must exist, since the lookup
    /// at the end does not allow for a missing one.
    /// </summary>
    private static (SceneObject Root, SceneObject Card) Open(PanelGame game, string panel)
    {
        var parts = game.Farm.Parts;
        SceneObject root;
        var card = "Panel";
        switch (panel)
        {
            case "settings":
                root = parts.Settings.Panel.SceneObject;
                game.Raise(ClientEventType.OpenSettingPanel);
                break;
            case "offline":
                GameTool.OfficalTime = 7200;
                root = parts.Device.OfflinePanel.SceneObject;
                game.Raise(ClientEventType.OfflineReward);

                // once: the boot's own offline check comes later in the run
                GameTool.OfficalTime = 0;
                break;
            case "real-name":
                root = parts.Device.IdCardPanel.Panel!;
                parts.Device.IdCardPanel.Show();
                break;
            case "shop":
                root = parts.Hud.ShopWindow.SceneObject;
                root.SetActive(true);
                break;
            case "new animal":
                root = InGameUiManager.Active!.newAnimalRoot!.SceneObject;
                card = "Ring";
                parts.Farm.Merge.OnNewAnimalUnlocked.Invoke(4);
                break;
            case "double income":
                root = game.Ads.DoubleReward.SceneObject;
                game.Raise(ClientEventType.OpenDoubleRewardPanel);
                break;
            case "auto merge":
                root = game.Ads.AutoCreate.SceneObject;
                game.Raise(ClientEventType.OpenAutoCreatePanel);
                break;
            case "chests":
                root = game.Ads.ChestWindow.SceneObject;
                root.SetActive(true);
                break;
            default:
                root = game.Ads.SpecialChest.SceneObject;
                game.Raise(ClientEventType.OpenSpecialChestPanel);
                // Toggles only when the box differs from what the name asks. "special chest
                // ticked" with a clear box gives true != false and ticks it; "special chest" with
                // a ticked box gives false != true and clears it.
                if (panel.EndsWith("ticked", StringComparison.Ordinal) != game.Ads.SpecialChestToggle.GetIsSelected())
                {
                    game.Ads.SpecialChestToggle.Toggle();
                }

                break;
        }

        // the offers' close shows after its delay
        game.StepSeconds(OfferPanel.CloseDelay + 0.1f);
        return (root, root.Transform.FindChild(card)!.SceneObject);
    }

    // the HUD's counters and buttons, each by the part the scene gave it
    private static List<(string, UiScreenRect)> HudWidgets(PanelGame game)
    {
        var hud = game.Farm.Parts.Hud;
        var m = hud.Manager;
        // The wood entry measures the icon's parent, whereas the coin entry measures the icon
        // alone.
        var list = new List<(string, UiScreenRect)>
        {
            ("coins", m.coinIcon!.ScreenRect),
            ("wood", m.woodIcon!.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.ScreenRect),
            ("animal count", m.animalCountText!.Rect.ScreenRect),
            ("settings", m.BtnSetting!.Rect.ScreenRect),
            ("spawn", hud.SpawnButton.Rect.ScreenRect),
            ("x2", game.Ads.RewardAd1.Btn!.Rect.ScreenRect),
            ("auto", game.Ads.RewardAd2.Btn!.Rect.ScreenRect),
        };
        return list;
    }

    private static UiScreenRect Rect(SceneObject root, string child) => UiRect.Of(root.Transform.FindChild(child)!.SceneObject).ScreenRect;

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap: with a from 0 to 10 and
    /// b from 10 to 20, b.X &lt; a.Right is 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(UiScreenRect a, UiScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
