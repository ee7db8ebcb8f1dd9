/*
 * Checks how text handed over by the native side becomes a callback on the SDK interface. Each
 * test starts an AdsGame with a native bridge, sets callbacks on game.Sdk, mostly through Wire,
 * and passes raw JSON to the receiver that InitCallback returns. The receiver works inside that
 * call, so no frame is stepped before the results are read from Wire's list, the IsLogin flag and
 * the log. A callback has to be set before the message goes in, or its call is not recorded.
 */
using Tuft.Game.Ads.Bridge;

namespace Tuft.Game.Tests.Ads;

public class ReceiverTests
{
    /// <summary>
    /// The first text only labels the case in a failure message. Several rows target lenient
    /// parsing: "-7" and " 7" would pass a default integer parse, and 4294967303 is 2^32 + 7, which
    /// wraps to the known type 7 in 32 bits. The last two rows are well-formed JSON with a valid
    /// type and msg, so only their depth (64 arrays inside the object) or their size (1,048,576
    /// characters of msg) can get them refused.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "truncated", "{\"type\":7,\"msg\":\"1\"" },
        { "not JSON", "type=7&msg=1" },
        { "empty", "" },
        { "an array", "[7,\"1\"]" },
        { "a bare number", "7" },
        { "no type", "{\"msg\":\"1\"}" },
        { "no msg", "{\"type\":7}" },
        { "type true", "{\"type\":true,\"msg\":\"1\"}" },
        { "type a fraction", "{\"type\":7.5,\"msg\":\"1\"}" },
        { "type with letters", "{\"type\":\"7a\",\"msg\":\"1\"}" },
        { "type text with a sign", "{\"type\":\"-7\",\"msg\":\"1\"}" },
        { "type text with spaces", "{\"type\":\" 7\",\"msg\":\"1\"}" },
        { "type a huge number", "{\"type\":99999999999999999999999,\"msg\":\"1\"}" },
        { "type a huge text", "{\"type\":\"4294967303\",\"msg\":\"1\"}" },
        { "type an object", "{\"type\":{\"v\":7},\"msg\":\"1\"}" },
        { "msg a number", "{\"type\":7,\"msg\":1}" },
        { "msg null", "{\"type\":7,\"msg\":null}" },
        { "deep nesting", "{\"type\":7,\"msg\":\"1\",\"x\":" + new string('[', 64) + new string(']', 64) + "}" },
        { "a megabyte", "{\"type\":7,\"msg\":\"" + new string('1', 1024 * 1024) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedMessageIsDroppedWithOneErrorLine(string what, string data)
    {
        using var game = new AdsGame(native: true);
        var receiver = KorbSDKCallback.InitCallback();
        var calls = Wire(game.Sdk);

        receiver.recieveMessageFromAndroid(data);

        // Counts by hand instead of using Assert.Single, so that a failure shows the case label
        // and the error lines found.
        Assert.True(game.Errors.Count() == 1, what + ": " + string.Join(" | ", game.Errors));
        Assert.StartsWith("sdk: message dropped", game.Errors.Single(), StringComparison.Ordinal);
        Assert.Empty(calls);
        Assert.False(receiver.IsLogin);
    }

    /// <summary>
    /// The type may be a number or a text of digits, and neither the order of the members nor an
    /// extra one matters. The msg reaches only callbacks that take an argument: type 8 with "gold"
    /// gives "resource gold", while type 2 gives a bare "login ok".
    /// </summary>
    [Theory]
    [InlineData("{\"type\":0,\"msg\":\"\"}", "init ok")]
    [InlineData("{\"type\":1,\"msg\":\"\"}", "init failed")]
    [InlineData("{\"type\":2,\"msg\":\"\"}", "login ok")]
    [InlineData("{\"type\":\"2\",\"msg\":\"\"}", "login ok")]
    [InlineData("{\"type\":3,\"msg\":\"\"}", "login failed")]
    [InlineData("{\"type\":7,\"msg\":\"1\"}", "video 1")]
    [InlineData("{\"msg\":\"0\",\"type\":\"7\",\"extra\":[1,2]}", "video 0")]
    [InlineData("{\"type\":8,\"msg\":\"gold\"}", "resource gold")]
    [InlineData("{\"type\":9,\"msg\":\"\"}", "logged out")]
    [InlineData("{\"type\":10,\"msg\":\"\"}", "switched")]
    [InlineData("{\"type\":12,\"msg\":\"save\"}", "archive 12 save")]
    public void EachKnownTypeReachesItsCallback(string data, string expected)
    {
        using var game = new AdsGame(native: true);
        var calls = Wire(game.Sdk);

        KorbSDKCallback.InitCallback().recieveMessageFromAndroid(data);

        // Comparing the whole list also proves that no second callback ran.
        Assert.Equal([expected], calls);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A well-formed message of a type without a callback is ignored silently, unlike a malformed
    /// one, which costs an error line. That holds for -3 as a JSON number too, although "-7" as
    /// text counts as malformed.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(-3)]
    public void OtherTypesChangeNothing(int type)
    {
        using var game = new AdsGame(native: true);
        var calls = Wire(game.Sdk);

        KorbSDKCallback.InitCallback().recieveMessageFromAndroid("{\"type\":" + type + ",\"msg\":\"1\"}");

        Assert.Empty(calls);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ALoginSuccessCountsOnlyOnceTheBootHasSetItsCallback()
    {
        using var game = new AdsGame(native: true);
        // Wire is left out here because it would set OnLoginSuccess and so remove the state under
        // test.
        var receiver = KorbSDKCallback.InitCallback();

        receiver.recieveMessageFromAndroid("{\"type\":2,\"msg\":\"\"}");
        Assert.False(receiver.IsLogin);

        game.Sdk.OnLoginSuccess = () => { };
        receiver.recieveMessageFromAndroid("{\"type\":2,\"msg\":\"\"}");
        Assert.True(receiver.IsLogin);
    }

    [Fact]
    public void TokensNeverReachTheLogAndAnArchiveOnlyItsFirst200Characters()
    {
        using var game = new AdsGame(native: true);
        var calls = Wire(game.Sdk);
        var receiver = KorbSDKCallback.InitCallback();

        // the 200th character opens a pair: the cut keeps 199
        var archive = new string('a', 199) + "\U0001F331" + "-TAIL";
        // The marker travels three ways: in a login message that is delivered, in an archive whose
        // JSON is cut short, and in a type that is no number. The refused messages must not be
        // quoted in their error lines either.
        receiver.recieveMessageFromAndroid("{\"type\":2,\"msg\":\"tok-SECRET\"}");
        receiver.recieveMessageFromAndroid("{\"type\":12,\"msg\":\"save-1\"}");
        receiver.recieveMessageFromAndroid("{\"type\":12,\"msg\":\"" + archive + "\"}");
        receiver.recieveMessageFromAndroid("{\"type\":12,\"msg\":\"save-SECRET\"");
        receiver.recieveMessageFromAndroid("{\"type\":\"SECRET\",\"msg\":\"\"}");

        Assert.DoesNotContain(game.Game.Log.Lines, l => l.Line.Contains("SECRET", StringComparison.Ordinal) || l.Line.Contains("TAIL", StringComparison.Ordinal));
        // The length stands in for the text: "save-1" has 6 characters.
        Assert.Contains("sdk: message 12 (6 chars)", game.Infos);
        Assert.Contains("msg::::::::::存档save-1", game.Infos);
        // Matches a whole log line, so a 200th character, here half of a surrogate pair, would
        // make it fail.
        Assert.Contains("msg::::::::::存档" + new string('a', 199), game.Infos);

        // the callback has the whole archive
        Assert.Equal(["login ok", "archive 12 save-1", "archive 12 " + archive], calls);
    }

    [Fact]
    public void ACallbackThatFailsIsLoggedAndTheReceiverGoesOn()
    {
        using var game = new AdsGame(native: true);
        game.Sdk.OnLoginFail = () => throw new InvalidOperationException("dialog gone");
        var receiver = KorbSDKCallback.InitCallback();

        receiver.recieveMessageFromAndroid("{\"type\":3,\"msg\":\"\"}");

        Assert.Single(game.Errors);
        // The failure must not cost the receiver its place: InitCallback still hands out the same
        // instance, on an object that keeps its name and outlives a scene change.
        Assert.Same(receiver, KorbSDKCallback.InitCallback());
        Assert.Equal(KorbSDKCallback.ObjectName, receiver.SceneObject.Name);
        Assert.True(receiver.SceneObject.SurvivesSceneLoad);
    }

    /// <summary>
    /// Puts all callbacks into one list, so a test sees which ran, in what order and with what
    /// argument. It replaces callbacks set earlier, so a test that needs its own must set it
    /// afterwards.
    /// </summary>
    private static List<string> Wire(KorbSDKInterface sdk)
    {
        var calls = new List<string>();
        sdk.OnInitSDKSuccessful = () => calls.Add("init ok");
        sdk.OnInitSDKFail = () => calls.Add("init failed");
        sdk.OnLoginSuccess = () => calls.Add("login ok");
        sdk.OnLoginFail = () => calls.Add("login failed");
        sdk.OnRewardVideo = code => calls.Add("video " + code);
        sdk.OnResourceResult = msg => calls.Add("resource " + msg);
        sdk.OnLoginOut = () => calls.Add("logged out");
        sdk.OnSwitchAccount = () => calls.Add("switched");
        sdk.OnGetGameArchive = (type, msg) => calls.Add("archive " + type + " " + msg);
        return calls;
    }
}
