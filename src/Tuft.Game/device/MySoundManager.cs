/*
 * Sets the audio source's mute flag from the current sound setting at start, then follows the
 * CloseSound and OpenSound events until destroyed.
 */
using Tuft.Engine.Audio;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>Mutes the background audio while the player has sound off.</summary>
public sealed class MySoundManager : Component, IClientEventListener
{
    public AudioSource? audio;

    /// <summary>The bus the sound switch is heard on; handed in by the builder.</summary>
    public EventManager? bus;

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
        // The events only report later switches, so without this read the source would ignore a
        // setting already off.
        SetMute(!GameTool.IsOpenSound());
        var events = bus ?? throw new InvalidOperationException("the music's mute switch was built without the event bus");
        events.RegisterClientEventListener(ClientEventType.CloseSound, this);
        events.RegisterClientEventListener(ClientEventType.OpenSound, this);
    }

    protected override void OnDestroyed()
    {
        // Undoes both registrations from OnStart; the bus can still be null here if none was
        // handed in.
        bus?.UnRegisterClientEventListener(ClientEventType.CloseSound, this);
        bus?.UnRegisterClientEventListener(ClientEventType.OpenSound, this);
    }

    private void SetMute(bool mute)
    {
        // With no source the request is dropped, not remembered: one assigned later keeps its own
        // mute state until the next event.
        if (audio != null)
        {
            audio.Mute = mute;
        }
    }
}
