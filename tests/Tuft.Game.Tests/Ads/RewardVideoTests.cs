/*
 * Follows a rewarded video from the request to the payment. A request leaves one pending reward,
 * and the first result takes it, so a repeated result finds nothing to pay. Results come as type 7
 * messages through Receive on a native bridge, from the simulated video once its time has run or
 * RewardVideoCallBack is called, or at once on the ad-free channel. Counters and lists captured by
 * the reward callbacks show what was paid.
 */
using Tuft.Engine.Input;
using Tuft.Engine.Services;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Ads;

public class RewardVideoTests
{
    /// <summary>
    /// The first two rows have a video ready but no network, so the network message comes first;
    /// the others have a network of either kind but no video. The language flag only selects the
    /// text.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, true, true, "请连接网络！")]
    [InlineData(NetworkReachability.NotReachable, true, false, "Please connect to the Internet！")]
    [InlineData(NetworkReachability.ReachableViaCarrier, false, true, "暂时没有广告！")]
    [InlineData(NetworkReachability.ReachableViaLocalArea, false, false, "No Ads！")]
    public void WithoutANetworkOrAVideoThePlayerIsToldAndNothingIsAsked(NetworkReachability network, bool videoReady, bool chinese, string message)
    {
        using var game = new AdsGame(native: true, chinese: chinese);
        game.Network.Reachability = network;
        game.Native!.Flags["getVideoFlag"] = videoReady;
        var heard = BusRecorder.Listen(ClientEventType.ReturnGame, ClientEventType.PauseGame);
        var paid = 0;

        game.Ads.ShowReward(() => paid++);
        game.Step();

        Assert.Equal(message, game.ToastText.Text);
        Assert.True(game.Toast.IsShowing);
        // The refusal comes before the ReturnGame and PauseGame events that an accepted request
        // sends, so the game is not paused for a video that never plays.
        Assert.Empty(heard.Heard);
        Assert.DoesNotContain(game.Native.Messages, m => m.Type == SendAndroid.ShowRewardedVideo);
        Assert.False(game.Ads.HasPendingReward);

        // a result now was never asked for, so it must not pay
        Receive(game, "1");
        Assert.Equal(0, paid);
    }

    [Fact]
    public void TheAdFreeChannelPaysBeforeShowRewardReturns()
    {
        using var game = new AdsGame(ChannelType.NoAd);
        var paid = 0;

        game.Ads.ShowReward(() => paid++);

        // No frame is stepped in between, so the reward must have run inside ShowReward itself.
        Assert.Equal(1, paid);
        Assert.False(game.Ads.HasPendingReward);
        Assert.IsType<SDKInterfaceNoAd>(game.Sdk);
    }

    [Fact]
    public void TheNativeVideoPaysOnItsResultAndOnlyOnceWhenTheResultArrivesTwice()
    {
        using var game = new AdsGame(native: true);
        var heard = BusRecorder.Listen(ClientEventType.ReturnGame, ClientEventType.PauseGame);
        var paid = 0;
        var failed = 0;

        game.Ads.ShowReward(() => paid++, () => failed++);
        // The order counts: ReturnGame goes out before PauseGame, both while ShowReward is still
        // running.
        Assert.Equal([ClientEventType.ReturnGame, ClientEventType.PauseGame], heard.Heard);
        Assert.Contains((SendAndroid.ShowRewardedVideo, ""), game.Native!.Messages);
        Assert.Equal(0, paid);

        // The first result takes the pending request and pays. The second finds none and leaves an
        // info line, not an error.
        Receive(game, "1");
        Receive(game, "1");

        Assert.Equal((1, 0), (paid, failed));
        Assert.Contains("ads: video result with no request waiting, ignored", game.Infos);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ACancelledVideoRunsOnlyTheFailureAndANewRequestReplacesAWaitingOne()
    {
        using var game = new AdsGame(native: true);
        var calls = new List<string>();

        game.Ads.ShowReward(() => calls.Add("first paid"), () => calls.Add("first failed"));
        game.Ads.ShowReward(() => calls.Add("second paid"), () => calls.Add("second failed"));
        // The slot now holds only the second request, so "0" runs "second failed" and neither
        // callback of the first. It also empties the slot, which lets the third request, made
        // without a failure callback, be paid by "1".
        Receive(game, "0");
        game.Ads.ShowReward(() => calls.Add("third paid"));
        Receive(game, "1");

        Assert.Equal(["second failed", "third paid"], calls);
    }

    [Fact]
    public void TheSimulatedVideoPlaysAWhileThenPaysOnce()
    {
        using var game = new AdsGame();
        var heard = BusRecorder.Listen(ClientEventType.OpenRewardVideo);
        var paid = 0;

        game.Ads.ShowReward(() => paid++);
        Assert.Equal(0, paid);
        Assert.Contains("显示激励视频", game.Infos);
        Assert.Equal([ClientEventType.OpenRewardVideo], heard.Heard);

        // Steps a little past the video's length, so the check does not hang on the exact frame in
        // which it ends.
        game.StepSeconds(UnattendedAdScreen.VideoSeconds + 0.1f);
        Assert.Equal(1, paid);

        // what a video panel closed twice would report
        game.Ads.RewardVideoCallBack();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void ARewardThatFailsIsLoggedAndTheNextVideoStillWorks()
    {
        using var game = new AdsGame(ChannelType.NoAd);
        var paid = 0;

        // On this channel the reward runs inside the call, so the exception has to be caught
        // there: ShowReward returns normally, and the next request is not blocked by the broken
        // one.
        game.Ads.ShowReward(() => throw new InvalidOperationException("chest broke"));
        game.Ads.ShowReward(() => paid++);

        Assert.Single(game.Errors, e => e.Contains("chest broke", StringComparison.Ordinal));
        Assert.Equal(1, paid);
    }

    [Fact]
    public void TheHiddenVideoHasTheSameOnceOnlyRouting()
    {
        using var game = new AdsGame();
        var paid = 0;

        // This method takes a reward of its own, unlike ShowHiddenVideo, which takes none. Calling
        // RewardVideoCallBack directly ends the video without waiting for its time.
        game.Ads.ShowHidenVideo(() => paid++);
        game.Ads.RewardVideoCallBack();

        Assert.Equal(1, paid);
        Assert.Contains("显示隐藏激励视频", game.Infos);
    }

    [Fact]
    public void TheHiddenVideoAloneKeepsTheRoutingOfARewardStillWaiting()
    {
        using var game = new AdsGame(native: true);
        var paid = 0;

        game.Ads.ShowReward(() => paid++);
        game.Ads.ShowHiddenVideo();
        Assert.True(game.Ads.HasPendingReward);
        // The result pays the reward from ShowReward, which the hidden video left in place; the
        // repeat finds nothing waiting.
        Receive(game, "1");
        Receive(game, "1");
        Assert.Equal(1, paid);

        // with nothing waiting its result pays nobody; without a network it is not asked for
        game.Ads.ShowHiddenVideo();
        Receive(game, "1");
        game.Network.Reachability = NetworkReachability.NotReachable;
        game.Ads.ShowHiddenVideo();

        Assert.Equal(1, paid);
        // Three hidden videos were requested, but the last had no network, so two messages went
        // out.
        Assert.Equal(2, game.Native!.Messages.Count(m => m.Type == 32));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheDeveloperKeyAsksForAVideoThatPaysWhenItEnds()
    {
        using var game = new AdsGame();
        game.Game.World.CreateObject("hotkey").AddComponent(new RewardVideoHotkey { ads = game.Ads });

        // The key is held for just one stepped frame, so that the component sees a press, and is
        // let go before the video plays.
        game.Game.World.Keyboard.Set(Key.F2, true);
        game.Step();
        game.Game.World.Keyboard.Set(Key.F2, false);
        Assert.Contains("显示激励视频", game.Infos);
        Assert.DoesNotContain(RewardVideoHotkey.PaidLine, game.Infos);

        game.StepSeconds(UnattendedAdScreen.VideoSeconds + 0.1f);
        Assert.Single(game.Infos, l => l == RewardVideoHotkey.PaidLine);
    }

    /// <summary>
    /// Delivers a video result the way the native side does: "1" pays and "0" fails. The code goes
    /// into the JSON unescaped, so pass plain digits.
    /// </summary>
    private static void Receive(AdsGame game, string code) =>
        KorbSDKCallback.InitCallback().recieveMessageFromAndroid("{\"type\":7,\"msg\":\"" + code + "\"}");
}
