namespace Tuft.Game.Ads.Bridge;

/// <summary>
/// What puts the simulated channel's ads on screen. The ad panels implement it; a video shown here
/// reports its end through <see cref="SDKManager.RewardVideoCallBack"/> once the player has watched it.
/// </summary>
public interface ISimulatedAdScreen
{
    void OpenBanner(string msg);

    void HideBanner();

    void OpenInters();

    void OpenBigNative();

    void HideBigNative();

    void OpenRewardVideo();
}
