using Tuft.Engine.Scene;

namespace Tuft.Engine.Audio;

/// <summary>
/// Plays a clip, named as in the scene's <see cref="AudioClipBank"/>. Data only: the host does the
/// playing and stops a source whose object goes inactive.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public string? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 … 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keeps playing, silently, so unmuting resumes in place.</summary>
    public bool Mute { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>Whether the source wants to be heard; a one-shot clip clears it when it ends.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so the host restarts a clip played again while it still sounds.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }
}
