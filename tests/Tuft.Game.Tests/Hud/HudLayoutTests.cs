/*
 * Builds the whole HUD with the real icon atlas and animal models at four portrait screen sizes
 * and checks where its controls land. The single test sizes the screen, builds the HUD, steps one
 * frame so that it settles, then compares screen rectangles with each other and with fractions of
 * the screen. It ends by checking that the models for new animals have not been built yet.
 */
using Tuft.Engine.UI;
using Tuft.Game.Art;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Hud;

public class HudLayoutTests
{
    /// <summary>
    /// Building the atlas is put off until first use and the result is shared by all four sizes.
    /// The sprite check further down compares references, so it has to read the same atlas the HUD
    /// was built from.
    /// </summary>
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(1080, 2520)]
    public void ThePortraitHudKeepsEveryControlOnScreenInItsPlace(int width, int height)
    {
        using var game = new TestGame();
        // The size is set before the HUD is built, so building and the first layout already see
        // the screen under test.
        game.World.Screen.Resize(width, height);
        var camera = game.World.CreateObject("Main Camera").AddComponent<Engine.Cameras.Camera>();
        var dormant = game.World.CreateObject("Managers");
        // The object is made inactive before the managers are added, so they can be handed to the
        // shop without running their own start-up.
        dormant.SetActive(false);
        var peers = new ShopPeers(dormant.AddComponent<Animals.MergeManager>(), game.AddInventory(), dormant.AddComponent<Land.TileManager>(), SettingsPanelBuilder.PublishLanguage(game.World, chinese: false));
        var hud = HudBuilder.Build(game.World, HudSprites.From(Atlas.Value), camera.Transform, (level, parent) => AnimalModels.Spawn(game.World, level, parent), AnimalModels.Count, peers, new RecordingAds());
        game.Step();
        var m = hud.Manager;

        var coins = m.coinIcon!.ScreenRect;
        // The rectangle measured is that of the icon's parent, the whole wood counter, because the
        // check below is about the counter's right edge and not the icon's.
        var wood = m.woodIcon!.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var count = m.animalCountText!.Rect.ScreenRect;
        var spawn = hud.SpawnButton.Rect.ScreenRect;
        var settings = m.BtnSetting!.Rect.ScreenRect;
        // The shop starts closed, so it is opened here before the rectangles of its panel, close
        // button, rows and page buttons are read.
        hud.ShopWindow.SceneObject.SetActive(true);
        var shop = hud.ShopCloseButton.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var shopClose = hud.ShopCloseButton.Rect.ScreenRect;
        foreach (var r in new[] { coins, wood, count, spawn, settings, shop, shopClose })
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, "off screen: " + r);
        }

        // Screen Y grows downwards, so small values are at the top. At 1080 by 1920 the coins must
        // start within 108 of the left and 192 of the top, and the spawn button must start below
        // 1344.
        Assert.True(coins.X < width * 0.1f && coins.Y < height * 0.1f, "coins at the top left");
        Assert.True(wood.X + wood.Width > width * 0.9f && wood.Y < height * 0.1f, "wood at the top right");
        Assert.True(coins.X + coins.Width < count.X && count.X + count.Width < wood.X, "the count sits between the counters");
        Assert.Equal(width / 2f, spawn.X + (spawn.Width / 2f), 1);
        Assert.True(spawn.Y > height * 0.7f, "spawn button at the bottom");
        Assert.Same(Atlas.Value[IconAtlas.Coin], m.coinText!.SpriteSet![0]);

        // the shop's rows lie between its close button and its page buttons, touching neither
        var rows = m.animalShopContainer!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var pageButton = hud.ShopPager.previousButton!.Rect.ScreenRect;
        Assert.True(shopClose.Y + shopClose.Height < rows.Y, "close " + shopClose + " over the rows " + rows);
        Assert.True(rows.Y + rows.Height < pageButton.Y, "rows " + rows + " over the page buttons " + pageButton);
        Assert.True(rows.Y > shop.Y && rows.Y + rows.Height < shop.Y + shop.Height, "rows inside the panel");

        // a level's model is only built once the panel shows it
        var slots = hud.DisplayRoot!.Transform.GetChild(0);
        // There is one slot per animal level, and each must be empty: a builder that filled them
        // up front would create every model at start.
        Assert.Equal(AnimalModels.Count, slots.ChildCount);
        Assert.All(Enumerable.Range(0, slots.ChildCount), i => Assert.Equal(0, slots.GetChild(i).ChildCount));
    }
}
