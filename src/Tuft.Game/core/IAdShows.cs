namespace Tuft.Game.Core;

/// <summary>What a panel or a button asks of the ad manager, so the folders below the ads need not know it.</summary>
public interface IAdShows
{
    void ShowBanner(string msg);

    void ShowInters2();

    void ShowBigNative();

    /// <summary>
    /// A rewarded video: <paramref name="success"/> runs once when it was watched, <paramref name="fail"/>
    /// once when not; without a network or a video neither runs.
    /// </summary>
    void ShowReward(Action? success, Action? fail = null);
}
