using Tuft.Game.Core;

namespace Tuft.Game.Tests.Hud;

/// <summary>Stands in for the ad manager where the HUD is built alone: what was asked for, in order; a video is never watched.</summary>
internal sealed class RecordingAds : IAdShows
{
    public List<string> Asked { get; } = [];

    public void ShowBanner(string msg) => Asked.Add("banner");

    public void ShowInters2() => Asked.Add("inters");

    public void ShowBigNative() => Asked.Add("native");

    public void ShowReward(Action? success, Action? fail = null) => Asked.Add("video");
}
