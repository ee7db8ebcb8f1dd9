/*
 * Exercises the animal shop through a HudGame: raised unlock events or a saved unlock level create
 * the rows, each row takes its price from the merge manager's cost table and its own purchase
 * count, and the pager shows them a page at a time. Row i belongs to unlock level i + 3, so a test
 * that needs row 3 saves level 6. Purchases are stored under ANIMAL_INDEX_ plus the row number,
 * which links the buying tests to the restart tests. The name tests need no game and call the
 * static lookups of ShopUIItem.
 */
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Scene;

namespace Tuft.Game.Tests.Hud;

public class ShopTests
{
    [Fact]
    public void RowsAppearFromTheFourthLevelOnOncePerLevel()
    {
        using var game = new HudGame();
        var shopIcon = game.Manager.shopIcon!;

        // Levels 0 to 2 come before the first row, so neither a row nor the shop icon may appear.
        foreach (var level in new[] { 0, 1, 2 })
        {
            game.Merge.OnNewAnimalUnlocked.Invoke(level);
        }

        Assert.Empty(game.Manager.UiSpawnedItems);
        Assert.False(shopIcon.ActiveSelf);

        // Raised twice on purpose: the second event for the same level must find row 0 already
        // there and add no second child.
        game.Merge.OnNewAnimalUnlocked.Invoke(3);
        game.Merge.OnNewAnimalUnlocked.Invoke(3);

        // Level 3 gives key 0 and animalId 0, while the label counts from one and reads "1".
        Assert.Equal([0], game.Manager.UiSpawnedItems.Keys);
        Assert.Equal(1, game.Manager.animalShopContainer!.ChildCount);
        Assert.True(shopIcon.ActiveSelf);
        Assert.Equal(0, game.Row(0).animalId);
        Assert.Equal("1", game.Row(0).animalIndexText!.Text);
    }

    [Fact]
    public void ASavedGameRebuildsItsRowsWithoutShowingTheNewAnimalPanel()
    {
        // The level is set before the HUD runs instead of being raised as an event, so the rows
        // can come only from the saved state: level 5 gives rows 0, 1 and 2.
        using var game = new HudGame(setUp: merge => merge.lastUnlockedAnimalIndex = 5);

        // The keys are sorted first because the order of the collection is not what is being
        // tested.
        Assert.Equal([0, 1, 2], game.Manager.UiSpawnedItems.Keys.Order());
        Assert.Equal(["1", "2", "3"], Enumerable.Range(0, 3).Select(i => game.Row(i).animalIndexText!.Text));
        Assert.True(game.Manager.shopIcon!.ActiveSelf);
        Assert.False(game.Manager.newAnimalRoot!.SceneObject.ActiveSelf);

        // the same level raised again adds nothing
        game.Merge.OnNewAnimalUnlocked.Invoke(5);
        Assert.Equal(3, game.Manager.animalShopContainer!.ChildCount);
    }

    // the shop takes coins before the box comes: without land to deliver on the purchase is lost
    [Theory]
    [InlineData(false, true, true, true, "merge manager to sell boxes")]
    [InlineData(true, false, true, true, "inventory to sell boxes")]
    [InlineData(true, true, false, true, "tile manager to sell boxes")]
    [InlineData(true, true, true, false, "language to name its animals")]
    public void TheShopIsNotBuiltWithoutAPeerItSellsThrough(bool merge, bool inventory, bool tiles, bool language, string missing)
    {
        // The game supplies all four peers and each case swaps just one for null, so the message
        // must name exactly that one.
        using var game = new HudGame();
        var error = Assert.Throws<InvalidOperationException>(() => new ShopPeers(merge ? game.Merge : null, inventory ? game.Inventory : null, tiles ? game.Tiles : null, language ? game.Localization : null));
        Assert.Equal("the animal shop needs a " + missing + ", and there is none", error.Message);
    }

    [Fact]
    public void EveryShopRowSellsThroughThePeersItWasBuiltWith()
    {
        using var game = new HudGame();
        // Level 4 is the lowest that gives two rows, 0 and 1, so the check covers more than the
        // first row built.
        game.OpenShop(4);
        Assert.All(Enumerable.Range(0, 2), i =>
        {
            var row = game.Row(i);
            Assert.Same(game.Merge, row.merge);
            Assert.Same(game.Inventory, row.inventory);
            Assert.Same(game.Tiles, row.tiles);
            Assert.Same(game.Localization, row.language);
        });
    }

    [Fact]
    public void EveryPurchaseMakesTheRowAQuarterDearerAndIsCounted()
    {
        using var game = new HudGame();
        game.OpenShop(3);
        var row = game.Row(0);
        // Row 0 is priced from entry 1 of the cost table, as row 3 is from entry 4: the index is
        // the row number plus one.
        var basePrice = game.Merge.cost.GetValue(1);
        Assert.Equal(12345d, basePrice);
        game.SetCoins(1e9);

        // Click must return true in every round, so a press the button refuses fails here and not
        // later as a wrong total.
        for (var i = 0; i < 3; i++)
        {
            game.Step();
            Assert.True(row.buyButton!.Click());
        }

        Assert.Equal(3, row.buyIndex);
        // Three purchases raise the price by 1.25 each time: 1.25 * 1.25 * 1.25 = 1.953125 times
        // the base.
        Assert.Equal(basePrice * 1.953125, row.curCost.Standard(), 1e-6 * basePrice);
        // The default of -1 keeps a missing key from passing for a stored count.
        Assert.Equal(3, game.Game.Store.GetInt("ANIMAL_INDEX_0", -1));
        // Each purchase is paid at the price before its own rise, so the three cost 1, 1.25 and
        // 1.5625 times the base: 3.8125 * 12345 = 47065.3125 coins.
        Assert.Equal(1e9 - (basePrice * (1 + 1.25 + 1.5625)), game.Coins.Standard(), 1);
        Assert.Equal(3, game.Game.Log.Lines.Count(l => l.Line.Contains("animalId:0", StringComparison.Ordinal)));
        Assert.Contains(game.Game.Log.Lines, l => l.Line.Contains("Saving : ANIMAL_INDEX_0, 3", StringComparison.Ordinal));
    }

    [Fact]
    public void ARestartReadsThePurchasesAndPricesTheRowFromThem()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ANIMAL_INDEX_3", 2);
        // The store is filled before the game is built, and level 6 is the lowest that creates row
        // 3, the row whose count was stored.
        using var game = new HudGame(store, setUp: merge => merge.lastUnlockedAnimalIndex = 6);

        var row = game.Row(3);
        Assert.Equal(2, row.buyIndex);
        // Two stored purchases give 1.25 * 1.25 = 1.5625 times the base, the same price the row
        // would have reached by being bought twice in one run.
        Assert.Equal(game.Merge.cost.GetValue(4) * 1.5625, row.curCost.Standard(), 1e-3);
        Assert.Contains(game.Game.Log.Lines, l => l.Line.Contains("Loading : ANIMAL_INDEX_3, 2", StringComparison.Ordinal));
        // Row 2 has no stored key and must start from zero, not pick up its neighbour's count.
        Assert.Equal(0, game.Row(2).buyIndex);
    }

    // a damaged count must neither stall the start (a loop per purchase) nor price the row as garbage
    [Theory]
    [InlineData(int.MaxValue, ShopUIItem.MaxPurchases)]
    [InlineData(ShopUIItem.MaxPurchases + 1, ShopUIItem.MaxPurchases)]
    [InlineData(-7, 0)]
    public void AnAbsurdStoredPurchaseCountIsClampedAndThePriceStaysAPrice(int stored, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("ANIMAL_INDEX_3", stored);
        using var game = new HudGame(store, setUp: merge => merge.lastUnlockedAnimalIndex = 6);

        var row = game.Row(3);
        Assert.Equal(expected, row.buyIndex);
        // The expected price is built in the game's own notation and compared by magnitude and
        // coefficient, since a price after MaxPurchases rises is compared more exactly that way
        // than as one large number. For the stored -7 the power is 1.25 to the 0, so the plain
        // base price remains.
        var price = new AlphabeticNotation(game.Merge.cost.GetValue(4)) * new AlphabeticNotation(Math.Pow(1.25, expected));
        Assert.Equal(price.magnitude, row.curCost.magnitude);
        Assert.Equal(price.coefficient, row.curCost.coefficient, 1e-6 * price.coefficient);
        Assert.True(double.IsFinite(row.curCost.coefficient) && row.curCost.coefficient >= 1);
    }

    /// <summary>
    /// The base price is 12345, so the first two cases stand on either side of it by one coin. The
    /// last two have coins to spare but too many animals: the button still responds, yet nothing is
    /// bought.
    /// </summary>
    [Theory]
    [InlineData(12345d, 2, true, true)]
    [InlineData(12344d, 2, false, false)]
    [InlineData(1e9, 5, true, false)]
    [InlineData(1e9, 6, true, false)]
    public void TheBuyButtonNeedsThePriceInCoinsAndRoomOnTheFarm(double coins, int animals, bool responds, bool buys)
    {
        using var game = new HudGame();
        game.OpenShop(3);
        game.SetCoins(coins);
        game.Merge.currentAnimals = animals;
        game.Step();
        var row = game.Row(0);

        // a full farm leaves the button pressable, so the press can say why nothing comes
        Assert.Equal(responds, row.buyButton!.Interactable);

        // a purchase that still arrives takes nothing unless the farm has room and the price is there
        row.Buy();
        // Exactly 12345 coins leave 0 after a purchase; in the refused cases the coins and the
        // count must both stay untouched.
        Assert.Equal(buys ? 0d : coins, game.Coins.Standard());
        Assert.Equal(buys ? 1 : 0, row.buyIndex);
        // Taken from the farm's capacity and not from the case data, so the toast is expected just
        // where the farm is full and not where only coins are short.
        var full = animals >= game.Merge.animalCapacity;
        game.Step();
        Assert.Equal(full, game.Game.Log.Infos.Any(l => l is "toast: " + ShopUIItem.FullFarm or "toast: " + ShopUIItem.FullFarmChinese));
    }

    [Fact]
    public void ThePriceShowsUnderALineBreakWithTheCoinAndKeepsItsStringWhileUnchanged()
    {
        using var game = new HudGame();
        game.OpenShop(3);
        var cost = game.Row(0).costText!;

        Assert.Equal("\n<sprite=0>12.3K", cost.Text);
        // The reference is kept, because the check after three more frames is for the same string
        // object: an equal but newly built string would fail.
        var shown = cost.Text;
        game.Step(3);
        Assert.Same(shown, cost.Text);
    }

    /// <summary>
    /// Row 5 has an English name but shows an empty label in Chinese, so a name absent from the
    /// Chinese table is left blank and does not fall back to English.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "Mole")]
    [InlineData(true, 3, "痣")]
    [InlineData(true, 0, "小鸡")]
    [InlineData(true, 5, "")]
    [InlineData(true, 7, "独角兽")]
    [InlineData(false, 7, "Unicorn")]
    [InlineData(false, 5, "Unicorn")]
    public void RowsAreNamedAfterTheTemplatesFirstChildInThePlayersLanguage(bool chinese, int template, string name)
    {
        // Saving level template + 3 makes the row under test the last one created.
        using var game = new HudGame(chinese: chinese, setUp: merge => merge.lastUnlockedAnimalIndex = template + 3);

        var row = game.Row(template);
        Assert.Equal(name, row.animalName!.Text);
        Assert.Same(game.Merge.animalIconDatabase[template], row.animalImage!.Sprite);
    }

    /// <summary>
    /// The lookup is case-sensitive, so "mole" finds nothing, and an unknown name gives an empty
    /// string, not null.
    /// </summary>
    [Theory]
    [InlineData("Mole", "痣")]
    [InlineData("Musk Ox", "麝牛")]
    [InlineData("Wildebeest", "牛羚")]
    [InlineData("animal-39", "水晶龟")]
    [InlineData("animal-40", "")]
    [InlineData("mole", "")]
    [InlineData("", "")]
    public void TheChineseNameTableCoversTheGamesAnimalsOnly(string english, string chinese) =>
        Assert.Equal(chinese, ShopUIItem.GetAnimalName(english));

    /// <summary>
    /// Keys animal-30 to animal-39 are translated; other input, such as animal-40, comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("animal-30", "Unicorn")]
    [InlineData("animal-35", "Dragon")]
    [InlineData("animal-39", "Crystal Tortoise")]
    [InlineData("Musk Ox", "Musk Ox")]
    [InlineData("animal-40", "animal-40")]
    public void TheLastTenLevelsShowNamesInEnglishTooAndTheOthersTheirOwn(string model, string shown) =>
        Assert.Equal(shown, ShopUIItem.GetEnglishName(model));

    /// <summary>
    /// A model without a Chinese name gives an empty string and would slip through this check; the
    /// next test catches that case.
    /// </summary>
    [Fact]
    public void NoAnimalIsShownByItsModelKey()
    {
        var placeholders = Art.AnimalModels.Names.Where(n => ShopUIItem.GetEnglishName(n).StartsWith("animal-", StringComparison.Ordinal) || ShopUIItem.GetAnimalName(n).StartsWith("动物", StringComparison.Ordinal)).ToList();
        Assert.Empty(placeholders);
    }

    [Fact]
    public void EveryAnimalModelNameHasAChineseName()
    {
        var missing = Art.AnimalModels.Names.Where(n => ShopUIItem.GetAnimalName(n).Length == 0).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void TheShopPagesItsRowsAndLaysOutOnlyTheShownPage()
    {
        using var game = new HudGame(setUp: merge => merge.lastUnlockedAnimalIndex = HudGame.Levels - 1);
        Assert.Equal(5, game.Manager.UiSpawnedItems.Count);
        // The page size is set before the shop opens, so five rows split into a page of three and
        // a page of two.
        game.Hud.ShopPager.rowsPerPage = 3;
        Assert.True(game.Hud.ShopButton.Click());
        game.Step();
        var pager = game.Hud.ShopPager;

        Assert.Equal("1/2", pager.pageText!.Text);
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(i => game.Manager.UiSpawnedItems[i].ActiveSelf));
        Assert.False(pager.previousButton!.IsInteractableNow);
        // Row 0's top is read while the first page is shown, to be compared later with the first
        // row of page two.
        var firstTop = game.Manager.UiSpawnedItems[0].GetComponent<Engine.UI.UiRect>()!.ScreenRect.Y;
        var secondTop = game.Manager.UiSpawnedItems[1].GetComponent<Engine.UI.UiRect>()!.ScreenRect.Y;
        Assert.True(secondTop > firstTop, "rows run down the list");

        Assert.True(pager.nextButton!.Click());
        // No frame is stepped after the click, so turning the page must update the text, the
        // visible rows and their layout at once.
        Assert.Equal("2/2", pager.pageText.Text);
        Assert.Equal([false, false, false, true, true], Enumerable.Range(0, 5).Select(i => game.Manager.UiSpawnedItems[i].ActiveSelf));
        Assert.False(pager.nextButton.IsInteractableNow);
        // Row 3 must take the place row 0 had; if hidden rows still took up space it would sit
        // three rows lower.
        Assert.Equal(firstTop, game.Manager.UiSpawnedItems[3].GetComponent<Engine.UI.UiRect>()!.ScreenRect.Y, 3);

        Assert.True(game.Hud.ShopCloseButton.Click());
        Assert.False(game.Hud.ShopWindow.SceneObject.ActiveSelf);
    }
}
