/*
 * Runs HostCommandLine.Run with a callback that records the options it receives instead of opening
 * a game, then checks the exit code, the options and the error text. Most tests go through Parse,
 * which returns null options when the callback was not called, so a refused command line shows up
 * as code 2 with null options. The environment is handed in as a lookup over a dictionary, so a
 * test sets just the variables it is about. The help test calls Run directly because it needs the
 * standard output, and the data folder test calls DataFolder.Default directly.
 */
using Tuft.Desktop.Rendering;

using Tuft.Game.Core;

namespace Tuft.Desktop.Tests;

public class HostCommandLineTests
{
    /// <summary>
    /// With HOME alone set, the default data folder can be worked out while the language falls back
    /// to "en". Lookups of other names give null, as for an unset variable.
    /// </summary>
    private static readonly Dictionary<string, string?> NoEnvironment = new() { ["HOME"] = "/home/player" };

    /// <summary>
    /// The second value is text the error must contain. It is the option's name, except for "soon",
    /// where the rejected value itself must be quoted back.
    /// </summary>
    [Theory]
    [InlineData("--lang fr", "--lang")]
    [InlineData("--window 540", "--window")]
    [InlineData("--window 0x960", "--window")]
    [InlineData("--window 540x99999", "--window")]
    [InlineData("--window -540x960", "--window")]
    [InlineData("--exit-after 0", "--exit-after")]
    [InlineData("--exit-after -3", "--exit-after")]
    [InlineData("--exit-after soon", "soon")]
    [InlineData("--exit-after NaN", "--exit-after")]
    [InlineData("--bench-meshes -1", "--bench-meshes")]
    [InlineData("--msaa 8x", "--msaa")]
    [InlineData("--power-saving yes", "--power-saving")]
    [InlineData("--bench-farm 1.5", "--bench-farm")]
    [InlineData("--bench-farm 9999", "--bench-farm")]
    [InlineData("--bench-bare 20", "--bench-bare")]
    [InlineData("--bench-bare 0:3000", "--bench-bare")]
    [InlineData("--bench-bare 20:-5", "--bench-bare")]
    [InlineData("--bench-bare 20:30:40", "--bench-bare")]
    [InlineData("--test-scene farm", "--test-scene")]
    [InlineData("--channel", "--channel")]
    [InlineData("--screenshot  ", "--screenshot")]
    [InlineData("--fullscreen", "--fullscreen")]
    public void BadValuesAreRefusedWithExitCodeTwoAndNeverStartTheGame(string line, string mentioned)
    {
        // Dropping empty entries turns "--screenshot  " into the option alone, so that case tests
        // a missing value and not an empty one.
        var (code, options, error) = Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(2, code);
        // Null here means the callback never ran, so the game was not started.
        Assert.Null(options);
        Assert.Contains(mentioned, error, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryOptionReachesTheHost()
    {
        var (code, options, _) = Parse(["--lang", "zh", "--channel", "noad", "--data-dir", "saves", "--new-game", "--window", "720x1280", "--exit-after", "2.5", "--screenshot", "shot.png", "--debug-keys", "--show-touches", "--power-saving", "off", "--bench-meshes", "200"]);

        Assert.Equal(0, code);
        Assert.NotNull(options);
        Assert.Equal("zh", options.Language);
        Assert.Equal(ChannelType.NoAd, options.Channel);
        // A relative path must come back absolute, resolved against the current directory, and the
        // screenshot path below follows the same rule.
        Assert.Equal(Path.GetFullPath("saves"), options.DataDir);
        Assert.True(options.NewGame);
        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(2.5, options.ExitAfter);
        Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
        Assert.True(options.DebugKeys);
        Assert.True(options.ShowTouches);
        Assert.Equal(200, options.BenchMeshes);
        // "off" must arrive as false and not as null, which is what an absent option gives.
        Assert.False(options.PowerSaving);
    }

    /// <summary>
    /// A bareMeshes of 0 means the line has no --bench-bare. The last case shows that a farm of 0
    /// is still a given value: BenchFarm is 0 rather than null, and the run counts as measuring.
    /// </summary>
    [Theory]
    [InlineData("--msaa on --bench-farm 1000", "On", 1000, 0, 0)]
    [InlineData("--msaa off --bench-bare 20:23534", "Off", null, 20, 23534)]
    [InlineData("--bench-farm 0", "Auto", 0, 0, 0)]
    public void TheMeasuringOptionsReachTheHostAndUncapTheFrameRate(string line, string msaa, int? farm, int bareMeshes, int bareTriangles)
    {
        var (code, options, error) = Parse(line.Split(' '));

        // The parser's error text is the assertion message, so a refused line explains itself in
        // the test output.
        Assert.True(code == 0, error);
        Assert.Equal(msaa, options!.Multisampling.ToString());
        Assert.Equal(farm, options.BenchFarm);
        // The pair is expected in the order meshes, triangles: "20:23534" gives (20, 23534).
        Assert.Equal(bareMeshes == 0 ? null : (bareMeshes, bareTriangles), options.BenchBare);
        Assert.True(options.Measuring);
    }

    [Fact]
    public void WithoutOptionsTheGameOpensPortraitInTheUsersDataFolder()
    {
        var (code, options, _) = Parse([]);

        Assert.Equal(0, code);
        Assert.NotNull(options);
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.Equal("/home/player/.local/share/tuft", options.DataDir);
        Assert.Null(options.Language);
        // The system's language is kept apart from the chosen one: Language stays null when --lang
        // is absent, even though SystemLanguage has a value.
        Assert.Equal("en", options.SystemLanguage);
        Assert.Null(options.ExitAfter);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.BenchMeshes);
        Assert.False(options.NewGame);
        Assert.Equal(Multisampling.Auto, options.Multisampling);
        Assert.False(options.Measuring);
        Assert.False(options.ShowTouches);
        Assert.Null(options.Channel);
        Assert.Null(options.PowerSaving);
    }

    [Theory]
    [InlineData("XiaoMi", ChannelType.XiaoMi)]
    [InlineData("oppo", ChannelType.Oppo)]
    [InlineData("VIVO", ChannelType.Vivo)]
    [InlineData("tiktaok", ChannelType.TikTaok)]
    [InlineData("_233", ChannelType._233)]
    [InlineData("Ios", ChannelType.Ios)]
    [InlineData("NoAd", ChannelType.NoAd)]
    public void EveryChannelIsTakenByNameInAnyCase(string name, ChannelType expected)
    {
        var (code, options, _) = Parse(["--channel", name]);

        Assert.Equal(0, code);
        Assert.Equal(expected, options!.Channel);
    }

    /// <summary>
    /// Numbers are listed because .NET's enum parsing accepts numeric text, and " NoAd" because it
    /// trims spaces. Both must be refused here, so plain Enum.TryParse would not be enough.
    /// </summary>
    [Theory]
    [InlineData("huawei")]
    [InlineData("3")]
    [InlineData("6")]
    [InlineData("233")]
    [InlineData("TikTok")]
    [InlineData(" NoAd")]
    public void AnythingButAChannelNameExitsWithCodeTwoListingTheNames(string value)
    {
        var (code, options, error) = Parse(["--channel", value]);

        Assert.Equal(2, code);
        Assert.Null(options);
        // The value is quoted exactly as given, which makes the leading space of ' NoAd' visible
        // in the message.
        Assert.Contains("'" + value + "'", error, StringComparison.Ordinal);
        Assert.Contains("XiaoMi, Oppo, Vivo, TikTaok, _233, Ios, NoAd", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The part before the underscore decides: "zh_CN.UTF-8" gives "zh". For the LANGUAGE list
    /// "zh_TW:en" the first entry wins, and German ends up as "en".
    /// </summary>
    [Theory]
    [InlineData("LANG", "zh_CN.UTF-8", "zh")]
    [InlineData("LANG", "en_GB.UTF-8", "en")]
    [InlineData("LANGUAGE", "zh_TW:en", "zh")]
    [InlineData("LC_ALL", "de_DE.UTF-8", "en")]
    public void TheLanguageDefaultsToTheSystems(string variable, string value, string expected)
    {
        // A copy, because NoEnvironment is shared by the tests and must keep holding HOME alone.
        var env = new Dictionary<string, string?>(NoEnvironment) { [variable] = value };

        var (_, options, _) = Parse([], env);

        Assert.Equal(expected, options!.SystemLanguage);
        Assert.Null(options.Language);
    }

    /// <summary>
    /// An empty or relative XDG_DATA_HOME is ignored and the folder falls back to .local/share
    /// under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/player", "/data/tuft")]
    [InlineData("relative/data", "/home/player", "/home/player/.local/share/tuft")]
    [InlineData("", "/home/player", "/home/player/.local/share/tuft")]
    public void TheDataFolderFollowsXdgDataHomeWhenItIsAbsolute(string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Default(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void HelpListsTheOptionsButNotTheBenchmarkOne()
    {
        var output = new StringWriter();
        var ran = false;

        var code = HostCommandLine.Run(["--help"], _ => { ran = true; return 0; }, output, new StringWriter(), NoEnvironment.GetValueOrDefault);

        Assert.Equal(0, code);
        Assert.False(ran);
        Assert.Contains("--exit-after", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("--msaa", output.ToString(), StringComparison.Ordinal);
        // The benchmark options are accepted by the parser, as the tests above show, yet must stay
        // out of the help text.
        Assert.DoesNotContain("--bench-meshes", output.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("--bench-farm", output.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("--bench-bare", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the command line and returns the exit code, the options the callback saw, or null if it
    /// was not called, and what was written to the error writer. Standard output is discarded.
    /// </summary>
    private static (int Code, HostOptions? Options, string Error) Parse(string[] args, Dictionary<string, string?>? env = null)
    {
        HostOptions? seen = null;
        var error = new StringWriter();
        var e = env ?? NoEnvironment;
        // The callback returns 0, so a code of 2 can come only from the command line handling.
        var code = HostCommandLine.Run(args, o => { seen = o; return 0; }, new StringWriter(), error, n => e.GetValueOrDefault(n));
        return (code, seen, error.ToString());
    }
}
