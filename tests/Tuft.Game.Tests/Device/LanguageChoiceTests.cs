/*
 * Pins down how the game picks Chinese or English: a recognised command-line value wins, then a
 * recognised stored one, then the system locale. Unknown or empty values fall through to the next
 * source, and English is the answer when nothing names Chinese.
 */
using Tuft.Engine.Store;
using Tuft.Game.Device;

namespace Tuft.Game.Tests.Device;

public class LanguageChoiceTests
{
    [Theory]
    [InlineData("zh", "en", "en_US.UTF-8", true)]
    [InlineData("en", "zh", "zh_CN.UTF-8", false)]
    [InlineData(null, "zh", "en_US.UTF-8", true)]
    [InlineData(null, "en", "zh_TW.UTF-8", false)]
    [InlineData(null, null, "zh_CN.UTF-8", true)]
    [InlineData(null, null, "ZH-Hant", true)]
    [InlineData(null, null, "en_GB.UTF-8", false)]
    [InlineData(null, null, "C", false)]
    [InlineData(null, null, null, false)]
    [InlineData(null, "", "zh_CN", true)]
    [InlineData(null, "fr", "zh_CN", true)]
    [InlineData("xx", "garbage", "en", false)]
    public void CommandLineBeatsTheStoredChoiceWhichBeatsTheSystem(string? cli, string? stored, string? system, bool chinese) =>
        Assert.Equal(chinese, LanguageChoice.Resolve(cli, stored, system));

    [Fact]
    public void TheChoiceIsStoredUnderItsOwnKeyAndSaved()
    {
        var store = new MemoryPreferenceStore();
        Assert.Null(LanguageChoice.Stored(store));
        LanguageChoice.Store(store, chinese: false);
        Assert.Equal("en", store.GetString("LanguageChoice", ""));
        // Stored returns a nullable bool, and Assert.False fails on null, so this tells a stored
        // English from no choice.
        Assert.False(LanguageChoice.Stored(store));
        Assert.True(store.FlushRequested);

        // An int under the same key must read as no choice and not throw.
        store.SetInt("LanguageChoice", 7);
        Assert.Null(LanguageChoice.Stored(store));
    }
}
