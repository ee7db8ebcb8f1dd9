/*
 * Covers the hand cursor as a truth table: a pinch rules it out, UI under the pointer leaves it to
 * the live button, and elsewhere the touchable thing decides.
 */
namespace Tuft.Desktop.Tests;

public class HandCursorTests
{
    [Theory]
    [InlineData(false, true, true, false, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, false, false, true, true)]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, true, true, false)]
    public void TheHandShowsOverLiveButtonsAndOverTouchableThingsNoUiCovers(bool pinching, bool overUi, bool overLiveButton, bool touchableInWorld, bool hand) =>
        Assert.Equal(hand, HandCursor.Wanted(pinching, overUi, overLiveButton, touchableInWorld));
}
