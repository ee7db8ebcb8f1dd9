/*
 * Exercises the settings panel through a TestGame, from the event or key that opens it to the
 * stored switches, sprites, sound events and language. Most tests build the panel with
 * SettingsPanelBuilder, open it by dispatching OpenSettingPanel and stepping a frame, then click,
 * tap or press keys and read the result from the panel's public members. The panel has to exist
 * before the event goes out, because the event is how it learns that it should show. Tests about a
 * restart run two TestGames one after the other over a shared MemoryPreferenceStore, so the second
 * sees what the first one stored.
 */
using System.Numerics;
using Tuft.Engine.Audio;
using Tuft.Engine.Input;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Device;

public class SettingsPanelTests
{
    /// <summary>
    /// Built on first use and then shared by the tests here. Sprite checks compare against this
    /// same instance, so a panel under test must be built from it too.
    /// </summary>
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    [Fact]
    public void AFreshInstallShowsBothSwitchesOnWithTheirOnPictures()
    {
        using var game = new TestGame();
        var panel = Build(game);
        Assert.False(panel.IsShown);
        Assert.True(panel.SceneObject.SurvivesSceneLoad);

        // Sent before any frame has run, so the panel must already be listening once it is built,
        // not from its first update.
        EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSettingPanel, EventManager.NoParams);
        game.Step();

        Assert.True(panel.IsShown);
        // The filter keeps exact matches, so this demands a single "show" line for a single
        // opening.
        Assert.Equal(["show"], game.Log.Infos.Where(l => l == "show"));
        Assert.True(panel.ObjSoundSign!.ActiveSelf);
        Assert.True(panel.ObjVertialSign!.ActiveSelf);
        // The sprite order is fixed: 0 sound on, 1 sound off, 2 vibration on, 3 vibration off.
        // Reordering the array breaks the pictures.
        Assert.Same(panel.sprites[0], panel.Imgsound!.Sprite);
        Assert.Same(panel.sprites[2], panel.ImgVirbation!.Sprite);
        Assert.Equal(Atlas.Value[IconAtlas.SoundOn], panel.sprites[0]);
        Assert.Equal(1f, panel.GetComponent<UiPanelGroup>()!.Alpha);
    }

    [Fact]
    public void TogglingSoundStoresItMutesAtOnceAndTheNextStartBeginsMuted()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new TestGame(store))
        {
            // The builder also returns the music object, which is needed here to see the mute
            // reach a real AudioSource.
            var (panel, music, _, _, _) = SettingsPanelBuilder.Build(game.World, Atlas.Value, "zh_CN.UTF-8");
            var audio = music.GetComponent<AudioSource>()!;
            game.Step();
            Assert.False(audio.Mute);
            Assert.True(audio.IsPlaying);
            var heard = Listen(ClientEventType.CloseSound, ClientEventType.OpenSound);
            Open(game);

            panel.BtnToggleSound!.Click();
            // The stored flag is inverted: 1 means switched off and 0 switched on. The fallback
            // passed to GetInt is the opposite of the expected value, so a key that was not
            // written fails the check.
            Assert.Equal(1, store.GetInt("OpenSound", 0));
            Assert.True(audio.Mute);
            Assert.False(panel.ObjSoundSign!.ActiveSelf);
            Assert.Same(panel.sprites[1], panel.Imgsound!.Sprite);

            panel.BtnToggleSound.Click();
            Assert.Equal(0, store.GetInt("OpenSound", 1));
            Assert.False(audio.Mute);
            Assert.Same(panel.sprites[0], panel.Imgsound.Sprite);

            // The third click leaves the store at "off", which is the state the second game must
            // start from.
            panel.BtnToggleSound.Click();
            Assert.Equal([ClientEventType.CloseSound, ClientEventType.OpenSound, ClientEventType.CloseSound], heard);
            Assert.True(store.FlushRequested);
        }

        using (var again = new TestGame(store))
        {
            // No panel is built this time, so the mute can come only from the stored flag as the
            // music object starts.
            var audio = SettingsPanelBuilder.BuildMusic(again.World, startActive: true).GetComponent<AudioSource>()!;
            again.Step();
            Assert.True(audio.Mute);
            // The music object answers the sound event itself; no panel has to be present for it
            // to unmute.
            EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSound, EventManager.NoParams);
            Assert.False(audio.Mute);
        }
    }

    [Fact]
    public void TheTuneMadeInTheBackgroundReachesTheBankAndTheSource()
    {
        using var game = new TestGame();
        var audioObject = SettingsPanelBuilder.BuildMusic(game.World, startActive: true, synthesiseInBackground: true);
        var source = audioObject.GetComponent<AudioSource>()!;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The tune is made on another thread, so the test polls in real time: a frame, then a 5 ms
        // sleep, for up to 20 seconds. Running out of time does not fail here; the clip is then
        // still null and the first assertion below reports it.
        while (source.Clip == null && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            game.Step();
            Thread.Sleep(5);
        }

        Assert.Equal(MusicTune.ClipName, source.Clip);
        Assert.NotNull(audioObject.GetComponent<AudioClipBank>()!.Find(MusicTune.ClipName));
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void TogglingVibrationStoresItAndRaisesNothing()
    {
        var store = new MemoryPreferenceStore();
        using var game = new TestGame(store);
        var panel = Build(game);
        // Registered before the panel opens, so an event raised by the opening itself would be
        // caught as well.
        var heard = Listen(ClientEventType.CloseSound, ClientEventType.OpenSound);
        Open(game);

        panel.BtnToggleVertial!.Click();
        Assert.Equal(1, store.GetInt("OpenVertial", 0));
        Assert.False(panel.ObjVertialSign!.ActiveSelf);
        Assert.Same(panel.sprites[3], panel.ImgVirbation!.Sprite);
        Assert.True(panel.ObjSoundSign!.ActiveSelf);

        panel.BtnToggleVertial.Click();
        Assert.True(GameTool.IsOpenVertial());
        Assert.Same(panel.sprites[2], panel.ImgVirbation.Sprite);
        // Sound toggles announce themselves to listeners, but vibration is just stored and read
        // back through GameTool, so neither sound event may appear.
        Assert.Empty(heard);
    }

    [Fact]
    public void TheSwitchesAreReadAgainAtEachShowing()
    {
        using var game = new TestGame();
        var panel = Build(game);
        Open(game);
        panel.OnClickClose();
        // Changed behind the panel's back while it is closed. If the panel kept the state from its
        // first showing, the sign would still be active after the second.
        GameTool.SetSound(false);
        Open(game);
        Assert.False(panel.ObjSoundSign!.ActiveSelf);
        Assert.Equal(2, game.Log.Infos.Count(l => l == "show"));
    }

    [Fact]
    public void FingersPressTheCloseButtonWhereItIsDrawn()
    {
        using var game = new TestGame();
        // The screen gets its portrait size before the panel is built, so the button rectangle
        // read below belongs to this size.
        game.World.Screen.Resize(540, 960);
        var panel = Build(game);
        Open(game);

        // a press on the backdrop stays on the UI and does not close
        var touch = game.World.Touch;
        Tap(game, new Vector2(20f, 20f));
        Assert.True(panel.IsShown);
        Assert.True(touch.IsOverUi(new Vector2(20f, 20f)));

        // Read after the panel has been opened and a frame has run. The test taps the centre of
        // this rectangle, X plus half the width and Y plus half the height, so drawing and hit
        // testing must agree on where the button is.
        var close = panel.BtnClose!.Rect.ScreenRect;
        Assert.True(close.Width > 40f && close.Height > 40f);
        Tap(game, new Vector2(close.X + (close.Width * 0.5f), close.Y + (close.Height * 0.5f)));
        Assert.False(panel.IsShown);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Escape)]
    public void F1TogglesThePanelAndEscapeClosesIt(Key closeWith)
    {
        using var game = new TestGame();
        var panel = Build(game);
        game.Step();
        // Escape on a closed panel must leave it closed; F1 is the key that toggles.
        Press(game, Key.Escape);
        Assert.False(panel.IsShown);

        Press(game, Key.F1);
        Assert.True(panel.IsShown);

        // held down over several frames it is still one press
        game.World.Keyboard.Set(closeWith, true);
        game.Step(5);
        game.World.Keyboard.Set(closeWith, false);
        game.Step();
        Assert.False(panel.IsShown);

        // Opening again by F1 shows that neither way of closing leaves the toggle stuck.
        Press(game, Key.F1);
        Assert.True(panel.IsShown);
    }

    /// <summary>
    /// One frame with the key down and one with it up. The second frame lets the release be seen,
    /// so a following press of the same key counts as a new one.
    /// </summary>
    private static void Press(TestGame game, Key key)
    {
        game.World.Keyboard.Set(key, true);
        game.Step();
        game.World.Keyboard.Set(key, false);
        game.Step();
    }

    /// <summary>
    /// Each row gives the system language, the --lang value, the choice (true for Chinese) and the
    /// expected notice. The notice is written in the running language, not the chosen one: a
    /// Chinese system choosing English gets the Chinese text. Choosing the language already running
    /// gives an empty notice, unless --lang is set, in which case the notice says that it overrides
    /// the choice.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, false, "下次启动时生效")]
    [InlineData("en_GB.UTF-8", null, false, "")]
    [InlineData("en_GB.UTF-8", null, true, "Takes effect at next start")]
    [InlineData("en_GB.UTF-8", "zh", false, "命令行的 --lang 优先于此选择")]
    [InlineData("zh_CN.UTF-8", "en", true, "--lang on the command line overrides this choice")]
    public void TheLanguageRowStoresTheChoiceAndSaysWhenItApplies(string system, string? cli, bool choose, string expectedNotice)
    {
        var store = new MemoryPreferenceStore();
        using var game = new TestGame(store, new GameOptions { Language = cli });
        var panel = Build(game, system);
        Open(game);
        // Kept from before the click, because choosing a language must move the signs and the
        // stored value but leave the running language alone.
        var running = LocalizationManager.IsChineseNow;
        Assert.Equal(running, panel.ObjLangChineseSign!.ActiveSelf);
        Assert.Equal(!running, panel.ObjLangEnglishSign!.ActiveSelf);
        Assert.Equal("", panel.TxtLangNotice!.Text);

        panel.OnClickLanguage(choose);

        Assert.Equal(choose ? "zh" : "en", store.GetString(LanguageChoice.Key, ""));
        Assert.Equal(choose, panel.ObjLangChineseSign.ActiveSelf);
        Assert.Equal(!choose, panel.ObjLangEnglishSign.ActiveSelf);
        Assert.Equal(expectedNotice, panel.TxtLangNotice.Text);
        Assert.Equal(running, LocalizationManager.IsChineseNow);
    }

    [Fact]
    public void TheStoredChoiceTakesEffectAtTheNextStart()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new TestGame(store))
        {
            var panel = Build(game, systemLanguage: "zh_CN.UTF-8");
            Open(game);
            Assert.Equal("设置", game.World.Find("Title")!.GetComponent<UiLabel>()!.Text);
            panel.BtnLangEnglish!.Click();
            Assert.True(LocalizationManager.IsChineseNow);
        }

        using var next = new TestGame(store);
        // The system language is still Chinese, so English can come only from the choice stored by
        // the first game.
        var nextPanel = Build(next, systemLanguage: "zh_CN.UTF-8");
        Assert.False(LocalizationManager.IsChineseNow);
        Open(next);
        Assert.Equal("Settings", next.World.Find("Title")!.GetComponent<UiLabel>()!.Text);
        // The stored choice and the running language now agree, so there is nothing to announce.
        Assert.Equal("", nextPanel.TxtLangNotice!.Text);
    }

    /// <summary>
    /// The default is a fixed Chinese system language, so tests that do not care about language
    /// still get a known one.
    /// </summary>
    private static UiCanvas_Setting Build(TestGame game, string? systemLanguage = "zh_CN.UTF-8") =>
        SettingsPanelBuilder.Build(game.World, Atlas.Value, systemLanguage).Panel;

    /// <summary>
    /// The frame after the event gives the panel time to show itself before the caller looks at it.
    /// </summary>
    private static void Open(TestGame game)
    {
        EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSettingPanel, EventManager.NoParams);
        game.Step();
    }

    /// <summary>
    /// Press and release of finger 0 fall in separate frames, so the UI sees both halves of the
    /// tap.
    /// </summary>
    private static void Tap(TestGame game, Vector2 at)
    {
        game.World.Touch.Press(0, at);
        game.Step();
        game.World.Touch.Release(0);
        game.Step();
    }

    /// <summary>
    /// The returned list is live: it goes on filling as events arrive, so callers hold on to it and
    /// check it after acting. Events raised before this call are not in it.
    /// </summary>
    private static List<ClientEventType> Listen(params ClientEventType[] kinds)
    {
        var heard = new List<ClientEventType>();
        var listener = new Recorder(heard);
        foreach (var kind in kinds)
        {
            EventManager.Instance.RegisterClientEventListener(kind, listener);
        }

        return heard;
    }

    /// <summary>
    /// One list serves every registered kind, which preserves the order between different events
    /// and not just their counts.
    /// </summary>
    private sealed class Recorder(List<ClientEventType> heard) : IClientEventListener
    {
        public void OnClientEventHandler(ClientEventType type, object[] param) => heard.Add(type);
    }
}
