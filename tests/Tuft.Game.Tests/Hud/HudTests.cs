/*
 * Drives the in-game HUD through HudGame, which supplies a real inventory and managers that are
 * mere holders of fields and events. A test sets those fields, raises an event or calls the HUD's
 * manager, steps frames where the HUD needs them, then reads texts, fills, scales and positions.
 * Countdown and ring are read after a step, while the counters must change as soon as their event
 * is raised. The later tests cover listeners, the settings tap, icon and button animations and the
 * new-animal panel.
 */
using System.Numerics;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Tests.Hud;

public class HudTests
{
    /// <summary>
    /// The text is the time left cut to whole seconds, so 10 - 0.5 = 9.5 reads 9, except that
    /// exactly 1 left already reads 0. With 75 seconds left it reads 15, the seconds beyond the
    /// full minute. The fill is timer over cooldown, here 15 / 90 = 1/6.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, "10", 0f)]
    [InlineData(10f, 0.5f, "9", 0.05f)]
    [InlineData(10f, 8.5f, "1", 0.85f)]
    [InlineData(10f, 8.75f, "1", 0.875f)]
    [InlineData(10f, 9f, "0", 0.9f)] // one second exactly is no longer above 1
    [InlineData(10f, 9.5f, "0", 0.95f)]
    [InlineData(10f, 3f, "7", 0.3f)]
    [InlineData(90f, 15f, "15", 1f / 6f)]
    [InlineData(10f, 10f, "0", 1f)]
    public void TheSpawnButtonShowsTheSecondsLeftAndTheCountdownFill(float cooldown, float timer, string text, float fill)
    {
        using var game = new HudGame();
        game.Tiles!.animalCooldown = cooldown;
        game.Tiles.animalTimer = timer;
        // Two animals are below HudGame's capacity of 5, so the countdown is shown and not the
        // full label. The tile manager sits on an inactive object, so the step redraws the HUD
        // without moving the timer.
        game.Merge.currentAnimals = 2;
        game.Step();

        Assert.Equal(text, game.Manager.spawnButtonText!.Text);
        Assert.Equal(fill, game.Manager.spawnImageFill!.FillAmount, 4);
    }

    /// <summary>
    /// With 5 of 5 animals the label and a full ring replace the countdown, although the timer at 3
    /// of 10 would give 7 and 0.3. Those two values come back as soon as one place is free.
    /// </summary>
    [Theory]
    [InlineData(false, "FULL")]
    [InlineData(true, "满了")]
    public void AFullFarmShowsFullWithAFullRingWhateverTheTimerSays(bool chinese, string text)
    {
        using var game = new HudGame(chinese: chinese);
        game.Tiles!.animalTimer = 3f;
        game.Merge.currentAnimals = 5;
        game.Step();

        Assert.Equal(text, game.Manager.spawnButtonText!.Text);
        Assert.Equal(1f, game.Manager.spawnImageFill!.FillAmount);

        // room again: back to the countdown
        game.Merge.currentAnimals = 4;
        game.Step();
        Assert.Equal("7", game.Manager.spawnButtonText.Text);
        Assert.Equal(0.3f, game.Manager.spawnImageFill.FillAmount, 4);
    }

    [Fact]
    public void AnUnchangedCountdownKeepsItsStringFromFrameToFrame()
    {
        using var game = new HudGame();
        game.Tiles!.animalTimer = 2.2f;
        game.Step();
        var shown = game.Manager.spawnButtonText!.Text;
        // The time left goes from 7.8 to 7.4 seconds, and both read 7. Assert.Same then compares
        // the string object and not its characters, so a HUD that made an equal new string each
        // frame would fail.
        game.Tiles.animalTimer = 2.6f;
        game.Step(3);

        Assert.Equal("7", shown);
        Assert.Same(shown, game.Manager.spawnButtonText.Text);
    }

    /// <summary>
    /// Only the shown number is capped: 7 animals in 5 places read "5 / 5" while the manager's own
    /// count stays 7. Zero places must give a plain "0 / 0".
    /// </summary>
    [Theory]
    [InlineData(3, 5, "3 / 5", 3)]
    [InlineData(5, 5, "5 / 5", 5)]
    [InlineData(7, 5, "5 / 5", 7)]
    [InlineData(0, 0, "0 / 0", 0)]
    public void TheAnimalCountNeverReadsMoreAnimalsThanPlaces(int animals, int capacity, string text, int countAfter)
    {
        using var game = new HudGame();
        game.Merge.currentAnimals = animals;
        game.Merge.animalCapacity = capacity;

        game.Merge.OnAnimalSpawned.Invoke(game.Merge);

        Assert.Equal(text, game.Manager.animalCountText!.Text);
        Assert.Equal(countAfter, game.Merge.currentAnimals);
    }

    [Fact]
    public void CountersShowTheInventoryAndFollowItsChanges()
    {
        using var game = new HudGame();
        Assert.Equal("<sprite=0>0", game.Manager.coinText!.Text);
        // The inventory starts with 1000 wood and no coins, so adding 250 wood gives 1.25K. Only
        // the coin text carries its icon as a sprite tag.
        Assert.Equal("1K", game.Manager.woodTest!.Text);

        game.Inventory.AddResource(ResourceType.Coins, new AlphabeticNotation(12345));
        game.Inventory.AddResource(ResourceType.Wood, new AlphabeticNotation(250));

        Assert.Equal("<sprite=0>12.3K", game.Manager.coinText.Text);
        Assert.Equal("1.25K", game.Manager.woodTest.Text);
    }

    [Fact]
    public void ADestroyedHudNoLongerListensToTheManagers()
    {
        using var game = new HudGame();
        var inventoryListeners = game.Inventory.OnResourceChanged.Count;
        var settings = game.Manager.BtnSetting!;
        var settingsListeners = settings.onClick.Count;
        // The shop is opened and stepped before the page buttons' listeners are counted, so that
        // those the pager adds once it is active are included.
        game.Hud.ShopWindow.SceneObject.SetActive(true);
        game.Step();
        var pager = game.Hud.ShopPager;
        var pageListeners = (pager.previousButton!.onClick.Count, pager.nextButton!.onClick.Count);
        game.World.Destroy(game.Manager.SceneObject);
        game.World.Destroy(pager.SceneObject);
        game.Step();

        // The inventory may have other listeners, so only one fewer is expected there, while both
        // merge events must end with none. A listener left behind would go on calling into a
        // destroyed HUD.
        Assert.Equal(inventoryListeners - 1, game.Inventory.OnResourceChanged.Count);
        Assert.Equal(0, game.Merge.OnNewAnimalUnlocked.Count);
        Assert.Equal(0, game.Merge.OnAnimalSpawned.Count);

        // the buttons outlive them on the canvas
        Assert.False(settings.IsDestroyed);
        Assert.Equal(settingsListeners - 1, settings.onClick.Count);
        Assert.Equal((pageListeners.Item1 - 1, pageListeners.Item2 - 1), (pager.previousButton.onClick.Count, pager.nextButton.onClick.Count));
    }

    [Fact]
    public void TappingTheSettingsButtonAsksForTheSettingsPanel()
    {
        using var game = new HudGame();
        var heard = new List<ClientEventType>();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenSettingPanel, new Listener(heard));

        var at = game.Manager.BtnSetting!.Rect.ScreenRect;
        // Press and release each get a frame of their own, so the HUD sees the finger go down and
        // then up on the button's centre. One tap must raise exactly one event.
        game.World.Touch.Press(0, new Vector2(at.X + (at.Width / 2), at.Y + (at.Height / 2)));
        game.Step();
        game.World.Touch.Release(0);
        game.Step();

        Assert.Equal([ClientEventType.OpenSettingPanel], heard);
    }

    [Fact]
    public void AnIconBumpGrowsByAQuarterDropsToHalfwayAndEndsAtOne()
    {
        using var game = new HudGame();
        var icon = game.Manager.woodIcon!;
        game.Manager.BumpUI(icon);
        var scales = new List<float>();
        // Thirty frames are enough for the bump to finish, which the last check relies on when it
        // expects a scale of exactly one.
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            scales.Add(icon.LocalScale.X);
        }

        Assert.InRange(scales.Max(), 1.2f, 1.35f);

        // the second half starts at its curve's middle, so the icon drops at once from about 1.25 to below 1.2
        var drops = scales.Zip(scales.Skip(1), (a, b) => (From: a, To: b)).Where(p => p.From - p.To > 0.12f).ToList();
        // Each frame is paired with the next, and only a fall of more than 0.12 in one frame
        // counts. Exactly one such fall means the rest of the bump moves in small steps.
        Assert.Single(drops);
        Assert.InRange(drops[0].From, 1.2f, 1.35f);
        Assert.InRange(drops[0].To, 1f, 1.2f);
        Assert.Equal(Vector3.One, icon.LocalScale);
    }

    [Fact]
    public void EachTapRestartsTheSquashFromTheRestingScale()
    {
        using var game = new HudGame();
        var button = game.Hud.SpawnButton.Rect;
        game.Manager.BumpOnTap();
        game.Step(5);
        var squashed = button.LocalScale.X;

        // The second tap lands in mid-squash and is read before any step, so the scale must be
        // back at one at once. If it took the squashed size as its starting point, quick taps
        // could leave the button too small.
        game.Manager.BumpOnTap();
        var restarted = button.LocalScale.X;
        game.Step(20);

        Assert.True(squashed < 0.95f, "squashed to " + squashed);
        Assert.Equal(1f, restarted, 3);
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.False(game.Manager.buttonBumpRoutine.IsRunning);
    }

    [Fact]
    public void HidingSlidesTheButtonToItsParentsOriginAndShowingBringsItBack()
    {
        using var game = new HudGame();
        var button = game.Hud.SpawnButton.Rect;
        var rest = game.Manager.buttonStartPos;
        // Local Y grows upwards, unlike screen Y: 560 is the resting place above the parent's
        // origin, and zero puts the button below the screen.
        Assert.Equal(new Vector3(0f, 560f, 0f), rest);

        game.Manager.HideButton();
        game.Step(8);
        // After 8 frames the button must be below 560 - 300 = 260, more than halfway down, and by
        // 18 frames exactly at the origin.
        Assert.True(button.LocalPosition.Y < rest.Y - 300f);
        game.Step(10);
        Assert.Equal(Vector3.Zero, button.LocalPosition);
        Assert.True(button.ScreenRect.Y > game.World.Screen.Height, "a hidden button is below the screen");

        game.Manager.ShowButton();
        game.Step(20);
        Assert.Equal(rest, button.LocalPosition);
        Assert.True(button.ScreenRect.Y + button.ScreenRect.Height < game.World.Screen.Height);
    }

    [Fact]
    public void ANewLevelShowsThePanelWithOnlyItsModelTurning()
    {
        using var game = new HudGame();
        var display = game.Hud.DisplayRoot!;
        Assert.False(display.ActiveSelf);

        game.Merge.OnNewAnimalUnlocked.Invoke(2);
        game.Step();

        Assert.True(game.Manager.newAnimalRoot!.SceneObject.ActiveSelf);
        Assert.True(display.ActiveInHierarchy);
        var models = display.Transform.GetChild(0);
        // Levels count from zero and match the slot index, so level 2 activates only slot 2, whose
        // model is the third name, Duck.
        Assert.Equal([2], Enumerable.Range(0, models.ChildCount).Where(i => models.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal("Model_Duck", models.GetChild(2).GetChild(0).SceneObject.Name);

        var before = models.LocalRotation;
        game.Run(1f);
        // The angle between two rotations is twice the arccosine of their dot product. The
        // absolute value is taken because a quaternion and its negative are the same rotation, and
        // the clamp keeps rounding above 1 from giving NaN. About 45 degrees are expected after
        // one second.
        var turned = MathF.Acos(Math.Clamp(Math.Abs(Quaternion.Dot(before, models.LocalRotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.InRange(turned, 40f, 50f);

        // Closing hides the panel at once, but the models' root follows only on the next frame,
        // hence the step before the last check.
        Assert.True(game.Hud.NewAnimalCloseButton.Click());
        Assert.False(game.Manager.newAnimalRoot.SceneObject.ActiveSelf);
        game.Step();
        Assert.False(display.ActiveSelf);
    }

    private sealed class Listener(List<ClientEventType> heard) : IClientEventListener
    {
        /// <summary>
        /// Records event types in the order they arrive and fails the test if one carries
        /// parameters, as opening the settings should pass none.
        /// </summary>
        public void OnClientEventHandler(ClientEventType type, object[] param)
        {
            Assert.Empty(param);
            heard.Add(type);
        }
    }
}
