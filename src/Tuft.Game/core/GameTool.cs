namespace Tuft.Game.Core;

/// <summary>The game-wide run-time flags (fresh each run) and a few persisted switches and counters.</summary>
public static class GameTool
{
    private const string OpenSoundKey = "OpenSound";
    // key kept as spelled: saved games hold it
    private const string OpenVertialKey = "OpenVertial";
    /// <summary>The saved flag of a finished guide (1).</summary>
    public const string GuideCompleteKey = "IsGuideComplete";
    private const string TryBuffSelectedKey = "SetTryBuffSelected";
    private const string SignSelectedKey = "SetSignSelected";
    private const string LastDayKey = "LastDay";

    // the whole local date as yyyymmdd: the day of the month alone takes the 7th of next month for today
    private const string LastDateKey = "LastDate";
    private const string Chest1CountKey = "Chest1Count";
    private const string Chest2CountKey = "Chest2Count";
    private const string Chest3CountKey = "Chest3Count";

    public static bool IsFirstIntoGame { get => Flags.IsFirstIntoGame; set => Flags.IsFirstIntoGame = value; }

    public static bool CanOpenDoubleRewardPanel { get => Flags.CanOpenDoubleRewardPanel; set => Flags.CanOpenDoubleRewardPanel = value; }

    public static bool CanOpenAutoCreatePanel { get => Flags.CanOpenAutoCreatePanel; set => Flags.CanOpenAutoCreatePanel = value; }

    public static int RewardRate { get => Flags.RewardRate; set => Flags.RewardRate = value; }

    public static bool CanCheckMerge { get => Flags.CanCheckMerge; set => Flags.CanCheckMerge = value; }

    public static double StartCoin { get => Flags.StartCoin; set => Flags.StartCoin = value; }

    public static double StartWood { get => Flags.StartWood; set => Flags.StartWood = value; }

    public static double EndCoin { get => Flags.EndCoin; set => Flags.EndCoin = value; }

    public static double EndWood { get => Flags.EndWood; set => Flags.EndWood = value; }

    public static long OfficalTime { get => Flags.OfficalTime; set => Flags.OfficalTime = value; }

    private static GameFlags Flags => GameSession.RequireCurrent.Flags;

    public static void AddCoin(double v)
    {
        if (WalletFor("Coins") is { } wallet)
        {
            wallet.AddCoins(new AlphabeticNotation(v));
        }
    }

    public static void AddWood(double v)
    {
        if (WalletFor("Wood") is { } wallet)
        {
            wallet.AddWood(new AlphabeticNotation(v));
        }
    }

    public static double GetCoin() => Wallet is { } wallet ? wallet.Coins : 0;

    public static double GetWood() => Wallet is { } wallet ? wallet.Wood : 0;

    /// <summary>Takes <paramref name="v"/> coins if there are that many; false (and nothing taken) otherwise.</summary>
    public static bool SpendCoin(double v) => Wallet is { } wallet && wallet.SpendCoins(new AlphabeticNotation(v));

    public static bool IsOpenSound() => GetInt(OpenSoundKey) == 0;

    public static void SetSound(bool isOn) => SetInt(OpenSoundKey, isOn ? 0 : 1);

    // names kept as spelled (with SetVertial): their callers know them
    public static bool IsOpenVertial() => GetInt(OpenVertialKey) == 0;

    public static void SetVertial(bool isOn) => SetInt(OpenVertialKey, isOn ? 0 : 1);

    public static bool IsGuideComplete() => GetInt(GuideCompleteKey) == 1;

    public static void SetGuideComplete() => SetInt(GuideCompleteKey, 1);

    /// <summary>On XiaoMi: false for the first three calls, true after. Elsewhere: whether the channel is 233. The caller's peer names the build's channel.</summary>
    public static bool SetTryBuffSelected(ChannelType channel)
    {
        if (channel != ChannelType.XiaoMi)
        {
            return channel == ChannelType._233;
        }

        var n = GetInt(TryBuffSelectedKey);
        if (n > 2)
        {
            return true;
        }

        SetInt(TryBuffSelectedKey, n + 1);
        return false;
    }

    /// <summary>On XiaoMi: false the first time, true after. Elsewhere: whether the channel is 233.</summary>
    public static bool SetSignSelected(ChannelType channel)
    {
        if (channel != ChannelType.XiaoMi)
        {
            return channel == ChannelType._233;
        }

        if (GetInt(SignSelectedKey) != 0)
        {
            return true;
        }

        SetInt(SignSelectedKey, 1);
        return false;
    }

    public static int GetLastDay() => GetInt(LastDayKey);

    /// <summary>Stores today, device local time: its day of the month and its whole date.</summary>
    public static void SetLastDay()
    {
        var today = GameSession.RequireCurrent.World.DeviceClock.LocalNow;
        var store = GameSession.RequireCurrent.Store;
        store.SetInt(LastDayKey, today.Day);
        store.SetInt(LastDateKey, DateKey(today));
        store.Save();
    }

    /// <summary>Whether today's local date differs from the stored one; a store from before the date was kept compares the day of the month.</summary>
    public static bool IsNewDay()
    {
        var today = GameSession.RequireCurrent.World.DeviceClock.LocalNow;
        var store = GameSession.RequireCurrent.Store;
        return store.HasKey(LastDateKey) ? store.GetInt(LastDateKey, 0) != DateKey(today) : today.Day != GetLastDay();
    }

    public static int GetChest1Count() => GetInt(Chest1CountKey);

    public static int GetChest2Count() => GetInt(Chest2CountKey);

    public static int GetChest3Count() => GetInt(Chest3CountKey);

    public static void SetChest1Count(int n) => SetChestCount(Chest1CountKey, n);

    public static void SetChest2Count(int n) => SetChestCount(Chest2CountKey, n);

    public static void SetChest3Count(int n) => SetChestCount(Chest3CountKey, n);

    // the live inventory, or null
    private static IWallet? Wallet => GameSession.Get<IWallet>() is { } wallet && ActiveReference.IsLiveHolder(wallet) ? wallet : null;

    private static IWallet? WalletFor(string resource)
    {
        var wallet = Wallet;
        if (wallet == null)
        {
            GameSession.Current?.Log.Error("no inventory to add " + resource + " to");
        }

        return wallet;
    }

    private static void SetChestCount(string key, int n)
    {
        SetLastDay();
        SetInt(key, n);
    }

    private static int DateKey(DateTime day) => (day.Year * 10000) + (day.Month * 100) + day.Day;

    private static int GetInt(string key) => GameSession.RequireCurrent.Store.GetInt(key, 0);

    private static void SetInt(string key, int value)
    {
        var store = GameSession.RequireCurrent.Store;
        store.SetInt(key, value);
        store.Save();
    }
}
