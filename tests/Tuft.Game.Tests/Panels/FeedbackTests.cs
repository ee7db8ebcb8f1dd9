/*
 * Tests the feedback a player gets for an action: the offline reward's payment and flying chunks,
 * the squash of the spawn button, and the toast naming a saved screenshot. The first two step a
 * running game and compare values over time, while the last calls a plain text function.
 */
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Land;
using Tuft.Game.Tests.Ads;
using Tuft.Game.Tests.Hud;

namespace Tuft.Game.Tests.Panels;

public class FeedbackTests
{
    [Fact]
    public void AClaimedOfflineRewardIsPaidAtOnceAndFliesToTheCountersWithoutPayingTwice()
    {
        using var game = new PanelGame();

        // the markets' own coins would blur what the claim paid
        game.Farm.StopIdleBuildings();
        var offline = game.Farm.Parts.Device.OfflinePanel;
        GameTool.OfficalTime = 7200;
        game.Raise(ClientEventType.OfflineReward);
        game.Ads.Inters.OnClickClose();
        game.Step();
        // Cleared if set, so the claim starts from the same state however the panel opened.
        if (offline.Issign)
        {
            offline.OnClickToggle();
        }

        // Round amounts replace whatever the panel worked out, which makes the expected payment
        // exact.
        offline.OfficalCoin = 1000;
        offline.OfficalWood = 100;
        var (coins, wood) = (game.Coins, game.Wood);
        game.Tap(offline.BtnClaim!);
        Assert.False(offline.IsShown);
        Assert.Equal(coins + 1000, game.Coins, 3);
        Assert.Equal(wood + 100, game.Wood, 3);

        // coin and wood chunks set off for the counters
        game.StepSeconds(0.3f);
        // Many chunks may be in the air, so distinct names are counted: two means one kind for
        // coins and one for wood.
        var flying = game.Farm.All<BrokenChunk>().Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.SceneObject.Name).Distinct().Count();
        Assert.Equal(2, flying);
        game.StepSeconds(4f);
        // Checked again once the flight has had time to end: chunks that paid on landing would
        // raise the sums a second time.
        Assert.Equal(coins + 1000, game.Coins, 3);
        Assert.Equal(wood + 100, game.Wood, 3);
    }

    [Fact]
    public void EachTapOnTheSpawnButtonSquashesItAndPopsItsCountdown()
    {
        using var game = new HudGame();
        var button = game.Hud.SpawnButton.Rect;
        var text = game.Manager.spawnButtonText!.Rect;
        game.Manager.BumpOnTap();
        game.Step(5);
        // Five frames in, both effects must be clearly visible, in opposite directions.
        Assert.True(button.LocalScale.X < 0.85f, "squashed to " + button.LocalScale.X);
        Assert.True(text.LocalScale.X > 1.15f, "the countdown pops to " + text.LocalScale.X);
        game.Step(20);
        // After 25 frames the scale must be exactly one, so repeated taps can't leave the button a
        // little smaller each time.
        Assert.Equal(System.Numerics.Vector3.One, button.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, text.LocalScale);
    }

    [Theory]
    [InlineData(false, "Screenshot saved: sharedScreenshot.jpg")]
    [InlineData(true, "截图已保存：sharedScreenshot.jpg")]
    public void TheShareToastNamesTheFileNotItsWholePath(bool chinese, string expected) =>
        Assert.Equal(expected, SavedPictureMessage.Text("/home/someone/.local/share/tuft/Pictures/sharedScreenshot.jpg", chinese));
}
