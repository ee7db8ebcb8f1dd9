using Tuft.Game.Core;

namespace Tuft.Game.Tests.Ads;

/// <summary>Writes down the bus events of the kinds it listens to, in order.</summary>
internal sealed class BusRecorder : IClientEventListener
{
    public List<ClientEventType> Heard { get; } = [];

    public static BusRecorder Listen(params ClientEventType[] kinds)
    {
        var recorder = new BusRecorder();
        foreach (var kind in kinds)
        {
            EventManager.Instance.RegisterClientEventListener(kind, recorder);
        }

        return recorder;
    }

    public void OnClientEventHandler(ClientEventType type, object[] param) => Heard.Add(type);
}
