namespace Tuft.Engine.Services;

/// <summary>Haptics that only remember what was played; used headless and in tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPattern> played = [];

    public IReadOnlyList<HapticPattern> Played => played;

    public void Play(HapticPattern pattern) => played.Add(pattern);
}
