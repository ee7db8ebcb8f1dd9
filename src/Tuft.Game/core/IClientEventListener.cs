namespace Tuft.Game.Core;

/// <summary>A bus listener; one registered for several kinds tells them apart by the kind it is passed.</summary>
public interface IClientEventListener
{
    void OnClientEventHandler(ClientEventType type, object[] param);
}
