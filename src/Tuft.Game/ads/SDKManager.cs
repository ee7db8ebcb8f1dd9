using System.Collections;
using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Ads;

/// <summary>
/// The one door to ads, login and analytics. Adds the game's rules on top of the channel SDK: gates
/// with per-channel cooldowns for banners and interstitials, the network check and messages for
/// rewarded videos, the splash once per process, and a reward offer every 180 s.
/// </summary>
public sealed partial class SDKManager : Component, IAdShows, IAnalytics, IChannelLogin
{
    public const string ObjectName = "SDKManager";
    public const float OfferInterval = 180f;

    public readonly AdCooldown BannerCooldown = new();
    public readonly AdCooldown IntersCooldown = new();

    // names kept as spelled: the scene sets them
    public float mShowBannerOffestTime { get => BannerCooldown.Length; set => BannerCooldown.Length = value; }
    public float mShowIntersOffestTime { get => IntersCooldown.Length; set => IntersCooldown.Length = value; }
    public bool mCanShowBanner { get => BannerCooldown.IsOpen; set => BannerCooldown.IsOpen = value; }
    public bool mCanShowInters { get => IntersCooldown.IsOpen; set => IntersCooldown.IsOpen = value; }
    public float mBannerTimer { get => BannerCooldown.Elapsed; set => BannerCooldown.Elapsed = value; }
    public float mIntersTimer { get => IntersCooldown.Elapsed; set => IntersCooldown.Elapsed = value; }
    // name kept, though it counts the 180 s between offers: the scene and tests know it by it
    public float timer10;

    /// <summary>Draws the offer; tests seed it.</summary>
    public Random random = GameRandom.For("offers");

    /// <summary>The channel SDK this manager talks to, its messages' receiver and the build's channel; handed in by its builder.</summary>
    public KorbSDKInterface? sdk;
    public KorbSDKCallback? receiver;
    public IBuildChannel? channel;

    /// <summary>Where a video's refusal is told; handed in by the builder.</summary>
    public IToasts? toasts;

    /// <summary>The bus the offers go out on; handed in by the builder.</summary>
    public EventManager? bus;

    /// <summary>The platform's native side, whose back and home keys leave the game; handed in by the builder.</summary>
    public INativeBridge? native;

    // real seconds of the world's clock when the play-time count (re)started; null before the first
    private double? countingSince;

    // one video request at a time: set only when the channel is really asked, cleared by its result,
    // so a repeated or stray result pays nothing
    private PendingReward? pending;

    /// <summary>The one the boot builder made and published; it survives scene loads.</summary>
    public static SDKManager Instance => GameSession.Get<SDKManager>() is { } holder && ActiveReference.IsLive(holder)
        ? holder
        : throw new InvalidOperationException("no ad manager: the scene builds and publishes it before anything asks for ads");

    /// <summary>Whether a rewarded video has been asked for and its result has not come back yet.</summary>
    public bool HasPendingReward => pending != null;

    private KorbSDKInterface Sdk => sdk ?? throw Missing("channel SDK");

    private EventManager Bus => bus ?? throw Missing("event bus");

    private KorbSDKCallback Receiver => receiver ?? throw Missing("message receiver");

    public void ShowBanner(string msg)
    {
        if (!BannerCooldown.TryPass())
        {
            return;
        }

        HidenBanner();
        HidenBigNative();
        Sdk.ShowBanner(msg);
    }

    // name kept as spelled, like HidenBigNative and ShowHidenVideo: their callers know them so
    public void HidenBanner() => Sdk.HideBanner();

    public void HidenBigNative() => Sdk.hideBigNative();

    /// <summary>Asks for the interstitial on a later frame.</summary>
    public void ShowInters() => StartRoutine(IntersNextFrame());

    public void ShowInters2()
    {
        if (IntersCooldown.IsOpen && Sdk.getIntersFlag())
        {
            IntersCooldown.TryPass();
            Sdk.ShowInters();
        }
    }

    public void ShowBigNative()
    {
        if (Sdk.getBigNativeFlag())
        {
            HidenBigNative();
            HidenBanner();
            Sdk.showBigNative();
        }
    }

    public void ShowBigNativeInters()
    {
        if (Sdk.getNativeIntersFlag())
        {
            Sdk.showNativeInters();
        }
    }

    /// <summary>The splash once per process; asked again within 10 s it becomes an interstitial.</summary>
    public void ShowSplash()
    {
        if (TimerTool.IsHaveShowSplash)
        {
            if (TimerTool.GetSpawn() < 10)
            {
                ShowInters2();
                return;
            }

            Sdk.ShowSplash();
        }
        else
        {
            Sdk.ShowSplash();
            TimerTool.IsHaveShowSplash = true;
        }

        TimerTool.SetLastDateTime();
    }

    /// <summary>
    /// A rewarded video. <paramref name="success"/> runs once when the channel reports it watched,
    /// <paramref name="fail"/> once when it reports otherwise; without a network or a video the player
    /// is told and neither runs.
    /// </summary>
    public void ShowReward(Action? success, Action? fail = null)
    {
        if (!HasNetwork())
        {
            Toast("请连接网络！", "Please connect to the Internet！");
            return;
        }

        var sdk = Sdk;
        if (!sdk.getVideoFlag())
        {
            Toast("暂时没有广告！", "No Ads！");
            return;
        }

        Bus.DispatchClientEvent(ClientEventType.ReturnGame, EventManager.NoParams);
        Bus.DispatchClientEvent(ClientEventType.PauseGame, EventManager.NoParams);

        // before the call: the ad-free channel answers inside it
        Await(sdk, success, fail);
        sdk.ShowReward();
    }

    /// <summary>The hidden video with the same result routing as <see cref="ShowReward"/>.</summary>
    public void ShowHidenVideo(Action? success, Action? fail = null)
    {
        if (CanShowHiddenVideo())
        {
            Await(Sdk, success, fail);
            Sdk.ShowHiddenVideo();
        }
    }

    /// <summary>The hidden video alone: a reward still waiting keeps its routing, so this video's result pays it.</summary>
    public void ShowHiddenVideo()
    {
        if (CanShowHiddenVideo())
        {
            Sdk.ShowHiddenVideo();
        }
    }

    /// <summary>What the simulated video reports when the player has watched it.</summary>
    public void RewardVideoCallBack() => Sdk.OnRewardVideo?.Invoke("1");

    public void Login()
    {
        if (Receiver.IsLogin)
        {
            World.Log.Info("玩家已经登录");
            return;
        }

        Sdk.Login();
    }

    public void LogInOnce()
    {
        var log = World.Log;
        var channelSdk = Sdk;
        var messages = Receiver;
        channelSdk.OnLoginSuccess = () =>
        {
            log.Info("登录成功,进入游戏...");
            messages.IsLogin = true;
        };
        channelSdk.OnLoginFail = () => log.Error("登录失败！");
        channelSdk.OnInitSDKSuccessful = () => log.Info("初始化成功，登录游戏");
        channelSdk.OnInitSDKFail = () => log.Info("SDK初始化失败！");

        if (!messages.IsLogin && !messages.IsShowLogin)
        {
            Login();
            messages.IsShowLogin = true;
            ShowSplash();
        }
    }

    public void Exit() => Sdk.Exit();

    // name kept as spelled: its callers know it by it
    public void UmCustomeEvent(string eventName) => Sdk.UmCustomEvent(eventName);

    public void QueryGameDate(string url) => Sdk.queryGameData(url);

    public void OpenMoreGame() => Sdk.OpenMoreGame();

    public bool IsVideoFlag() => Sdk.getVideoFlag();

    public bool IsInterFlag() => Sdk.getIntersFlag();

    public bool IsBigNativeFlag() => Sdk.getBigNativeFlag();

    public bool IsNativeIntersFlag() => Sdk.getNativeIntersFlag();

    public void Init() => countingSince = World.Time.UnscaledTimeSinceStart;

    /// <summary>Whole seconds since <see cref="Init"/> or the last call (0 before either), and starts counting again.</summary>
    public int GetTime()
    {
        var now = World.Time.UnscaledTimeSinceStart;
        var milliseconds = countingSince is { } since ? (long)((now - since) * 1000.0) : 0L;
        countingSince = now;
        return (int)(milliseconds / 1000);
    }

    protected override void OnCreate()
    {
        // required: the channel's answers come back through it
        _ = Receiver;
        var built = (channel ?? throw Missing("build channel")).Channel;
        if (built == ChannelType.TikTaok)
        {
            mShowBannerOffestTime = 15f;
            mShowIntersOffestTime = 15f;
        }
        else if (built is ChannelType.XiaoMi or ChannelType.Vivo or ChannelType.Oppo)
        {
            mShowBannerOffestTime = 0f;
            mShowIntersOffestTime = 0f;
        }

        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        if (native is { IsAndroid: true })
        {
            if (World.Keyboard.WentDown(Key.Escape))
            {
                Exit();
            }

            if (World.Keyboard.WentDown(Key.Home))
            {
                Exit();
            }
        }

        BannerCooldown.Tick(dt);
        IntersCooldown.Tick(dt);

        OfferReward(dt);
    }

    private IEnumerator IntersNextFrame()
    {
        yield return null;
        ShowInters2();
    }

    private void OfferReward(float dt)
    {
        timer10 += dt;
        if (timer10 < OfferInterval)
        {
            return;
        }

        timer10 = 0f;
        var offer = random.Next(1, 4) switch
        {
            1 => GameTool.CanOpenAutoCreatePanel ? ClientEventType.OpenAutoCreatePanel
                : GameTool.CanOpenDoubleRewardPanel ? ClientEventType.OpenDoubleRewardPanel
                : ClientEventType.OpenSpecialChestPanel,
            2 => GameTool.CanOpenDoubleRewardPanel ? ClientEventType.OpenDoubleRewardPanel
                : GameTool.CanOpenAutoCreatePanel ? ClientEventType.OpenAutoCreatePanel
                : ClientEventType.OpenSpecialChestPanel,
            _ => ClientEventType.OpenSpecialChestPanel,
        };
        Bus.DispatchClientEvent(offer, EventManager.NoParams);
    }

    private bool CanShowHiddenVideo() => HasNetwork() && Sdk.getHiddenVideoFlag();

    private void Await(KorbSDKInterface sdk, Action? success, Action? fail)
    {
        if (pending != null)
        {
            World.Log.Info("ads: a new video request replaces one still waiting for its result");
        }

        pending = new PendingReward(success, fail);
        sdk.OnRewardVideo = OnVideoResult;
    }

    private void OnVideoResult(string code)
    {
        var request = pending;
        if (request == null)
        {
            World.Log.Info("ads: video result with no request waiting, ignored");
            return;
        }

        pending = null;
        try
        {
            (code == "1" ? request.Success : request.Fail)?.Invoke();
        }
        catch (Exception e)
        {
            World.Log.Error("ads: the video's reward failed", e);
        }
    }

    private bool HasNetwork() => World.Reachability.Reachability is NetworkReachability.ReachableViaLocalArea or NetworkReachability.ReachableViaCarrier;

    private void Toast(string chinese, string english) => (toasts ?? throw Missing("toast")).Show(LocalizationManager.IsChineseNow ? chinese : english);

    private static InvalidOperationException Missing(string peer) => new("the ad manager was built without its " + peer);

    private sealed record PendingReward(Action? Success, Action? Fail);
}
