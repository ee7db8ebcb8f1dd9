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

    /// <summary>The caption of a chest's button in the run's language.</summary>
    public static string Caption(int chest, bool available, bool chinese)
    {
        if (!available)
        {
            return chinese ? "已领完" : "Geted";
        }

        return chest == 2 ? "10M" : chinese ? "领取" : "Get";
    }

    public static string CountText(int count) => "[" + count.ToString(CultureInfo.InvariantCulture) + "/5]";

    public void OnClickBtn1() => SDKManager.Instance.ShowReward(() =>
    {
        // the count is read again when the video pays: a late or repeated result never opens a sixth chest
        if (!Available(GameTool.GetChest1Count(), 1))
        {
            return;
        }

        GameTool.AddCoin(Chest1Coins);
        GameTool.SetChest1Count(GameTool.GetChest1Count() + 1);
        ShowItem();
        Raise(ClientEventType.ShowCoinAnimation);
    });

    public void OnClickBtn2()
    {
        if (!Available(GameTool.GetChest2Count(), 2))
        {
            return;
        }

        // the coins first: the wood comes only if they could be paid
        if (!GameTool.SpendCoin(Chest2Price))
        {
            ToastMgr.Instance.Show(LocalizationManager.IsChineseNow ? "金币不足！" : "Coins Not Enough！", null);
            return;
        }

        GameTool.AddWood(random.Next(1_000_000, 2_000_000));
        GameTool.SetChest2Count(GameTool.GetChest2Count() + 1);
        ShowItem();
        Raise(ClientEventType.ShowWoodAnimation);
    }

    public void OnClickBtn3() => SDKManager.Instance.ShowReward(() =>
    {
        if (!Available(GameTool.GetChest3Count(), 3))
        {
            return;
        }

        var coins = random.Next(1_000_000, 2_000_000);
        var wood = random.Next(3_000_000, 5_000_000);
        GameTool.AddCoin(coins);
        GameTool.AddWood(wood);
        GameTool.SetChest3Count(GameTool.GetChest3Count() + 1);
        ShowItem();
        Raise(ClientEventType.ShowCoinAnimation);
        Raise(ClientEventType.ShowWoodAnimation);
    });

    /// <summary>Today's counts, captions and buttons; a new day starts every chest at 0 again.</summary>
    public void ShowItem()
    {
        if (GameTool.IsNewDay())
        {
            GameTool.SetChest1Count(0);
            GameTool.SetChest2Count(0);
            GameTool.SetChest3Count(0);
        }

        var chinese = LocalizationManager.IsChineseNow;
        Show(1, GameTool.GetChest1Count(), TxtCount1, Btn1, BtnText1, chinese);
        Show(2, GameTool.GetChest2Count(), TxtCount2, Btn2, BtnText2, chinese);
        Show(3, GameTool.GetChest3Count(), TxtCount3, Btn3, BtnText3, chinese);
    }

    protected override void OnCreate()
    {
        Btn1?.onClick.AddListener(OnClickBtn1);
        Btn2?.onClick.AddListener(OnClickBtn2);
        Btn3?.onClick.AddListener(OnClickBtn3);
    }

    protected override void OnEnabled()
    {
        ShowItem();
        var ads = SDKManager.Instance;
        ads.ShowBanner("0");
        ads.ShowInters2();
    }

    protected override void OnDestroyed()
    {
        Btn1?.onClick.RemoveListener(OnClickBtn1);
        Btn2?.onClick.RemoveListener(OnClickBtn2);
        Btn3?.onClick.RemoveListener(OnClickBtn3);
    }

    private static void Show(int chest, int count, UiLabel? countText, UiButton? button, UiLabel? caption, bool chinese)
    {
        var available = count < DailyLimit;
        if (countText != null)
        {
            countText.Text = CountText(count);
        }

        if (button != null)
        {
            button.Interactable = available;
        }

        if (caption != null)
        {
            caption.Text = Caption(chest, available, chinese);
        }
    }

    private static void Raise(ClientEventType type) => EventManager.Instance.DispatchClientEvent(type, EventManager.NoParams);

    private bool Available(int count, int chest)
    {
        if (count < DailyLimit)
        {
            return true;
        }

        World.Log.Info("chest " + chest.ToString(CultureInfo.InvariantCulture) + " is done for today");
        ShowItem();
        return false;
    }
}
