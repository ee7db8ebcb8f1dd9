/*
 * Tests the reward for time spent away from the game. A saved marker gives the seconds away at
 * start; when the boot raises its event, the panel opens if that was long enough and offers coins
 * and wood at the sampled income rate, paid once or three times after a video. Run wires up a
 * small game with ads, ledger and panel, and its Boot method stands for the first 24 seconds of
 * play. GameTool, OfflineMgr.Instance and the event bus are static, so a run is disposed before
 * the next one starts. AwayFor prepares a store with a marker of a chosen age.
 */
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Art;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Ads;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Boot;

public class OfflineRewardTests
{
    /// <summary>
    /// Built on first use and shared by the runs of this class, which only need it for the look of
    /// the panels.
    /// </summary>
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    /// <summary>A run of the game from its start to the boot's event at 24 s, with the two income samples.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The order matters: the ad manager and inventory exist before the panel that uses them,
        /// and the recorder listens before the first step. When the constructor returns,
        /// GameTool.OfficalTime already holds the seconds away at start. A run given no time starts
        /// at the TestGame default, which has to agree with Now for markers from AwayFor to have
        /// the stated age.
        /// </summary>
        public Run(MemoryPreferenceStore store, ITamperResistantClock? clock = null, ChannelType channel = ChannelType.Oppo, DateTime? now = null)
        {
            Game = new TestGame(store, now: now, trustedClock: clock);
            BootBuilder.BuildAdManager(Game.World, BootBuilder.BuildSetting(Game.World, channel), BootBuilder.BuildToast(Game.World, Atlas.Value));
            Game.AddInventory();
            Ledger = Game.World.CreateObject("Ledger").AddComponent<Ledger>();
            SettingsPanelBuilder.PublishLanguage(Game.World, chinese: true);
            Panel = DevicePanelsBuilder.BuildOffline(Game.World, Atlas.Value);
            Panel.ledger = Ledger;
            Ads = BusRecorder.Listen(ClientEventType.OpenInters, ClientEventType.OpenBigNative, ClientEventType.OpenBanner, ClientEventType.OpenRewardVideo);
            Game.Step();
        }

        /// <summary>The ads the simulated channel put on screen, in order.</summary>
        public BusRecorder Ads { get; }

        /// <summary>Long enough for the simulated video to play to its end.</summary>
        public void WatchVideo() => Game.Step((int)(UnattendedAdScreen.VideoSeconds * 60f) + 5);

        public TestGame Game { get; }

        public UiCanvas_OfflineReward Panel { get; }

        public Ledger Ledger { get; }

        /// <summary>24 s of play with the balances the boot samples, then its event.</summary>
        public void Boot(double startCoin = 1000, double endCoin = 1400, double startWood = 50, double endWood = 150)
        {
            // Moves the clock without running 24 seconds of frames, and sets the balance samples
            // by hand. The purse itself is not touched, so a test can give any income without
            // earning it. With the defaults the gain is 400 coins and 100 wood.
            Game.Clock.Advance(TimeSpan.FromSeconds(24));
            GameTool.StartCoin = startCoin;
            GameTool.EndCoin = endCoin;
            GameTool.StartWood = startWood;
            GameTool.EndWood = endWood;
            EventManager.Instance.DispatchClientEvent(ClientEventType.OfflineReward, EventManager.NoParams);
            Game.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    private static readonly DateTime Now = new(2026, 3, 7, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A store whose marker was written <paramref name="seconds"/> before <see cref="Now"/>, on the clock's own scale.</summary>
    private static MemoryPreferenceStore AwayFor(double seconds)
    {
        var store = new MemoryPreferenceStore();
        var clock = new ManualDeviceClock(Now);
        // Markers hold the UTC reading moved eight hours ahead and still marked as universal, so
        // the age only comes out right if it is built the same way here. Negative seconds put the
        // marker in the future.
        var marker = DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc).AddHours(8).AddSeconds(-seconds);
        store.SetString(OfflineMgr.MarkerKey, OfflineMgr.FormatMarker(marker));
        // Says that the first marker has been written, so the boot's event leaves the prepared one
        // in place.
        store.SetInt(OfflineMgr.FirstMarkerKey, 1);
        return store;
    }

    /// <summary>
    /// Coins come from 400 / 20 = 20 a second over 3,600 s, which is 72,000; wood from 100 / 20 = 5
    /// a second, which is 18,000. The second row is three times those amounts.
    /// </summary>
    public static TheoryData<bool, double, double> Claims => new()
    {
        { false, 72_000, 18_000 },
        { true, 216_000, 54_000 },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void AnHourAwayOffersTwentyCoinsASecondPaidOnceOrThreeTimesOver(bool triple, double coins, double wood)
    {
        // 3,576 s before this start and 24 s into it: 3,600 s when the panel shows
        using var run = new Run(AwayFor(3576));
        Assert.Equal(3576, GameTool.OfficalTime);
        Assert.Contains("离线时间：3576", run.Game.Log.Infos);
        // Read before the offer opens, so the final comparison covers the whole claim and would
        // also catch a payment made merely by showing the panel.
        var coinsBefore = GameTool.GetCoin();
        var woodBefore = GameTool.GetWood();

        run.Boot();

        var panel = run.Panel;
        Assert.True(panel.IsShown);
        Assert.Equal(("72000", "18000"), (panel.TxtCoin!.Text, panel.TxtWood!.Text));
        Assert.Equal("", panel.TxtOfficalTime!.Text);
        Assert.False(panel.Issign);
        Assert.Contains("show", run.Game.Log.Infos);
        Assert.Equal([ClientEventType.OpenInters, ClientEventType.OpenBigNative], run.Ads.Heard);

        // Taken after the panel has opened, so a higher count at the end comes from the claim
        // itself.
        var flushes = run.Game.Store.FlushCount;
        if (triple)
        {
            // The toggle swaps the two ways to claim: the sign appears, the plain button goes and
            // the triple button takes its place. Pressing that one pays nothing yet; the panel
            // stays open until the video has ended.
            panel.BtnToggle!.Click();
            Assert.True(panel.ObjSign!.ActiveSelf);
            Assert.False(panel.BtnClaim!.SceneObject.ActiveSelf);
            panel.BtnReward3!.Click();
            Assert.True(panel.IsShown);
            run.WatchVideo();
        }
        else
        {
            Assert.True(panel.BtnClaim!.SceneObject.ActiveSelf);
            Assert.False(panel.BtnReward3!.SceneObject.ActiveSelf);
            panel.BtnClaim.Click();
            run.Game.Step();
        }

        Assert.False(panel.IsShown);
        Assert.Equal(coinsBefore + coins, GameTool.GetCoin());
        Assert.Equal(woodBefore + wood, GameTool.GetWood());
        Assert.Equal(ClientEventType.OpenBanner, run.Ads.Heard.Last());

        // the marker is now: the time away starts again from the claim
        Assert.Equal(0, OfflineMgr.Instance!.GetOfflineTime());
        Assert.True(run.Game.Store.FlushCount > flushes);
    }

    [Fact]
    public void AVideoThatEndsAfterAPlainClaimPaysNothingMore()
    {
        using var run = new Run(AwayFor(7200));
        run.Boot();
        var panel = run.Panel;
        var before = GameTool.GetCoin();

        // Starts the video, switches back and takes the plain claim while the video is still
        // running. When the video ends there is no open offer left, so it may only write a log
        // line.
        panel.BtnToggle!.Click();
        panel.BtnReward3!.Click();
        panel.BtnToggle.Click();
        panel.BtnClaim!.Click();
        var paid = GameTool.GetCoin() - before;
        run.WatchVideo();

        // The payment equals the single amount on the panel, which rules out a triple one made
        // early.
        Assert.Equal(panel.OfficalCoin, paid);
        Assert.Equal(before + paid, GameTool.GetCoin());
        Assert.Contains("offline reward: the video ended after the offer closed", run.Game.Log.Infos);

        // one reward claimed, however many ways it was asked for
        Assert.Equal(1, run.Ledger.Count(LedgerCount.OfflineClaims));
        Assert.Equal(1, run.Game.Store.GetInt("LEDGER_OFFLINE_CLAIMED"));

        // and the triple button, clicked again on a closed offer, asks for no video
        panel.OnClickReward3();
        run.WatchVideo();
        // Still the one video from before: the late click on the closed offer did not ask the ad
        // layer for another.
        Assert.Single(run.Ads.Heard, e => e == ClientEventType.OpenRewardVideo);
        Assert.Equal(before + paid, GameTool.GetCoin());
    }

    /// <summary>
    /// Seconds away and the log line expected. 1,234,567,890.1234567 has ten digits before the
    /// point, so five remain after it and the last is rounded up, giving 1234567890.12346.
    /// </summary>
    public static TheoryData<double, string> AwayLines => new()
    {
        { 3576, "离线时间：3576" },
        { 90.5, "离线时间：90.5" },

        // beyond fifteen digits: rounded, not the shortest text that reads back exactly
        { 1_234_567_890.1234567, "离线时间：1234567890.12346" },
        { 0, "离线时间：0" },
    };

    [Theory]
    [MemberData(nameof(AwayLines))]
    public void TheTimeAwayIsLoggedInFifteenSignificantDigits(double away, string line)
    {
        using var run = new Run(AwayFor(away));
        Assert.Single(run.Game.Log.Infos, l => l.StartsWith("离线时间：", StringComparison.Ordinal));
        Assert.Contains(line, run.Game.Log.Infos);
    }

    public static TheoryData<string> OfferEnds => ["claimed", "closed", "tripled"];

    /// <summary>A claim that reaches the panel after its offer ended (a press delivered twice, a second listener) pays nothing.</summary>
    [Theory]
    [MemberData(nameof(OfferEnds))]
    public void AClaimAfterTheOfferEndedPaysNothing(string ending)
    {
        using var run = new Run(AwayFor(7200));
        run.Boot();
        var panel = run.Panel;
        var coins = GameTool.GetCoin();
        var wood = GameTool.GetWood();
        var factor = 0;
        // Ends the offer in one of three ways and notes how many times the amount should have been
        // paid: once for a claim, not at all for a close, three times after the video.
        switch (ending)
        {
            case "claimed":
                panel.OnClickClaim();
                factor = 1;
                break;
            case "closed":
                panel.OnClickClose();
                break;
            default:
                panel.OnClickToggle();
                panel.OnClickReward3();
                run.WatchVideo();
                factor = 3;
                break;
        }

        Assert.False(panel.IsShown);
        // Calls the handler directly, since the hidden panel offers no button to press, and does
        // it twice to cover a repeated delivery.
        panel.OnClickClaim();
        panel.OnClickClaim();

        Assert.Equal(coins + (factor * panel.OfficalCoin), GameTool.GetCoin());
        Assert.Equal(wood + (factor * panel.OfficalWood), GameTool.GetWood());
        // Without this, an offer of zero would satisfy the two comparisons above whatever the
        // extra claims did.
        Assert.True(panel.OfficalCoin > 0 && panel.OfficalWood > 0);
    }

    /// <summary>
    /// The limit of 1,800 s is measured at start. Boot adds 24 s before the event, so 1,799 has
    /// become 1,823 by then and the panel still stays shut.
    /// </summary>
    [Theory]
    [InlineData(1799, false)]
    [InlineData(1800, true)]
    [InlineData(0, false)]
    public void HalfAnHourAwayAtStartOpensThePanel(double away, bool opens)
    {
        using var run = new Run(AwayFor(away));
        Assert.False(run.Panel.IsShown);
        run.Boot();
        Assert.Equal(opens, run.Panel.IsShown);
    }

    /// <summary>
    /// Each row gives a name, the seconds away, the two samples and the expected amount. The result
    /// is seconds x (end - start) / 20, held between 0 and 20,000,000: 1,000 s with a gain of
    /// 400,000 lands exactly on the cap, and 1 s with a gain of 99 gives 4.95, cut to 4. Infinity
    /// minus infinity is not a number and counts as 0.
    /// </summary>
    public static TheoryData<string, double, double, double, int> Estimates => new()
    {
        { "the worked example", 3600, 1000, 1400, 72_000 },
        { "a day at half a million a second: the cap", 86_400, 0, 10_000_000, 20_000_000 },
        { "exactly the cap", 1000, 0, 400_000, 20_000_000 },
        { "beyond an int", 1e12, 0, 1e9, 20_000_000 },
        { "spent more than earned", 3600, 1400, 1000, 0 },
        { "no income", 3600, 500, 500, 0 },
        { "a rate too large for single precision", 3600, 0, 1e300, 20_000_000 },
        { "infinite samples: not a number", 3600, double.PositiveInfinity, double.PositiveInfinity, 0 },
        { "not a number", 3600, double.NaN, 1000, 0 },
        { "a sliver truncates toward zero", 1, 0, 99, 4 },
    };

    /// <summary>
    /// A product such as 1e12 x 5e7 = 5e19 does not fit an int, so the limits have to be applied
    /// while the value is still floating point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Estimates))]
    public void TheEstimateIsClampedBeforeItBecomesAnInt(string what, double seconds, double start, double end, int expected) =>
        Assert.True(expected == UiCanvas_OfflineReward.Estimate(seconds, start, end), what);

    [Fact]
    public void AMarkerAheadOfTheClockWithAFallingIncomePaysNothing()
    {
        // The marker lies a day ahead of the clock, which makes the raw time away negative. With
        // income falling by 20 a second, two negatives would multiply to a positive amount, about
        // -86,376 x -20 = 1,727,520, so the signs must not be allowed to cancel.
        using var run = new Run(AwayFor(-86_400));
        Assert.Equal(0, GameTool.OfficalTime);

        // forced open (as a return from a long pause could make the time look long): still nothing
        run.Boot(startCoin: 1400, endCoin: 1000);
        // Switching the object on opens the panel without the half-hour check, leaving only the
        // calculation to refuse payment.
        run.Panel.SceneObject.SetActive(true);
        Assert.Equal(0, run.Panel.OfficalCoin);
    }

    /// <summary>
    /// Texts that must not parse as a marker: empty, words, a fraction, a number wider than 64 bits
    /// and numbers that are no valid universal date. The first one past the last date, less 2^62,
    /// leaves 3155378976000000000 ticks, a single tick more than DateTime can hold.
    /// </summary>
    public static TheoryData<string> DamagedMarkers => new()
    {
        "",
        "soon",
        "12.5",
        "99999999999999999999999",
        "-4611686018427387904",

        // a plain tick count, without the universal kind
        "638000000000000000",

        // past the last date
        "7767064994427387904",
        "9223372036854775807",
    };

    [Theory]
    [MemberData(nameof(DamagedMarkers))]
    public void ADamagedMarkerCountsAsAbsentAndIsWrittenAfreshOnce(string marker)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(OfflineMgr.MarkerKey, marker);
        // Marks the first marker as already written, so the fresh one cannot come from the
        // first-event path and must come from the repair at start.
        store.SetInt(OfflineMgr.FirstMarkerKey, 1);
        using var run = new Run(store);

        Assert.Equal(0, GameTool.OfficalTime);
        Assert.Single(run.Game.Log.Errors);
        Assert.True(OfflineMgr.TryParseMarker(store.GetString(OfflineMgr.MarkerKey), out _));

        // The new marker carries the time of the start, so 90 s later the time away is 90. That it
        // reads back without another error shows the damaged text was replaced and not just
        // ignored.
        run.Game.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal(90, OfflineMgr.Instance!.GetOfflineTime(), 6);
        run.Boot();
        Assert.False(run.Panel.IsShown);
        Assert.Single(run.Game.Log.Errors);
    }

    [Fact]
    public void TheFirstEventWritesTheFirstMarkerOnceAndItIsTheSixtyFourBitDateForm()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new Run(store))
        {
            // Starting the game on an empty store writes nothing; the marker appears only with the
            // event, and that event opens no panel because there was no time away to pay for.
            Assert.False(store.HasKey(OfflineMgr.MarkerKey));
            first.Boot();
            Assert.False(first.Panel.IsShown);
            Assert.Equal(1, store.GetInt(OfflineMgr.FirstMarkerKey));

            // ticks of the reading, moved to China Standard Time, plus 2^62
            var expected = DateTime.SpecifyKind(first.Game.Clock.UtcNow, DateTimeKind.Utc).AddHours(8);
            Assert.Equal((expected.Ticks + (1L << 62)).ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(OfflineMgr.MarkerKey));
            Assert.Equal(expected.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString(OfflineMgr.MarkerKey));
        }

        // a later first event leaves the marker alone
        var marker = store.GetString(OfflineMgr.MarkerKey);
        using var second = new Run(store, now: Now.AddMinutes(10));
        second.Boot();
        Assert.Equal(marker, store.GetString(OfflineMgr.MarkerKey));
        // The marker was written 24 s into the first run. The second starts ten minutes after the
        // first and has also played 24 s, so the difference is exactly 600.
        Assert.Equal(600, OfflineMgr.Instance!.GetOfflineTime(), 6);
    }

    [Fact]
    public void PlayingForHalfAnHourAfterTheLastCloseCountsAsAwayAtTheNextStart()
    {
        var store = AwayFor(7200);
        using (var run = new Run(store))
        {
            run.Boot();
            // Closing the panel moves the marker to this moment, 24 s after the start, and the
            // rest of the test counts from there.
            run.Panel.OnClickClose();

            // 31 minutes of play and returns from the background: no panel, no marker
            run.Game.Clock.Advance(TimeSpan.FromMinutes(31));
            // Coming back from a pause works out the time away again, here 31 x 60 = 1,860 s. That
            // is over the half hour, yet the panel opens only on the boot's event, so the marker
            // stays where the close put it.
            run.Game.World.SetPaused(true);
            run.Game.World.SetPaused(false);
            Assert.Equal(31 * 60, GameTool.OfficalTime);
            Assert.False(run.Panel.IsShown);
        }

        // Starts at the very moment the first run ended. The 1,860 s since the close were all
        // spent playing, and they still count as time away.
        using var again = new Run(store, now: Now.AddSeconds(24 + (31 * 60)));
        again.Boot();
        Assert.True(again.Panel.IsShown);
    }

    [Fact]
    public void MovingTheSystemClockForwardWhileClosedPaysNothing()
    {
        var store = new MemoryPreferenceStore();
        // One machine is shared by the three runs, so to the anchored clock they happen within the
        // same system boot. Pass lets real time go by, while adding to WallUtc only moves the
        // displayed clock.
        var machine = new ManualClockSource(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        using (var first = new Run(store, new BootAnchoredClock(machine, store)))
        {
            first.Boot();
            first.Game.Step();
        }

        // closed for ten minutes while the system clock jumps three days ahead
        machine.Pass(TimeSpan.FromMinutes(10));
        machine.WallUtc += TimeSpan.FromDays(3);
        using (var cheat = new Run(store, new BootAnchoredClock(machine, store)))
        {
            // Ten minutes really passed, so 600 s are counted and the three-day jump is left out.
            // The 24 s from Boot are missing too, because they move the game's clock and not this
            // machine.
            Assert.Equal(600, GameTool.OfficalTime);
            cheat.Boot();
            Assert.False(cheat.Panel.IsShown);
        }

        // two real hours later, same boot: paid for those hours only
        machine.Pass(TimeSpan.FromHours(2));
        using var honest = new Run(store, new BootAnchoredClock(machine, store));
        // The second run showed no panel and left the marker alone, so its ten minutes still
        // count: 7,200 + 600 = 7,800 s.
        Assert.Equal((2 * 3600) + 600, GameTool.OfficalTime);
        honest.Boot();
        Assert.True(honest.Panel.IsShown);
    }

    /// <summary>
    /// Each row gives a channel and whether the video choice is on when the panel opens the first
    /// time and the times after. One channel starts with it off and has it on later, so the second
    /// opening depends on something the first left in the store.
    /// </summary>
    public static TheoryData<ChannelType, bool, bool> Channels => new()
    {
        { ChannelType.XiaoMi, false, true },
        { ChannelType._233, true, true },
        { ChannelType.Vivo, false, false },
        { ChannelType.NoAd, false, false },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void TheVideoChoiceStartsByChannel(ChannelType channel, bool firstPanel, bool laterPanels)
    {
        var store = AwayFor(7200);
        var shown = new List<bool>();
        for (var i = 0; i < 2; i++)
        {
            // Both runs use one store. The first closes its panel 24 s in, and the second starts
            // three hours after the first, so 10,776 s have passed and the panel opens again.
            using var run = new Run(store, channel: channel, now: Now.AddHours(3 * i));
            run.Boot();
            Assert.True(run.Panel.IsShown);
            shown.Add(run.Panel.Issign);
            // The triple button is visible exactly when the choice is on, and the plain claim
            // button exactly when it is off.
            Assert.Equal(run.Panel.Issign, run.Panel.BtnReward3!.SceneObject.ActiveSelf);
            Assert.NotEqual(run.Panel.Issign, run.Panel.BtnClaim!.SceneObject.ActiveSelf);
            run.Panel.OnClickClose();
        }

        Assert.Equal([firstPanel, laterPanels], shown);
    }

    [Fact]
    public void TheClockIsTheOneTheBuilderPublishedNotAnyObjectOfItsName()
    {
        using var run = new Run(new MemoryPreferenceStore());
        var built = OfflineMgr.Instance;
        Assert.NotNull(built);
        Assert.Equal(OfflineMgr.ObjectName, built.SceneObject.Name);

        // a stray object of the same name neither replaces it nor stands in once it is gone
        var stray = run.Game.World.CreateObject(OfflineMgr.ObjectName).AddComponent<OfflineMgr>();
        Assert.Same(built, OfflineMgr.Instance);
        run.Game.World.Destroy(built.SceneObject);
        run.Game.Step();
        Assert.Null(OfflineMgr.Instance);

        // a rebuilt scene publishes its own
        DevicePanelsBuilder.BuildOffline(run.Game.World, Atlas.Value);
        Assert.NotNull(OfflineMgr.Instance);
        Assert.NotSame(stray, OfflineMgr.Instance);
        Assert.NotSame(built, OfflineMgr.Instance);
    }
}
