/*
 * Walks the album panel through one session on a small and a large portrait screen, in both
 * languages. Two animals are merged to fill a second card, then the book is opened, paged to its
 * end, switched to the ledger and closed. Fits checks the visible labels of each view against the
 * panel's frame. The steps build on each other: the cards and counts come from the merge at the
 * start, and frames are stepped before positions are read.
 */
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Tests.Farm;
using Tuft.Game.Ui;
using GameAlbum = Tuft.Game.Animals.Album;

namespace Tuft.Game.Tests.Album;

public class AlbumPanelTests
{
    public static TheoryData<int, int, bool> Screens => new()
    {
        { 360, 640, true },
        { 360, 640, false },
        { 1080, 1920, true },
        { 1080, 1920, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void BothPagesFitTheScreenAndEveryTextItsPlaceInBothLanguages(int width, int height, bool chinese)
    {
        using var game = new FarmGame(deliveries: false, options: new GameOptions { Channel = Tuft.Game.Core.ChannelType.NoAd, Language = chinese ? "zh" : "en" });
        game.World.Screen.Resize(width, height);
        game.Step();
        var parts = game.Parts.Album;
        var panel = parts.Panel;
        var chick = game.PlaceAnimal(0, game.OnTile(-0.5f, 0f));
        var twin = game.PlaceAnimal(0, game.OnTile(0.5f, 0f));
        // Dropping an animal on its twin merges them; the second stepped afterwards gives the
        // merge time to finish before index 1 is checked.
        game.Drag(chick, FarmGame.Middle(twin));
        game.StepSeconds(1f);
        Assert.True(GameAlbum.Active!.IsMet(1));

        // the book sits under the settings button, on screen
        var book = parts.Button.Rect.ScreenRect;
        var settings = game.Parts.Hud.Manager.BtnSetting!.Rect.ScreenRect;
        // Screen Y grows downwards here, so "under" means a larger Y than the lower edge of the
        // settings button.
        Assert.True(Math.Abs(book.Center.X - settings.Center.X) < 1f && book.Y > settings.Y + settings.Height, "book " + book + " under settings " + settings);
        Assert.True(Inside(book, new UiScreenRect(0, 0, width, height)));

        Assert.True(parts.Button.Click());
        game.Step();
        Assert.True(panel.IsOpen);
        Assert.Equal(0, panel.Page);
        var frame = panel.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(Inside(frame, new UiScreenRect(0, 0, width, height)), "panel " + frame);
        Fits(panel, frame);
        // Cards count from 0 and levels from 1, so index 1 shows "Lv.2".
        var hen = panel.cards[1];
        Assert.Equal(chinese ? "母鸡" : "Hen", hen.nameText!.Text);
        Assert.Equal("Lv.2", hen.levelText!.Text);
        // The next tag marks the first animal not yet met, whose name stays hidden as "?".
        Assert.True(hen.nextTag!.ActiveSelf == false && panel.cards[2].nextTag!.ActiveSelf);
        Assert.Equal("?", panel.cards[2].nameText!.Text);

        // the last page holds the last level, and the ledger its counts
        for (var i = 0; i < 6; i++)
        {
            // Four clicks lead from page 0 to the fifth page; the remaining two must not go beyond
            // it.
            panel.nextButton!.Click();
        }

        game.Step();
        Assert.Equal("5/5", panel.pageText!.Text);
        Assert.False(panel.nextButton!.Interactable);
        Assert.Equal("Lv.40", panel.cards[^1].levelText!.Text);
        Fits(panel, frame);

        Assert.True(panel.ledgerTab!.Click());
        game.Step();
        Assert.True(panel.ShowsLedger);
        Assert.Equal("1", panel.ledgerValues[2].Text);
        Assert.Equal("2", panel.ledgerValues[7].Text);
        Fits(panel, frame);
        var plot = parts.Chart.coinLine!.Rect.ScreenRect;
        Assert.True(Inside(plot, frame), "plot " + plot);
        Assert.Contains(parts.Chart.tickLabels, t => t.SceneObject.ActiveSelf && t.Text == "0");

        Assert.True(parts.CloseButton.Click());
        game.Step();
        Assert.False(panel.IsOpen);
    }

    // every label on show lies in the panel and is no wider than its place
    private static void Fits(AlbumPanel panel, UiScreenRect frame)
    {
        var labels = panel.SceneObject.GetComponentsInChildren<UiLabel>().Where(l => l.IsActiveAndEnabled && l.Text.Length > 0).ToList();
        // Without this check a panel that shows no text would pass, as the loop would have nothing
        // to test.
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            // The width is compared with the label's own rectangle and the position with the
            // frame, since a text can overflow its place and still lie inside the panel.
            Assert.True(label.Layout.Width <= label.Rect.Size.X + 0.5f, "\"" + label.Text + "\" is " + label.Layout.Width + " wide in " + label.Rect.Size.X);
            Assert.True(Inside(label.Rect.ScreenRect, frame), "\"" + label.Text + "\" at " + label.Rect.ScreenRect + " outside the panel " + frame);
        }
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: against an outer edge at 0, -0.4 passes and
    /// -0.6 does not.
    /// </summary>
    private static bool Inside(UiScreenRect r, UiScreenRect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;
}
