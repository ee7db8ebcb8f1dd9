using Tuft.Game.Core;

namespace Tuft.Game.Ads.Bridge;

/// <summary>
/// The channel SDK as the game sees it: ads, login, exit and analytics out, results back through the
/// callbacks. One per run, chosen by the build's channel.
/// </summary>
public abstract class KorbSDKInterface
{
    public Action<string>? OnRewardVideo;
    public Action? OnInitSDKSuccessful;
    public Action? OnInitSDKFail;
    public Action? OnLoginSuccess;
    public Action? OnLoginFail;
    public Action? OnLoginOut;
    public Action? OnSwitchAccount;
    public Action<string>? OnResourceResult;
    public Action<int, string>? OnGetGameArchive;

    /// <summary>The run's interface, made and published with the ad manager; asking before that is an error.</summary>
    public static KorbSDKInterface Instance => GameSession.Get<KorbSDKInterface>()
        ?? throw new InvalidOperationException("no channel SDK: the boot builder makes it with the ad manager");

    /// <summary>The ad-free one on NoAd, the native bridge where a native side exists, the simulated one everywhere else (the desktop).</summary>
    public static KorbSDKInterface Create(ChannelType channel, INativeBridge native, Tuft.Engine.World world, EventManager bus)
    {
        if (channel == ChannelType.NoAd)
        {
            return new SDKInterfaceNoAd();
        }

        return native.IsAndroid ? new SDKInterfaceAndroid(native, world.Log) : new SDKInterfaceDefault(world, bus);
    }

    public abstract void Login();

    public abstract void ShowBanner(string msg);

    public abstract void HideBanner();

    public abstract void ShowSplash();

    public abstract void ShowInters();

    public abstract void ShowReward();

    public abstract void Exit();

    public abstract void queryGameData(string Url);

    public abstract void Openforum();

    public abstract bool getBigNativeFlag();

    public abstract bool getIntersFlag();

    public abstract bool getVideoFlag();

    public abstract void showBigNative();

    public abstract void hideBigNative();

    public abstract void checkBigNative();

    public abstract void OpenMoreGame();

    public abstract bool isSupportExit();

    public abstract void UmCustomEvent(string eventName);

    public abstract bool getNativeIntersFlag();

    public abstract void showNativeInters();

    public abstract void switchAccount();

    public abstract void setVibrator(int vibratorTime);

    public abstract void UmRegisterEvent(string eventName);

    public abstract void UmCustomEvents(string eventData);

    public abstract void setGameArchive(string GameArchiveVersion, string data);

    public abstract void getGameArchive(string GameArchiveVersion);

    public abstract bool getHiddenVideoFlag();

    public abstract void ShowHiddenVideo();

    public abstract void ShowFloatIcon(float posx, float posy);

    public abstract void HideFloatIcon();
}
