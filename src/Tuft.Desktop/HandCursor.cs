using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Desktop;

/// <summary>
/// Whether the pointer shows a hand: over a button that responds, or over something touchable in the
/// world where no UI is in the way. A panel blocks the world under it, so it shows the arrow.
/// </summary>
internal static class HandCursor
{
    public static bool Wanted(bool pinching, bool overUi, bool overLiveButton, bool touchableInWorld) =>
        !pinching && (overUi ? overLiveButton : touchableInWorld);

    public static bool At(World world, PointerHover? hover, Vector2 at, bool pinching)
    {
        if (pinching)
        {
            return false;
        }

        var ui = UiSystem.Of(world);
        var overUi = world.Touch.IsOverUi(at);
        var button = overUi ? ui.ButtonAt(at) : null;
        return Wanted(pinching, overUi, button is { IsInteractableNow: true }, !overUi && (hover?.IsTouchableAt?.Invoke(at) ?? false));
    }
}
