/*
 * Stands in for the channel SDK by logging each request and passing the banner, interstitial,
 * reward and big native ads on to a simulated screen. That screen is an UnattendedAdScreen from
 * construction on, until AttachScreen swaps in another. The result of a reward video comes back
 * through OnRewardVideo, raised by the screen for a normal video and by this class itself for a
 * hidden one. Flags are constant, so callers always take the path where an ad is available.
 */
using System.Globalization;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Game.Core;

namespace Tuft.Game.Ads.Bridge;

/// <summary>
/// The channel SDK played by the game itself, where no native side exists: every call is a log line,
/// the ads go to the simulated screen, and every flag is up.
/// </summary>
public sealed class SDKInterfaceDefault : KorbSDKInterface
{
    private readonly World world;
    /// <summary>
    /// Never null after construction, so the ad methods call it without a check.
    /// </summary>
    private ISimulatedAdScreen screen;

    /// <summary>Logs to <paramref name="world"/>; until the ad panels attach, the ads go out on <paramref name="bus"/> alone.</summary>
    public SDKInterfaceDefault(World world, EventManager bus)
    {
        this.world = world;
        // The screen gets this object because it reports a finished video by invoking
        // OnRewardVideo on it.
        screen = new UnattendedAdScreen(world, bus, this);
    }

    /// <summary>Where the ads appear; the ad panels put themselves here.</summary>
    public ISimulatedAdScreen Screen => screen;

    private Log Log => world.Log;

    /// <summary>
    /// Affects later calls only: earlier requests are not replayed, and a reward video already
    /// started on the unattended screen still reports its result from there.
    /// </summary>
    public void AttachScreen(ISimulatedAdScreen adScreen) => screen = adScreen;

    public override void Login() => Log.Info("登录");

    public override void ShowBanner(string msg)
    {
        Log.Info("显示Banner:" + msg);
        screen.OpenBanner(msg);
    }

    public override void HideBanner()
    {
        Log.Info("隐藏 HideBanner");
        screen.HideBanner();
    }

    public override void ShowSplash() => Log.Info("显示闪屏");

    public override void ShowInters()
    {
        Log.Info("显示插屏视频");
        screen.OpenInters();
    }

    public override void ShowReward()
    {
        Log.Info("显示激励视频");
        // The result is left to the screen; the unattended one raises OnRewardVideo with "1" after
        // 0.5 real seconds, so in a later frame than this call.
        screen.OpenRewardVideo();
    }

    public override void Exit() => Log.Info("退出");

    public override void queryGameData(string Url) => Log.Info("查询游戏数据：" + Url);

    public override void Openforum() => Log.Info("打开论坛");

    public override bool getBigNativeFlag() => true;

    public override bool getIntersFlag() => true;

    public override bool getVideoFlag() => true;

    public override void showBigNative()
    {
        Log.Info("显示原生大图 showBigNative");
        screen.OpenBigNative();
    }

    public override void hideBigNative()
    {
        Log.Info("关闭原生大图");
        screen.HideBigNative();
    }

    public override void checkBigNative() => Log.Info("checkBigNative");

    public override void OpenMoreGame() => Log.Info("打开更多游戏");

    public override bool isSupportExit() => true;

    public override void UmCustomEvent(string eventName) => Log.Info("打点事件名：" + eventName);

    public override bool getNativeIntersFlag() => true;

    public override void showNativeInters() => Log.Info("显示原生大图 showNativeInters");

    public override void switchAccount() => Log.Info("切换账号");

    public override void setVibrator(int vibratorTime) => Log.Info("震动：" + vibratorTime.ToString(CultureInfo.InvariantCulture));

    public override void UmRegisterEvent(string eventName) => Log.Info("注册事件：" + eventName);

    public override void UmCustomEvents(string eventData) => Log.Info("打点事件：" + eventData);

    /// <summary>
    /// Both values pass through ArchiveLogText.Cut on their way to the log, and nothing is stored.
    /// </summary>
    public override void setGameArchive(string GameArchiveVersion, string data) =>
        Log.Info("设置游戏数据：" + ArchiveLogText.Cut(GameArchiveVersion) + "  " + ArchiveLogText.Cut(data));

    public override void getGameArchive(string GameArchiveVersion) => Log.Info("获取游戏存档：" + GameArchiveVersion);

    public override bool getHiddenVideoFlag() => true;

    public override void ShowHiddenVideo()
    {
        Log.Info("显示隐藏激励视频");
        // Runs the handler before this method returns, unlike ShowReward on the unattended screen,
        // so OnRewardVideo must be set before the call; with no handler the result is lost.
        OnRewardVideo?.Invoke("1");
    }

    public override void ShowFloatIcon(float posx, float posy) => Log.Info("显示悬浮窗");

    public override void HideFloatIcon() => Log.Info("隐藏悬浮窗");
}
