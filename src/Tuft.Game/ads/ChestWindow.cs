using System.Globalization;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Ads;

/// <summary>
/// Three chests, each opened at most five times a day: one for a video, one for coins, one for a
/// video again. Each payout flies its resource to the counter.
/// </summary>
public sealed class ChestWindow : Component
{
    public const int DailyLimit = 5;
    public const double Chest1Coins = 50_000_000;
    public const double Chest2Price = 10_000_000;

    public UiLabel? TxtCount1;
    public UiLabel? TxtCount2;
    public UiLabel? TxtCount3;
    public UiButton? Btn1;
    public UiButton? Btn2;
    public UiButton? Btn3;
    public UiLabel? BtnText1;
    public UiLabel? BtnText2;
    public UiLabel? BtnText3;

    /// <summary>Draws the chests' amounts; tests seed it.</summary>
    public Random random = GameRandom.For("chests");

    /// <summary>The ads, the toast and the bus; handed in by the builder.</summary>
    public IAdShows? ads;
    public IToasts? toasts;
    public EventManager? bus;

    private ChestSlot[]? chests;

    /// <summary>The caption of a chest's button in the run's language.</summary>
    public static string Caption(int chest, bool available, bool chinese)
    {
        if (!available)
        {
            return chinese ? "已领完" : "Geted";
        }

        return chest == 2 ? "10M" : chinese ? "领取" : "Get";
    }

    private ChestSlot[] Chests => chests ?? throw new InvalidOperationException("the chest window is used before its create step");

    public static string CountText(int count) => "[" + count.ToString(CultureInfo.InvariantCulture) + "/5]";

    public void OnClickBtn1() => Ads.ShowReward(() =>
        // the count is read again when the video pays: a late or repeated result never opens a sixth chest
        Open(Chests[0], () =>
        {
            GameTool.AddCoin(Chest1Coins);
            return true;
        }, ClientEventType.ShowCoinAnimation));

    public void OnClickBtn2() => Open(Chests[1], () =>
    {
        // the coins first: the wood comes only if they could be paid
        if (!GameTool.SpendCoin(Chest2Price))
        {
            (toasts ?? throw Missing("toast")).Show(LocalizationManager.IsChineseNow ? "金币不足！" : "Coins Not Enough！");
            return false;
        }

        GameTool.AddWood(random.Next(1_000_000, 2_000_000));
        return true;
    }, ClientEventType.ShowWoodAnimation);

    public void OnClickBtn3() => Ads.ShowReward(() => Open(Chests[2], () =>
    {
        var coins = random.Next(1_000_000, 2_000_000);
        var wood = random.Next(3_000_000, 5_000_000);
        GameTool.AddCoin(coins);
        GameTool.AddWood(wood);
        return true;
    }, ClientEventType.ShowCoinAnimation, ClientEventType.ShowWoodAnimation));

    /// <summary>Today's counts, captions and buttons; a new day starts every chest at 0 again.</summary>
    public void ShowItem()
    {
        if (GameTool.IsNewDay())
        {
            foreach (var chest in Chests)
            {
                chest.SetCount(0);
            }
        }

        var chinese = LocalizationManager.IsChineseNow;
        foreach (var chest in Chests)
        {
            chest.Show(chinese);
        }
    }

    protected override void OnCreate()
    {
        chests =
        [
            new ChestSlot(1, GameTool.GetChest1Count, GameTool.SetChest1Count, TxtCount1, Btn1, BtnText1),
            new ChestSlot(2, GameTool.GetChest2Count, GameTool.SetChest2Count, TxtCount2, Btn2, BtnText2),
            new ChestSlot(3, GameTool.GetChest3Count, GameTool.SetChest3Count, TxtCount3, Btn3, BtnText3),
        ];
        Btn1?.onClick.AddListener(OnClickBtn1);
        Btn2?.onClick.AddListener(OnClickBtn2);
        Btn3?.onClick.AddListener(OnClickBtn3);
    }

    protected override void OnEnabled()
    {
        ShowItem();
        Ads.ShowBanner("0");
        Ads.ShowInters2();
    }

    protected override void OnDestroyed()
    {
        Btn1?.onClick.RemoveListener(OnClickBtn1);
        Btn2?.onClick.RemoveListener(OnClickBtn2);
        Btn3?.onClick.RemoveListener(OnClickBtn3);
    }

    private IAdShows Ads => ads ?? throw Missing("ad manager");

    private static InvalidOperationException Missing(string peer) => new("the chest window was built without its " + peer);

    private void Raise(ClientEventType type) => (bus ?? throw Missing("event bus")).DispatchClientEvent(type, EventManager.NoParams);

    // a chest done for today pays nothing; one that could not be paid for is not counted
    private void Open(ChestSlot chest, Func<bool> pay, params ReadOnlySpan<ClientEventType> raise)
    {
        if (!chest.IsAvailable)
        {
            World.Log.Info("chest " + chest.Number.ToString(CultureInfo.InvariantCulture) + " is done for today");
            ShowItem();
            return;
        }

        if (!pay())
        {
            return;
        }

        chest.SetCount(chest.Count + 1);
        ShowItem();
        foreach (var type in raise)
        {
            Raise(type);
        }
    }
}
