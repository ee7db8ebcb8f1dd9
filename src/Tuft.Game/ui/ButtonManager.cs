using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>Turns a close button's press into a bus message.</summary>
public sealed class ButtonManager : Component
{
    public void OnClickCloseBtn()
    {
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowHelperPanel, EventManager.NoParams);
        World.Log.Info("OnClickCloseBtn");
    }
}
