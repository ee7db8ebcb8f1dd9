/*
 * Mutes or unmutes one audio source, first from GameTool.IsOpenSound at start, then on each
 * CloseSound or OpenSound event until the component is destroyed.
 */
using Tuft.Engine.Audio;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>Mutes the background audio while the player has sound off.</summary>
public sealed class MySoundManager : Component, IClientEventListener
{
    public AudioSource? audio;

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        switch (type)
        {
            case ClientEventType.CloseSound:
                SetMute(true);
                break;
            case ClientEventType.OpenSound:
                SetMute(false);
                break;
        }
    }

    protected override void OnStart()
    {
        // The events only report changes, so the current setting has to be read once here.
        SetMute(!GameTool.IsOpenSound());
        var bus = EventManager.Instance;
        bus.RegisterClientEventListener(ClientEventType.CloseSound, this);
        bus.RegisterClientEventListener(ClientEventType.OpenSound, this);
    }

    protected override void OnDestroyed()
    {
        // Mirrors OnStart: an event type registered there needs its removal here too.
        var bus = EventManager.Instance;
        bus.UnRegisterClientEventListener(ClientEventType.CloseSound, this);
        bus.UnRegisterClientEventListener(ClientEventType.OpenSound, this);
    }

    private void SetMute(bool mute)
    {
        // Without a source the request is dropped, not remembered for one assigned later.
        if (audio != null)
        {
            audio.Mute = mute;
        }
    }
}
