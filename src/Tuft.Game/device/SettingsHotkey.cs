using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>F1 opens the settings panel, as the HUD's settings button does; Escape closes it again.</summary>
public sealed class SettingsHotkey : Component
{
    public UiCanvas_Setting? panel;

    protected override void OnFrame()
    {
        var keyboard = World.Keyboard;
        if (keyboard.WentDown(Key.F1))
        {
            EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSettingPanel, EventManager.NoParams);
        }
        else if (keyboard.WentDown(Key.Escape) && panel is { IsDestroyed: false, IsShown: true })
        {
            panel.OnClickClose();
        }
    }
}
