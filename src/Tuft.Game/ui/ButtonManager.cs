using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>Turns a close button's press into a bus message.</summary>
public sealed class ButtonManager : Component
{
    /// <summary>The run's bus, handed in by the button's builder.</summary>
    public EventManager? events;

    public void OnClickCloseBtn()
    {
        var bus = events ?? throw new InvalidOperationException("the close button " + SceneObject.Name + " was built without the run's bus");
        bus.DispatchClientEvent(ClientEventType.ShowHelperPanel, EventManager.NoParams);
        World.Log.Info("OnClickCloseBtn");
    }
}
