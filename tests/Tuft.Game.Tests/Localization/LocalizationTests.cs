/*
 * Tests how the run's one language reaches its widgets. AddLanguage publishes a
 * LocalizationManager, LabelWith puts a LocalizationCompent beside a label, and stepping the game
 * lets the component apply its text, sprite, colour or hiding. A run accepts its language once, so
 * a test that compares both languages builds a new TestGame for each. The later tests turn to the
 * manager itself: which choice it starts from, that it outlives a scene load, and that parts built
 * without it fail.
 */
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Localization;

public class LocalizationTests
{
    private static readonly ImageData Picture = new("test", 4, 4);
    /// <summary>
    /// Lazy, so the atlas is built at most once and only when the id card case asks for it.
    /// </summary>
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    /// <summary>
    /// Only the chosen language's string is broken up, so the two may have different numbers of
    /// lines. A leading switch character gives an empty first line, and a string without one passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, "第一行|第二行|第三行", "first|second", "第一行\n第二行\n第三行")]
    [InlineData(false, "第一行|第二行", "first|second|third", "first\nsecond\nthird")]
    [InlineData(false, "甲", "no break here", "no break here")]
    [InlineData(true, "|开头", "x", "\n开头")]
    public void SwitchLineBreaksAtEverySwitchChar(bool chinese, string zh, string en, string expected)
    {
        using var game = new TestGame();
        var language = AddLanguage(game, chinese);
        var (_, label, loc) = LabelWith(game, new LocalizationCompent
        {
            language = language,
            mytype = MyType.Text,
            selectType = FuncType.Switch,
            _chinesizeStringGroup = new ChinesizeStringGroup(zh, en),
            useSwitchLine = true,
            switchChar = '|',
        });

        game.Step();

        Assert.Equal(expected, label.Text);
        Assert.DoesNotContain('|', label.Text);

        // without the flag the character stays as it is
        loc.useSwitchLine = false;
        // Called directly because this component has no repeated update: changing the flag alone
        // would leave the old text standing.
        loc.UpdateChinesize();
        Assert.Equal(chinese ? zh : en, label.Text);
    }

    /// <summary>
    /// The object is hidden when the flag of the current language is set; the other flag has no
    /// effect. With only the Chinese flag set, for example, it goes in Chinese and stays in
    /// English.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    public void DisableHidesTheObjectOnlyInTheLanguageItsFlagNames(bool inChinese, bool inEnglish, bool chinese, bool staysActive)
    {
        using var game = new TestGame();
        var language = AddLanguage(game, chinese);
        foreach (var kind in new[] { MyType.Text, MyType.Image })
        {
            var obj = game.World.CreateObject("widget " + kind);
            if (kind == MyType.Text)
            {
                obj.AddComponent(new UiLabel { Text = "keep" });
            }
            else
            {
                obj.AddComponent<UiImage>();
            }

            obj.AddComponent(new LocalizationCompent { language = language, mytype = kind, selectType = FuncType.Disable, disableSelfInChinese = inChinese, disableSelfInEnglish = inEnglish });
            game.Step();
            Assert.Equal(staysActive, obj.ActiveSelf);
            // Disable decides only about visibility, so a label that stays must keep its own text.
            if (kind == MyType.Text && staysActive)
            {
                Assert.Equal("keep", obj.GetComponent<UiLabel>()!.Text);
            }
        }
    }

    [Fact]
    public void WithoutTheMatchingWidgetNothingHappens()
    {
        using var game = new TestGame();
        // The language is Chinese and the first two components are told to hide in Chinese, so
        // each object would vanish if its component accepted the wrong widget.
        var language = AddLanguage(game, chinese: true);

        // a text localiser on an image, an image localiser on a label, a text localiser on a rich label
        var onImage = game.World.CreateObject("image");
        var image = onImage.AddComponent(new UiImage { Sprite = null });
        onImage.AddComponent(new LocalizationCompent { language = language, mytype = MyType.Text, selectType = FuncType.Disable, disableSelfInChinese = true });

        var onLabel = game.World.CreateObject("label");
        var label = onLabel.AddComponent(new UiLabel { Text = "plain" });
        onLabel.AddComponent(new LocalizationCompent { language = language, mytype = MyType.Image, selectType = FuncType.Disable, disableSelfInChinese = true });

        var onRich = game.World.CreateObject("rich");
        var rich = onRich.AddComponent(new UiRichLabel { Text = "rich" });
        onRich.AddComponent(new LocalizationCompent { language = language, mytype = MyType.Text, selectType = FuncType.Switch, _chinesizeStringGroup = new ChinesizeStringGroup("中", "en") });

        // Several frames, so that a component that tries again later would be noticed as well.
        game.Step(3);

        Assert.True(onImage.ActiveSelf);
        Assert.Null(image.Sprite);
        Assert.True(onLabel.ActiveSelf);
        Assert.Equal("plain", label.Text);
        Assert.Equal("rich", rich.Text);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void SwitchPicksTheLanguagesSpriteAndTextColour()
    {
        var zhSprite = new Sprite("zh", Picture, 0, 0, 2, 2);
        var enSprite = new Sprite("en", Picture, 2, 2, 2, 2);
        // A new game for each language, since a run refuses a second one.
        foreach (var chinese in new[] { true, false })
        {
            using var game = new TestGame();
            var language = AddLanguage(game, chinese);
            var pic = game.World.CreateObject("pic");
            var image = pic.AddComponent<UiImage>();
            pic.AddComponent(new LocalizationCompent
            {
                language = language,
                mytype = MyType.Image,
                selectType = FuncType.Switch,
                _chinesizeSpriteGroup = new ChinesizeSpriteGroup { chinesizeSprite = zhSprite, englishSprite = enSprite },
            });
            // This component leaves mytype unset and must still write to the label, so text is the
            // default kind.
            var (_, label, _) = LabelWith(game, new LocalizationCompent
            {
                language = language,
                selectType = FuncType.Switch,
                _chinesizeStringGroup = new ChinesizeStringGroup("红", "red"),
                switchTextColor = true,
                chinesizeColorGroup = new ChinesizeColorGroup { chinesizeColor = Rgba.Hex(0xFF0000), englishColor = Rgba.Hex(0x0000FF) },
            });

            game.Step();

            Assert.Same(chinese ? zhSprite : enSprite, image.Sprite);
            Assert.Equal(chinese ? "红" : "red", label.Text);
            // The colour changes only because switchTextColor is set; it is chosen by the same
            // language as the text.
            Assert.Equal(chinese ? Rgba.Hex(0xFF0000) : Rgba.Hex(0x0000FF), label.Color);
        }
    }

    [Fact]
    public void WithUpdateAnOverwrittenTextComesBackWithinOneInterval()
    {
        using var game = new TestGame();
        var language = AddLanguage(game, chinese: false);
        var group = new ChinesizeStringGroup("金币", "Coins");
        var (_, kept, _) = LabelWith(game, new LocalizationCompent { language = language, selectType = FuncType.Switch, _chinesizeStringGroup = group, update = true, intervalSeconds = 1f });
        // The same strings without update serve as the control: this label is set once and must
        // keep what is written over it.
        var (_, once, _) = LabelWith(game, new LocalizationCompent { language = language, selectType = FuncType.Switch, _chinesizeStringGroup = group });
        game.Step();
        Assert.Equal("Coins", kept.Text);

        kept.Text = "overwritten";
        once.Text = "overwritten";
        var frames = 0;
        // The limit of 120 frames turns a text that never returns into a failed check instead of
        // an endless loop.
        while (kept.Text != "Coins" && frames < 120)
        {
            game.Step();
            frames++;
        }

        Assert.Equal("Coins", kept.Text);
        // The text may take one interval of a second plus one frame to return, so 61 frames is the
        // most allowed.
        Assert.InRange(frames, 1, 61);
        Assert.Equal("overwritten", once.Text);
    }

    [Fact]
    public void TextLineFeedTurnsEscapedBreaksIntoRealOnesOnce()
    {
        using var game = new TestGame();
        var obj = game.World.CreateObject("text");
        // In the source "\\n" is a backslash followed by the letter n, the two characters to be
        // replaced. The last piece has a space between them and must stay as it is.
        var label = obj.AddComponent(new UiLabel { Text = "一\\n二\\nthree \\ n" });
        var feed = obj.AddComponent<TextLineFeed>();
        game.Step();

        Assert.Equal("一\n二\nthree \\ n", label.Text);
        Assert.Same(label, feed.myText);

        // Text set after the first frame keeps its escaped break, because the conversion runs once
        // and does not watch the label.
        label.Text = "later\\n";
        game.Step(3);
        Assert.Equal("later\\n", label.Text);
    }

    // the boot scene's manager serves the farm scene: a later build finds it, and the stored choice
    // made in between waits for the next run
    [Fact]
    public void TheRunsLanguageIsBuiltOnceAndSurvivesSceneLoads()
    {
        using var game = new TestGame(options: new GameOptions { Language = null });
        game.Store.SetString(LanguageChoice.Key, LanguageChoice.English);
        // The system locale asks for Chinese while the store holds English, so the result shows
        // that the stored choice comes first.
        var first = SettingsPanelBuilder.BuildLanguage(game.World, "zh_CN.UTF-8");
        Assert.False(first.isChinese);
        Assert.Same(first, LocalizationManager.Instance);

        game.Store.SetString(LanguageChoice.Key, LanguageChoice.Chinese);
        game.World.LoadScene(_ => { });
        // Store and locale now both say Chinese, yet the manager already running is returned and
        // stays English.
        var again = SettingsPanelBuilder.BuildLanguage(game.World, "zh_CN.UTF-8");

        Assert.False(first.IsDestroyed);
        Assert.Same(first, again);
        Assert.Same(first, LocalizationManager.Instance);
        Assert.False(LocalizationManager.IsChineseNow);
        Assert.Single(game.World.Roots, r => r.GetComponent<LocalizationManager>() != null);
        // A single log line shows that the second call did not go through the choice again.
        Assert.Single(game.Log.Infos, l => l.StartsWith("language: ", StringComparison.Ordinal));

        // a second language for the same run is refused, not left beside the first
        var error = Assert.Throws<InvalidOperationException>(() => SettingsPanelBuilder.PublishLanguage(game.World, chinese: true));
        Assert.Contains("language already", error.Message, StringComparison.Ordinal);
        Assert.Single(game.World.Roots, r => r.GetComponent<LocalizationManager>() != null);
    }

    // a widget without its language is a fault of its builder, not a default to guess
    [Fact]
    public void ALocalisedWidgetWithoutTheRunsLanguageFailsLoudly()
    {
        using var game = new TestGame();
        // The run does have a language, but the component is not given it. The failure shows that
        // it won't look for the shared manager by itself.
        AddLanguage(game, chinese: false);
        var (_, _, loc) = LabelWith(game, new LocalizationCompent { selectType = FuncType.Switch, _chinesizeStringGroup = new ChinesizeStringGroup("中", "en") });

        var error = Assert.Throws<InvalidOperationException>(loc.UpdateChinesize);
        Assert.Contains("without the run's language", error.Message, StringComparison.Ordinal);
    }

    // built before the language, a part would have to guess it: its build fails and names it
    [Theory]
    [InlineData("store notice")]
    [InlineData("store write notice")]
    [InlineData("label Title")]
    public void APartBuiltBeforeTheRunsLanguageFailsAtItsBuild(string part)
    {
        using var game = new TestGame();
        // The canvas can be built without a language, so the exception comes from the part under
        // test.
        var canvas = StoreNoticeBuilder.BuildCanvas(game.World);
        var sprite = new Sprite("pill", Picture, 0, 0, 4, 4);
        Action build = part switch
        {
            "store notice" => () => StoreNoticeBuilder.Build(game.World, canvas, sprite),
            "store write notice" => () => StoreNoticeBuilder.BuildWriteNotice(game.World, canvas, sprite),
            _ => () => DevicePanelsBuilder.BuildIdCard(game.World, Atlas.Value),
        };

        var error = Assert.Throws<InvalidOperationException>(build);
        Assert.Equal("the " + part + " needs the run's language, and there is none: build it first (BuildLanguage)", error.Message);
    }

    [Fact]
    public void TheManagerSetsOnlyWidgetsThatExist()
    {
        using var game = new TestGame();
        var manager = AddLanguage(game, chinese: true);
        var label = game.World.CreateObject("l").AddComponent<UiLabel>();

        // A null widget is skipped quietly for text, image and colour alike; neither an exception
        // nor a logged error may follow.
        manager.SetTextSrcByLanguageType(null, "中", "en");
        manager.SetTextSrcByLanguageType(label, new ChinesizeStringGroup("中文", "English"));
        Assert.Equal("中文", label.Text);
        // The overload with two strings must choose as the group overload does, and it replaces
        // the text already set.
        manager.SetTextSrcByLanguageType(label, "二", "two");
        Assert.Equal("二", label.Text);
        manager.SetImgSrcByLanguageType(null, new ChinesizeSpriteGroup());
        manager.SetTextColorByLanguageType(null, new ChinesizeColorGroup());
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Publishes the language directly, so neither the stored choice nor the locale can affect a
    /// test. Call it once per game, as a second call throws.
    /// </summary>
    private static LocalizationManager AddLanguage(TestGame game, bool chinese) => SettingsPanelBuilder.PublishLanguage(game.World, chinese);

    /// <summary>
    /// The label starts with "scene text", which no test expects, so a component that does nothing
    /// can't pass by accident. The component arrives with its fields already set; its effect shows
    /// after a step or a direct UpdateChinesize.
    /// </summary>
    private static (SceneObject Obj, UiLabel Label, LocalizationCompent Loc) LabelWith(TestGame game, LocalizationCompent loc)
    {
        var obj = game.World.CreateObject("label");
        var label = obj.AddComponent(new UiLabel { Text = "scene text" });
        obj.AddComponent(loc);
        return (obj, label, loc);
    }
}
