using Tuft.Game.Ads.Bridge;
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>
/// The simulated channel's screen once the ad panels are in the scene: every ad becomes its opening
/// or closing event on the bus, and the panels do the rest. A video pays when its panel is closed.
/// </summary>
public sealed class BusAdScreen(EventManager bus) : ISimulatedAdScreen
{
    public void OpenBanner(string msg) => Raise(ClientEventType.OpenBanner);

    public void HideBanner() => Raise(ClientEventType.HiddenBanner);

    public void OpenInters() => Raise(ClientEventType.OpenInters);

    public void OpenBigNative() => Raise(ClientEventType.OpenBigNative);

    public void HideBigNative() => Raise(ClientEventType.HidenBigNative);

    public void OpenRewardVideo() => Raise(ClientEventType.OpenRewardVideo);

    private void Raise(ClientEventType type) => bus.DispatchClientEvent(type, EventManager.NoParams);
}
