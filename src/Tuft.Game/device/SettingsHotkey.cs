using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>F1 opens the settings panel, as the HUD's settings button does, and closes it again; so does Escape.</summary>
public sealed class SettingsHotkey : Component
{
    public UiCanvas_Setting? panel;

    /// <summary>The bus the panel opens on; handed in by the builder.</summary>
    public EventManager? bus;

    protected override void OnFrame()
    {
        var keyboard = World.Keyboard;
        var shown = panel is { IsDestroyed: false, IsShown: true };
        if (keyboard.WentDown(Key.F1) && !shown)
        {
            (bus ?? throw new InvalidOperationException("the settings key was built without the event bus")).DispatchClientEvent(ClientEventType.OpenSettingPanel, EventManager.NoParams);
            return;
        }

        // under another panel the keys are that panel's; in a stack, Escape is the stack's
        var modal = panel?.Modal;
        if (shown && modal is not { IsTop: false } && (keyboard.WentDown(Key.F1) || (modal == null && keyboard.WentDown(Key.Escape))))
        {
            panel!.OnClickClose();
        }
    }
}
