using Tuft.Engine;
using Tuft.Game.Core;

namespace Tuft.Game.Ads.Bridge;

/// <summary>
/// The simulated screen while no panel stands in for the ads: raises the ad events on the bus and
/// plays every video to its end after a short wait, with a log line.
/// </summary>
public sealed class UnattendedAdScreen(World world, EventManager bus, KorbSDKInterface sdk) : ISimulatedAdScreen
{
    /// <summary>Real seconds a video "plays"; long enough that the answer comes in a later frame.</summary>
    public const float VideoSeconds = 0.5f;

    public void OpenBanner(string msg) => Raise(ClientEventType.OpenBanner);

    public void HideBanner() => Raise(ClientEventType.HiddenBanner);

    public void OpenInters() => Raise(ClientEventType.OpenInters);

    public void OpenBigNative() => Raise(ClientEventType.OpenBigNative);

    public void HideBigNative() => Raise(ClientEventType.HidenBigNative);

    public void OpenRewardVideo()
    {
        Raise(ClientEventType.OpenRewardVideo);
        world.Delayed.After(VideoSeconds, () =>
        {
            world.Log.Info("simulated video watched to the end");

            // what the ad manager's own report of a watched video says
            sdk.OnRewardVideo?.Invoke("1");
        }, realTime: true);
    }

    private void Raise(ClientEventType type) => bus.DispatchClientEvent(type, EventManager.NoParams);
}
