/*
 * Tests three small UI behaviours inside a running PanelGame: the analytics event a button sends
 * according to its object's name, the close and hide components, and a cutout image that works
 * only outside its mask. Each test builds its own objects in the game's world and reads the result
 * from the log, a bus recorder or the UI system.
 */
using System.Numerics;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Core;
using Tuft.Game.Tests.Ads;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Hud;

public class SmallControlTests
{
    /// <summary>
    /// Names match when they contain a known part, with case respected: text around the part does
    /// no harm, but "homereturn_bt" sends nothing. When two parts occur, HomeReturn_Bt wins over
    /// StartGame_Bt even though it stands later in the name.
    /// </summary>
    [Theory]
    [InlineData("HomeReturn_Bt", "MainUI_show")]
    [InlineData("Panel/StartGame_Bt (1)", "MainUI_Start_Click")]
    [InlineData("SelectLv_Bt", "MainUI_GameSel_Click")]
    [InlineData("xTiShi_Bt", "promote_Vclick")]
    [InlineData("GetAnswerTip_Bt", "video_promote_Vclick")]
    [InlineData("StartGame_Bt HomeReturn_Bt", "MainUI_show")]
    [InlineData("homereturn_bt", null)]
    [InlineData("Close", null)]
    public void AButtonsNameChoosesTheEventItsPressSends(string name, string? sent)
    {
        using var game = new PanelGame();
        var hud = InGameUiManager.Active!.BtnSetting!.Rect.Canvas!;
        var obj = game.World.CreateObject(name, hud.Transform);
        var rect = UiRect.Of(obj);
        rect.SizeDelta = new Vector2(200f, 200f);
        obj.AddComponent<UiImage>();
        obj.AddComponent<UiButton>();
        obj.AddComponent(new GameButtons { analytics = SDKManager.Instance });
        game.Step();
        // Events logged before the tap are counted and skipped, so only what this press sends is
        // compared.
        var before = game.Infos.Count(l => l.StartsWith("打点事件名：", StringComparison.Ordinal));

        game.Tap(obj.GetComponent<UiButton>()!);

        var sentNow = game.Infos.Where(l => l.StartsWith("打点事件名：", StringComparison.Ordinal)).Skip(before).ToArray();
        Assert.Equal(sent == null ? [] : ["打点事件名：" + sent], sentNow);
    }

    [Fact]
    public void TheCloseButtonManagerPostsItsMessageAndHidePanelHidesItsOwnObject()
    {
        using var game = new PanelGame();
        var heard = BusRecorder.Listen(ClientEventType.ShowHelperPanel);
        var obj = game.World.CreateObject("Helper");
        obj.AddComponent(new ButtonManager { events = EventManager.Instance }).OnClickCloseBtn();
        // The list must hold exactly one message, so a double post fails too.
        Assert.Equal([ClientEventType.ShowHelperPanel], heard.Heard);
        Assert.Contains("OnClickCloseBtn", game.Infos);

        obj.AddComponent<HidePanel>().DeActive();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void ACutoutImageDrawsAndTakesPressesOnlyOutsideItsMasksShape()
    {
        using var game = new PanelGame();
        var canvasObject = game.World.CreateObject("Dim");
        // The high sorting order puts this canvas in front of the game's panels, which could
        // otherwise take the hits.
        canvasObject.AddComponent(new UiCanvas { SortingOrder = 5000 });
        var hole = game.World.CreateObject("Hole", canvasObject.Transform);
        var holeRect = UiRect.Of(hole);
        holeRect.SizeDelta = new Vector2(200f, 200f);
        // The hole ignores raycasts, so a hit in the middle can't be answered by the hole itself.
        hole.AddComponent(new UiImage { RaycastTarget = false });
        hole.AddComponent(new UiMask { ShowMaskGraphic = false });
        var dim = game.World.CreateObject("Cutout", hole.Transform);
        // At 4000 units against the hole's 200 the image reaches the screen's corner, where the
        // press at (5, 5) must land on it.
        UiRect.Of(dim).SizeDelta = new Vector2(4000f, 4000f);
        var image = dim.AddComponent<UiImage>();
        dim.AddComponent<CutoutMaskUI>();
        game.Step();

        var ui = UiSystem.Of(game.World);
        var middle = holeRect.ScreenRect.Center;
        Assert.NotSame(dim, ui.HitTest(middle)?.SceneObject);
        Assert.Same(dim, ui.HitTest(new Vector2(5f, 5f))!.SceneObject);
        var items = new List<UiDrawItem>();
        ui.CollectDrawList(items);
        Assert.True(items.Single(i => ReferenceEquals(i.Source, image)).InvertMask);

        // Switching the component off must give the middle back to the image, which shows that the
        // cutout made the hole and not the layout.
        dim.GetComponent<CutoutMaskUI>()!.Enabled = false;
        game.Step();
        Assert.Same(dim, ui.HitTest(middle)!.SceneObject);
    }
}
