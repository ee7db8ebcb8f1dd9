/*
 * Drives the id card panel with simulated keys and typed characters, from opening through a check
 * to closing and opening again. One panel lives through the whole test, so each step starts from
 * the state the step before it left behind.
 */
using Tuft.Engine.Input;
using Tuft.Game.Art;
using Tuft.Game.Device;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Device;

public class IdCardPanelTests
{
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    [Fact]
    public void F3OpensItEmptyAndReadyForTypingEnterChecksAndEscapeCloses()
    {
        using var game = new TestGame();
        SettingsPanelBuilder.PublishLanguage(game.World, chinese: true);
        var panel = DevicePanelsBuilder.BuildIdCard(game.World, Atlas.Value);
        game.Step();
        Assert.False(panel.IsShown);

        Press(game, Key.F3);
        Assert.True(panel.IsShown);
        var input = panel.Card!.Input!;
        Assert.True(input.IsFocused);
        // Submit goes in as the last typed character, so the typing itself sets off the check and
        // no button is clicked. The weighted sum is 368, remainder 5, which calls for 7 and not X.
        foreach (var c in "12345678901234567X" + Keyboard.Submit)
        {
            game.World.Keyboard.Type(c);
        }

        game.Step();
        Assert.Equal(IdCard.InvalidZh, panel.Card.Output!.Text);

        Press(game, Key.Escape);
        Assert.False(panel.IsShown);
        Assert.False(game.World.Keyboard.WantsText);

        // opened again: the last number and verdict are gone
        Press(game, Key.F3);
        Assert.Equal(("", ""), (input.Text, panel.Card.Output.Text));
        panel.BtnConfirm!.Click();
        Assert.Equal(IdCard.WrongLengthZh, panel.Card.Output.Text);
        Press(game, Key.F3);
        Assert.False(panel.IsShown);
    }

    private static void Press(TestGame game, Key key)
    {
        // The release gets a step of its own, so a later press of the same key counts as a new
        // one.
        game.World.Keyboard.Set(key, true);
        game.Step();
        game.World.Keyboard.Set(key, false);
        game.Step();
    }
}
