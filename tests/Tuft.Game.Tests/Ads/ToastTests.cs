using Tuft.Game.Ads;

namespace Tuft.Game.Tests.Ads;

public class ToastTests
{
    [Fact]
    public async Task AMessageFromAnyThreadShowsOnTheNextFrameAndFadesAwayByItself()
    {
        using var game = new AdsGame();
        var panel = game.Toast.panel!;

        await Task.Run(() => game.Toast.Show("金币不足！", null));
        Assert.False(panel.ActiveSelf);

        game.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("金币不足！", game.ToastText.Text);

        game.StepSeconds(ToastMgr.HoldSeconds - 0.1f);
        Assert.True(panel.ActiveSelf);
        game.StepSeconds(ToastMgr.FadeSeconds + 0.2f);
        Assert.False(panel.ActiveSelf);
        Assert.False(game.Toast.IsShowing);
    }

    [Fact]
    public void ANewMessageReplacesTheOneShowingAndGetsItsOwnTime()
    {
        using var game = new AdsGame();
        game.Toast.Show("first", null);
        game.StepSeconds(ToastMgr.HoldSeconds);

        game.Toast.Show("second", null);
        game.StepSeconds(ToastMgr.HoldSeconds);

        Assert.Equal("second", game.ToastText.Text);
        Assert.True(game.Toast.panel!.ActiveSelf);
    }
}
