/*
 * Checks the three chests of the chest window on the full farm: the price, the payouts, the limit
 * of five openings and the reset on another date. Open shows the window and clears the
 * interstitial over it; the tests then tap or call the buttons and compare labels, GameTool counts
 * and resources. Tests of saved counts build two games in turn on one MemoryPreferenceStore,
 * disposing the first before the second starts.
 */
using Tuft.Engine.Store;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Ads;

public class ChestTests
{
    /// <summary>
    /// The two sides of the limit: one coin below the price is refused, the exact price is enough.
    /// </summary>
    [Theory]
    [InlineData(ChestWindow.Chest2Price - 1, false)]
    [InlineData(ChestWindow.Chest2Price, true)]
    public void TheCoinChestTakesItsPriceBeforeItGivesWood(double coins, bool opens)
    {
        using var game = new PanelGame();
        var window = Open(game);
        var wood = game.Wood;
        game.Coins = coins;
        var heard = BusRecorder.Listen(ClientEventType.ShowWoodAnimation);

        game.Tap(window.Btn2!);

        if (opens)
        {
            Assert.Equal(0, game.Coins);
            // The wood is checked as a range because the gift is not one set amount, while the
            // coins must come to exactly zero.
            Assert.InRange(game.Wood - wood, 1_000_000, 1_999_999);
            Assert.Equal("[1/5]", window.TxtCount2!.Text);
            Assert.Equal([ClientEventType.ShowWoodAnimation], heard.Heard);
            Assert.DoesNotContain("toast: 金币不足！", game.Infos);
        }
        else
        {
            // Compared to three decimals, since the value passes through AlphabeticNotation and
            // back.
            Assert.Equal(coins, game.Coins, 3);
            Assert.Equal(wood, game.Wood);
            Assert.Equal("[0/5]", window.TxtCount2!.Text);
            // The stored count stays at 0 as well, so a refused tap uses up none of the day's five
            // openings.
            Assert.Equal(0, game.World.Store.GetInt("Chest2Count"));
            Assert.Empty(heard.Heard);
            Assert.Contains("toast: 金币不足！", game.Infos);
        }
    }

    [Theory]
    [InlineData(true, "已领完", "领取")]
    [InlineData(false, "Geted", "Get")]
    public void FiveOpeningsEndAChestForTheDayAndSurviveARestart(bool chinese, string done, string get)
    {
        // Created outside the first game's scope, so that the second game reads what the first one
        // saved.
        var store = new MemoryPreferenceStore();
        using (var game = new PanelGame(chinese: chinese, store: store))
        {
            var window = Open(game);
            Assert.Equal(get, window.BtnText1!.Text);
            Assert.Equal("10M", window.BtnText2!.Text);
            for (var i = 0; i < 5; i++)
            {
                // Refilled before each tap, as one opening takes the whole price.
                game.Coins = ChestWindow.Chest2Price;
                game.Tap(window.Btn2!);
            }

            Assert.Equal(("[5/5]", done), (window.TxtCount2!.Text, window.BtnText2.Text));
            Assert.False(window.Btn2!.IsInteractableNow);
            // The price is in hand again, so it is the day's limit and not a lack of coins that
            // refuses the sixth tap.
            game.Coins = ChestWindow.Chest2Price;
            game.Tap(window.Btn2);
            Assert.Equal(ChestWindow.Chest2Price, game.Coins);
        }

        using var again = new PanelGame(chinese: chinese, store: store);
        var reopened = Open(again);
        Assert.Equal(("[5/5]", done), (reopened.TxtCount2!.Text, reopened.BtnText2!.Text));
        // The first chest was not opened and still reads [0/5], so each chest keeps its own count.
        Assert.Equal(("[0/5]", get), (reopened.TxtCount1!.Text, reopened.BtnText1!.Text));
        Assert.False(reopened.Btn2!.IsInteractableNow);
    }

    /// <summary>
    /// Set against 7 March 2026, the rows that reset are the next day, the same day a month later
    /// and the same day and month a year later. A comparison of the day or month alone would miss
    /// some of them.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 7, false)]
    [InlineData(2026, 3, 8, true)]
    [InlineData(2026, 4, 7, true)]
    [InlineData(2027, 3, 7, true)]
    public void AnotherDateResetsEveryChestTheSameDateDoesNot(int year, int month, int day, bool reset)
    {
        var store = new MemoryPreferenceStore();
        using (var first = new PanelGame(store: store, now: new DateTime(2026, 3, 7, 20, 0, 0, DateTimeKind.Local)))
        {
            GameTool.SetChest1Count(5);
            GameTool.SetChest2Count(5);
            GameTool.SetChest3Count(5);
        }

        // The second game starts at 08:00 and the first at 20:00. The next day is thus only 12
        // hours on and still resets, while the same date does not, even with an earlier hour.
        using var game = new PanelGame(store: store, now: new DateTime(year, month, day, 8, 0, 0, DateTimeKind.Local));
        var window = Open(game);

        var expected = reset ? "[0/5]" : "[5/5]";
        Assert.Equal([expected, expected, expected], new[] { window.TxtCount1!.Text, window.TxtCount2!.Text, window.TxtCount3!.Text });
        Assert.Equal(reset, window.Btn1!.IsInteractableNow && window.Btn2!.IsInteractableNow && window.Btn3!.IsInteractableNow);
    }

    [Fact]
    public void TheVideoChestsPayWhenTheVideoPanelIsClosed()
    {
        using var game = new PanelGame();
        var window = Open(game);
        var heard = BusRecorder.Listen(ClientEventType.ShowCoinAnimation, ClientEventType.ShowWoodAnimation);
        var (coins, wood) = (game.Coins, game.Wood);

        game.Tap(window.Btn1!);
        // Asking for the video pays nothing yet; the coins come once it has been watched and
        // closed.
        Assert.Equal(coins, game.Coins);
        game.WatchVideo();
        Assert.Equal(coins + ChestWindow.Chest1Coins, game.Coins);
        Assert.Equal("[1/5]", window.TxtCount1!.Text);

        game.Tap(window.Btn3!);
        game.WatchVideo();
        // The first chest's coins are taken off too, because the starting amount was read before
        // either chest was opened.
        Assert.InRange(game.Coins - coins - ChestWindow.Chest1Coins, 1_000_000, 1_999_999);
        Assert.InRange(game.Wood - wood, 3_000_000, 4_999_999);
        Assert.Equal("[1/5]", window.TxtCount3!.Text);
        Assert.Equal([ClientEventType.ShowCoinAnimation, ClientEventType.ShowCoinAnimation, ClientEventType.ShowWoodAnimation], heard.Heard);

        // the fly-in then credits its chunks on top
        game.StepSeconds(4f);
        Assert.True(game.Coins > coins + ChestWindow.Chest1Coins + 1_000_000);
    }

    [Fact]
    public void ARepeatedOrLateVideoResultNeverOpensASixthChest()
    {
        // With the recording native side, results arrive through Receive, so the test can repeat
        // or delay them.
        using var game = new PanelGame(native: true);
        var window = Open(game);
        GameTool.SetChest1Count(4);
        GameTool.SetChest3Count(4);
        // The counts were changed outside the window, so it is asked to show them again.
        window.ShowItem();
        var coins = game.Coins;

        window.OnClickBtn1();
        Receive("1");
        // The second result has no request left behind it: the count goes from 4 to 5 once and the
        // coins are paid once.
        Receive("1");
        Assert.Equal(coins + ChestWindow.Chest1Coins, game.Coins);
        Assert.Equal(5, GameTool.GetChest1Count());

        // a video asked for at 4 whose chest reached 5 meanwhile pays nothing
        window.OnClickBtn3();
        GameTool.SetChest3Count(5);
        var before = (game.Coins, game.Wood);
        Receive("1");
        Assert.Equal(before, (game.Coins, game.Wood));
        Assert.Equal(5, GameTool.GetChest3Count());
        Assert.Equal("[5/5]", window.TxtCount3!.Text);
    }

    [Fact]
    public void TheChestWindowClosesWithItsCloseButton()
    {
        using var game = new PanelGame();
        var window = Open(game);
        game.Tap(game.Ads.ChestClose);

        Assert.False(window.SceneObject.ActiveSelf);
    }

    private static ChestWindow Open(PanelGame game)
    {
        var window = game.Ads.ChestWindow;
        window.SceneObject.SetActive(true);

        // the interstitial it asks for covers it; the player closes that first
        game.Ads.Inters.OnClickClose();
        game.Step();
        return window;
    }

    /// <summary>
    /// Sends a message of type 7, which carries a video's result as text. The code goes into the
    /// JSON unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    private static void Receive(string code) =>
        KorbSDKCallback.InitCallback().recieveMessageFromAndroid("{\"type\":7,\"msg\":\"" + code + "\"}");
}
