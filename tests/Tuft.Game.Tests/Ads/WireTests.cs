/*
 * Pins down what the operations of KorbSDKInterface do in the Android, simulated and ad-free
 * implementations. Tables name an operation, Invoke turns the name into a call with fixed sample
 * arguments, and the tests compare the messages on RecordingNativeBridge, or the log lines and bus
 * events. The expected texts therefore depend on the arguments in Invoke, and the two must change
 * together. Other tests cover the flags through Query, failures of the native side and the choice
 * of implementation.
 */
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Core;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Ads;

public class WireTests
{
    /// <summary>
    /// Holds the operation, its message type and the text sent with it. The numbers are written out
    /// rather than taken from constants, so renumbering a constant makes its row fail. Arguments
    /// are folded into the one text: setGameArchive("3", "abc") becomes "3_abc", and
    /// ShowFloatIcon(1.5f, -20f) becomes JSON with a decimal point and no trailing zeros.
    /// </summary>
    public static TheoryData<string, int, string> Operations => new()
    {
        { nameof(KorbSDKInterface.ShowInters), 3, "" },
        { nameof(KorbSDKInterface.ShowBanner), 4, "0" },
        { nameof(KorbSDKInterface.ShowReward), 5, "" },
        { nameof(KorbSDKInterface.Exit), 8, "" },
        { nameof(KorbSDKInterface.ShowSplash), 11, "" },
        { nameof(KorbSDKInterface.queryGameData), 12, "https://example.invalid/q" },
        { nameof(KorbSDKInterface.Openforum), 13, "" },
        { nameof(KorbSDKInterface.HideBanner), 14, "" },
        { nameof(KorbSDKInterface.hideBigNative), 16, "" },
        { nameof(KorbSDKInterface.checkBigNative), 17, "" },
        { nameof(KorbSDKInterface.OpenMoreGame), 18, "" },
        { nameof(KorbSDKInterface.showBigNative), 19, "" },
        { nameof(KorbSDKInterface.UmCustomEvent), 20, "MainUI_show" },
        { nameof(KorbSDKInterface.UmCustomEvents), 21, "{\"a\":1}" },
        { nameof(KorbSDKInterface.switchAccount), 22, "" },
        { nameof(KorbSDKInterface.UmRegisterEvent), 24, "first_open" },
        { nameof(KorbSDKInterface.setGameArchive), 25, "3_abc" },
        { nameof(KorbSDKInterface.getGameArchive), 26, "3" },
        { nameof(KorbSDKInterface.showNativeInters), 27, "" },
        { nameof(KorbSDKInterface.setVibrator), 28, "40" },
        { nameof(KorbSDKInterface.ShowHiddenVideo), 32, "" },
        { nameof(KorbSDKInterface.ShowFloatIcon), 34, "{\"PosX\":1.5,\"PosY\":-20}" },
        { nameof(KorbSDKInterface.HideFloatIcon), 35, "" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationIsOneMessageOfItsTypeAndText(string operation, int type, string text)
    {
        using var game = new AdsGame(native: true);
        var sdk = Assert.IsType<SDKInterfaceAndroid>(game.Sdk);

        Invoke(sdk, operation);

        // The whole list is compared, so an additional message would fail the test as well as a
        // wrong one.
        Assert.Equal([(type, text)], game.Native!.Messages);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void LoginSendsNothingTheNativeSideLogsInByItself()
    {
        using var game = new AdsGame(native: true);
        game.Sdk.Login();
        // Looks at Calls rather than Messages, so a flag query or any other native call would be
        // caught too.
        Assert.Empty(game.Native!.Calls);
    }

    [Theory]
    [InlineData("getVideoFlag")]
    [InlineData("getIntersFlag")]
    [InlineData("getBigNativeFlag")]
    [InlineData("getNativeIntersFlag")]
    [InlineData("getHiddenVideoFlag")]
    [InlineData("isSupportExit")]
    public void EachFlagIsTheNativeMethodOfItsNameAndAFailureIsFalse(string method)
    {
        using var game = new AdsGame(native: true);
        var sdk = game.Sdk;
        var native = game.Native!;
        // The double answers true for a name it does not know, so both answers are set explicitly.
        native.Flags[method] = true;
        Assert.True(Query(sdk, method));
        native.Flags[method] = false;
        Assert.False(Query(sdk, method));
        // Two queries must give two native calls without arguments, which shows that the first
        // answer is not cached. The comparer is needed because tuples compare their argument
        // arrays by reference.
        Assert.Equal([(method, Array.Empty<object?>()), (method, Array.Empty<object?>())], native.Calls.Select(c => (c.Method, c.Args)).ToList(), new CallComparer());

        // With the flag back at true, false can only come from the failing call.
        native.Flags[method] = true;
        native.Failing.Add(method);
        Assert.False(Query(sdk, method));
        Assert.Single(game.Errors);
    }

    [Fact]
    public void AFailingSendIsOneErrorLineWithTheTypeAndLengthButNotTheText()
    {
        using var game = new AdsGame(native: true);
        game.Native!.Failing.Add(SDKInterfaceAndroid.SendMethod);

        game.Sdk.setGameArchive("3", "SECRET");

        var error = Assert.Single(game.Errors);
        // The text sent is "3_SECRET", 1 + 1 + 6 = 8 characters.
        Assert.Contains("message 25 (8 chars)", error, StringComparison.Ordinal);
        Assert.DoesNotContain("SECRET", error, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAnActivityEveryCallIsLoggedAndNothingThrows()
    {
        // The bridge must lack its activity before the interface is created, so this test calls
        // Create itself instead of going through AdsGame.
        var native = new RecordingNativeBridge { ActivityMissing = true };
        using var game = new TestGame();

        var sdk = KorbSDKInterface.Create(ChannelType.XiaoMi, native, game.World, EventManager.Instance);
        sdk.ShowBanner("0");

        Assert.False(sdk.getVideoFlag());
        // Counted last because the flag query above adds to the log: creating the interface,
        // showing the banner and asking for the flag leave three error lines together.
        Assert.Equal(3, game.Log.Errors.Count());
    }

    /// <summary>
    /// NoAd wins whether or not there is a native side. For the other channels the native side
    /// decides: with one the Android interface is used, even for Ios, and without one the simulated
    /// interface.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.NoAd, false, typeof(SDKInterfaceNoAd))]
    [InlineData(ChannelType.NoAd, true, typeof(SDKInterfaceNoAd))]
    [InlineData(ChannelType.XiaoMi, true, typeof(SDKInterfaceAndroid))]
    [InlineData(ChannelType.Ios, true, typeof(SDKInterfaceAndroid))]
    [InlineData(ChannelType.XiaoMi, false, typeof(SDKInterfaceDefault))]
    [InlineData(ChannelType.TikTaok, false, typeof(SDKInterfaceDefault))]
    public void TheChannelAndTheNativeSideChooseTheInterface(ChannelType channel, bool native, Type expected)
    {
        using var game = new AdsGame(channel, native);
        Assert.IsType(expected, game.Sdk);
        // The choice is also published in the static Instance, so creating another game changes
        // what later readers of it get.
        Assert.Same(game.Sdk, KorbSDKInterface.Instance);
    }

    [Fact]
    public void TheAdFreeInterfaceAnswersEveryFlagYesShowsNothingAndHasNoFloatIcon()
    {
        using var game = new AdsGame(ChannelType.NoAd);
        var sdk = game.Sdk;
        Assert.All(
            new[] { sdk.getVideoFlag(), sdk.getIntersFlag(), sdk.getBigNativeFlag(), sdk.getNativeIntersFlag(), sdk.getHiddenVideoFlag(), sdk.isSupportExit() },
            Assert.True);
        // Listening starts before the calls, since the recorder knows only events sent after it
        // was registered.
        var heard = BusRecorder.Listen(ClientEventType.OpenBanner, ClientEventType.OpenInters, ClientEventType.OpenBigNative);
        sdk.ShowBanner("0");
        sdk.ShowInters();
        sdk.showBigNative();
        Assert.Empty(heard.Heard);
        // The float icon is the exception to "shows nothing": it throws, so callers on this
        // channel have to avoid it.
        Assert.Throws<NotSupportedException>(() => sdk.ShowFloatIcon(0f, 0f));
    }

    /// <summary>
    /// Holds the operation, its exact log line and the panel event it sends, null meaning no event.
    /// The log has its own format: the archive call that goes over the wire as "3_abc" is logged
    /// with two spaces between slot and data, and the float icon's line leaves out the position.
    /// </summary>
    public static TheoryData<string, string, ClientEventType?> Simulated => new()
    {
        { nameof(KorbSDKInterface.ShowBanner), "显示Banner:0", ClientEventType.OpenBanner },
        { nameof(KorbSDKInterface.HideBanner), "隐藏 HideBanner", ClientEventType.HiddenBanner },
        { nameof(KorbSDKInterface.ShowInters), "显示插屏视频", ClientEventType.OpenInters },
        { nameof(KorbSDKInterface.showBigNative), "显示原生大图 showBigNative", ClientEventType.OpenBigNative },
        { nameof(KorbSDKInterface.hideBigNative), "关闭原生大图", ClientEventType.HidenBigNative },
        { nameof(KorbSDKInterface.ShowReward), "显示激励视频", ClientEventType.OpenRewardVideo },
        { nameof(KorbSDKInterface.ShowSplash), "显示闪屏", null },
        { nameof(KorbSDKInterface.Exit), "退出", null },
        { nameof(KorbSDKInterface.queryGameData), "查询游戏数据：https://example.invalid/q", null },
        { nameof(KorbSDKInterface.setGameArchive), "设置游戏数据：3  abc", null },
        { nameof(KorbSDKInterface.getGameArchive), "获取游戏存档：3", null },
        { nameof(KorbSDKInterface.setVibrator), "震动：40", null },
        { nameof(KorbSDKInterface.UmCustomEvent), "打点事件名：MainUI_show", null },
        { nameof(KorbSDKInterface.UmCustomEvents), "打点事件：{\"a\":1}", null },
        { nameof(KorbSDKInterface.UmRegisterEvent), "注册事件：first_open", null },
        { nameof(KorbSDKInterface.ShowFloatIcon), "显示悬浮窗", null },
    };

    [Theory]
    [MemberData(nameof(Simulated))]
    public void TheSimulatedInterfaceLogsEachCallAndOpensItsPanel(string operation, string line, ClientEventType? opens)
    {
        using var game = new AdsGame();
        // Listens to every kind of event, so that an unexpected one fails the test, also in the
        // rows that expect none.
        var heard = BusRecorder.Listen(Enum.GetValues<ClientEventType>());
        var sdk = Assert.IsType<SDKInterfaceDefault>(game.Sdk);

        Invoke(sdk, operation);

        Assert.Equal([line], game.Infos);
        Assert.Equal(opens is { } kind ? [kind] : [], heard.Heard);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 200 characters are logged whole, 201 lose just the
    /// last one, and 5000 are still cut to 200.
    /// </summary>
    public static TheoryData<int, int> ArchiveLengths => new()
    {
        { 200, 200 },
        { 201, 200 },
        { 5000, 200 },
    };

    [Theory]
    [MemberData(nameof(ArchiveLengths))]
    public void TheSimulatedArchiveLineCarriesAtMost200CharactersOfItsData(int length, int logged)
    {
        using var game = new AdsGame();
        // Repeats a to z, so the text shows which part was kept. Index 199 is 'r' (199 % 26 = 17)
        // and index 200 is 's', so the logged data must end in 'r'; a cut from the wrong end would
        // not match.
        var data = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + (i % 26))));

        game.Sdk.setGameArchive("7", data);

        Assert.Equal(["设置游戏数据：7  " + data[..logged]], game.Infos);
    }

    /// <summary>
    /// An operation with parameters needs its own case here, and the tables expect exactly these
    /// arguments.
    /// </summary>
    private static void Invoke(KorbSDKInterface sdk, string operation)
    {
        switch (operation)
        {
            case nameof(KorbSDKInterface.ShowBanner): sdk.ShowBanner("0"); break;
            case nameof(KorbSDKInterface.queryGameData): sdk.queryGameData("https://example.invalid/q"); break;
            case nameof(KorbSDKInterface.UmCustomEvent): sdk.UmCustomEvent("MainUI_show"); break;
            case nameof(KorbSDKInterface.UmCustomEvents): sdk.UmCustomEvents("{\"a\":1}"); break;
            case nameof(KorbSDKInterface.UmRegisterEvent): sdk.UmRegisterEvent("first_open"); break;
            case nameof(KorbSDKInterface.setGameArchive): sdk.setGameArchive("3", "abc"); break;
            case nameof(KorbSDKInterface.getGameArchive): sdk.getGameArchive("3"); break;
            case nameof(KorbSDKInterface.setVibrator): sdk.setVibrator(40); break;
            case nameof(KorbSDKInterface.ShowFloatIcon): sdk.ShowFloatIcon(1.5f, -20f); break;
            // Looks up the overload without parameters. For an operation that has none, GetMethod
            // returns null and the call throws, so a new table row of that kind fails until it
            // gets a case above.
            default:
                typeof(KorbSDKInterface).GetMethod(operation, Type.EmptyTypes)!.Invoke(sdk, null);
                break;
        }
    }

    /// <summary>
    /// Works because each flag query bears the same name on the interface and on the native side.
    /// The lookup goes by name alone, so an overload of a flag method would make it ambiguous.
    /// </summary>
    private static bool Query(KorbSDKInterface sdk, string method) => (bool)typeof(KorbSDKInterface).GetMethod(method)!.Invoke(sdk, null)!;

    /// <summary>
    /// Compares calls by method name and by the contents of their arguments.
    /// </summary>
    private sealed class CallComparer : IEqualityComparer<(string Method, object?[] Args)>
    {
        public bool Equals((string Method, object?[] Args) x, (string Method, object?[] Args) y) => x.Method == y.Method && x.Args.SequenceEqual(y.Args);

        /// <summary>
        /// Hashing the name alone is enough: equal calls share it, and calls that differ only in
        /// arguments are told apart by Equals.
        /// </summary>
        public int GetHashCode((string Method, object?[] Args) obj) => obj.Method.GetHashCode(StringComparison.Ordinal);
    }
}
