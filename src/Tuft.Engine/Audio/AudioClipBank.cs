using Tuft.Engine.Scene;

namespace Tuft.Engine.Audio;

/// <summary>The clips audio sources name, kept on one object of the scene; the host looks names up here.</summary>
public sealed class AudioClipBank : Component
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public int Count => clips.Count;

    public void Add(AudioClip clip) => clips[clip.Name] = clip;

    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);
}
