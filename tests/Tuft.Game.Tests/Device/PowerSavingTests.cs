/*
 * Checks the power saving switch in the settings panel: its first value, its stored value, the
 * override for one run and the place of its row. Build makes the whole settings panel and finds
 * the component in the world; Open sends the event that shows the panel and steps once so that it
 * takes effect. A preference store handed from one game to the next stands for a player who quits
 * and starts again.
 */
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Device;

public class PowerSavingTests
{
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    // on at first; the row flips and stores it; the command line holds for its run only, until the player flips the row
    [Fact]
    public void PowerSavingIsOnAtFirstItsRowStoresTheChoiceAndTheCommandLineHoldsForItsRunOnly()
    {
        // The store outlives both games, which is how the second run sees the first one's choice.
        var store = new MemoryPreferenceStore();
        using (var game = new TestGame(store))
        {
            var saving = Build(game);
            Assert.True(saving.IsOn);
            Assert.True(saving.SceneObject.ActiveInHierarchy);
            Assert.Same(saving, game.World.FindComponent<PowerSaving>());
            Open(game);
            Assert.True(saving.ObjPowerSavingSign!.ActiveInHierarchy);

            Assert.True(saving.BtnTogglePowerSaving!.Click());
            Assert.False(saving.IsOn);
            Assert.False(saving.ObjPowerSavingSign.ActiveSelf);
            // The fallback is the opposite of the expected value, so a key that was not written
            // would fail the test instead of passing by default.
            Assert.Equal(0, store.GetInt(PowerSaving.Key, 1));
            Assert.True(store.FlushRequested);
        }

        using (var forced = new TestGame(store))
        {
            var saving = Build(forced);
            Assert.False(saving.IsOn);
            saving.Forced = true;
            Assert.True(saving.IsOn);
            // The sign's own flag is read because the panel has not been opened in this run.
            Assert.True(saving.ObjPowerSavingSign!.ActiveSelf);
            // Forcing the switch on changes what it reports but leaves the stored 0 alone.
            Assert.Equal(0, store.GetInt(PowerSaving.Key, 1));

            // the player's flip is the choice from then on, stored
            Open(forced);
            Assert.True(saving.BtnTogglePowerSaving!.Click());
            Assert.False(saving.IsOn);
            // The flip drops the override and goes from the value in force, so forced on becomes
            // off; the second click then stores 1.
            Assert.Null(saving.Forced);
            Assert.True(saving.BtnTogglePowerSaving.Click());
            Assert.True(saving.IsOn);
            Assert.Equal(1, store.GetInt(PowerSaving.Key, 0));
        }
    }

    [Theory]
    [InlineData(true, "省电")]
    [InlineData(false, "Power saving")]
    public void TheRowSitsBetweenVibrationAndLanguageInsideThePanel(bool chinese, string text)
    {
        using var game = new TestGame();
        var saving = Build(game, chinese ? "zh_CN.UTF-8" : "en_GB.UTF-8");
        Open(game);
        var row = UiRect.Of(saving.BtnTogglePowerSaving!.SceneObject).ScreenRect;
        var panel = UiRect.Of(saving.BtnTogglePowerSaving.SceneObject.Transform.Parent!.SceneObject).ScreenRect;
        var vibration = UiRect.Of(saving.BtnTogglePowerSaving.SceneObject.Transform.Parent.FindChild("BtnToggleVibration")!.SceneObject).ScreenRect;
        var language = UiRect.Of(saving.BtnTogglePowerSaving.SceneObject.Transform.Parent.FindChild("Language")!.SceneObject).ScreenRect;
        // The rectangles are upright, so two opposite corners inside the panel mean the whole row
        // is inside.
        Assert.True(panel.Contains(row.Min) && panel.Contains(new System.Numerics.Vector2(row.Right, row.Bottom)), $"row {row} outside the panel {panel}");
        Assert.True(Overlap(vibration, row) == false && Overlap(row, language) == false, $"row {row} overlaps vibration {vibration} or language {language}");
        Assert.Contains(saving.BtnTogglePowerSaving.SceneObject.GetComponentsInChildren<UiLabel>(), l => l.Text == text);
    }

    /// <summary>
    /// The comparisons are strict, so rows that just touch do not overlap: one ending at y = 40 and
    /// the next starting at 40 give false.
    /// </summary>
    private static bool Overlap(UiScreenRect a, UiScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static PowerSaving Build(TestGame game, string systemLanguage = "zh_CN.UTF-8")
    {
        SettingsPanelBuilder.Build(game.World, Atlas.Value, systemLanguage);
        return game.World.FindComponent<PowerSaving>()!;
    }

    private static void Open(TestGame game)
    {
        EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSettingPanel, EventManager.NoParams);
        game.Step();
    }
}
