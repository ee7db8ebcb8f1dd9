/*
 * Answers the channel calls of a build without ads, chosen by KorbSDKInterface.Create before it
 * looks at the platform. The flags return true and the plain requests do nothing. ShowReward
 * raises OnRewardVideo with "1" inside the call, so the handler has to be set first. The float
 * icon methods throw instead of being ignored.
 */
namespace Tuft.Game.Ads.Bridge;

/// <summary>The ad-free build: every flag is up, every video is watched at once, nothing is shown.</summary>
public sealed class SDKInterfaceNoAd : KorbSDKInterface
{
    /// <summary>
    /// Raises neither OnLoginSuccess nor OnLoginFail, so no caller may wait for one of them on this
    /// channel.
    /// </summary>
    public override void Login()
    {
    }

    public override void ShowBanner(string msg)
    {
    }

    public override void HideBanner()
    {
    }

    public override void ShowSplash()
    {
    }

    public override void ShowInters()
    {
    }

    /// <summary>Pays before it returns.</summary>
    public override void ShowReward() => OnRewardVideo?.Invoke("1");

    public override void Exit()
    {
    }

    public override void queryGameData(string Url)
    {
    }

    public override void Openforum()
    {
    }

    public override bool getBigNativeFlag() => true;

    public override bool getIntersFlag() => true;

    /// <summary>
    /// Up although no video exists, because ShowReward pays without one and callers that test the
    /// flag first still get there.
    /// </summary>
    public override bool getVideoFlag() => true;

    public override void showBigNative()
    {
    }

    public override void hideBigNative()
    {
    }

    public override void checkBigNative()
    {
    }

    public override void OpenMoreGame()
    {
    }

    public override bool isSupportExit() => true;

    public override void UmCustomEvent(string eventName)
    {
    }

    public override bool getNativeIntersFlag() => true;

    public override void showNativeInters()
    {
    }

    public override void switchAccount()
    {
    }

    public override void setVibrator(int vibratorTime)
    {
    }

    public override void UmRegisterEvent(string eventName)
    {
    }

    public override void UmCustomEvents(string eventData)
    {
    }

    public override void setGameArchive(string GameArchiveVersion, string data)
    {
    }

    /// <summary>
    /// OnGetGameArchive is not raised in answer, so a caller must manage without a reply.
    /// </summary>
    public override void getGameArchive(string GameArchiveVersion)
    {
    }

    public override bool getHiddenVideoFlag() => true;

    public override void ShowHiddenVideo()
    {
    }

    /// <summary>
    /// Callers have to rule out the ad-free channel before asking for the icon, or handle the
    /// exception.
    /// </summary>
    public override void ShowFloatIcon(float posx, float posy) => throw new NotSupportedException("no float icon without ads");

    public override void HideFloatIcon() => throw new NotSupportedException("no float icon without ads");
}
