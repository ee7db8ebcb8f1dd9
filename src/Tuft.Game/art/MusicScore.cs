using System.Collections.Immutable;

namespace Tuft.Game.Art;

/// <summary>
/// The background tune: eight calm bars in C major pentatonic over C, Am, F, G, C, Am, Dm, G. The last
/// bar leans back into the first, so it loops.
/// </summary>
public static class MusicScore
{
    public const float BeatsPerMinute = 100f;
    public const int BeatsPerBar = 4;

    public static readonly ImmutableArray<MusicNote> Melody =
    [
        new(0f, 1f, 76), new(1f, 1f, 79), new(2f, 1.5f, 81), new(3.5f, 0.5f, 79),
        new(4f, 2f, 76), new(6f, 1f, 74), new(7f, 1f, 72),
        new(8f, 1f, 69), new(9f, 1f, 72), new(10f, 1.5f, 74), new(11.5f, 0.5f, 72),
        new(12f, 3f, 74),
        new(16f, 1f, 79), new(17f, 1f, 76), new(18f, 1f, 79), new(19f, 1f, 81),
        new(20f, 1.5f, 84), new(21.5f, 0.5f, 81), new(22f, 2f, 79),
        new(24f, 1f, 81), new(25f, 1f, 79), new(26f, 1f, 76), new(27f, 1f, 74),
        new(28f, 1f, 74), new(29f, 1f, 76), new(30f, 2f, 74),
    ];

    /// <summary>One chord a bar, as MIDI pitches from the root up; the bass plays the root two octaves down.</summary>
    public static readonly ImmutableArray<ImmutableArray<int>> Chords =
    [
        [48, 52, 55], // C
        [45, 48, 52], // Am
        [41, 45, 48], // F
        [43, 47, 50], // G
        [48, 52, 55], // C
        [45, 48, 52], // Am
        [50, 53, 57], // Dm
        [43, 47, 50], // G
    ];

    public static int Bars => Chords.Length;

    public static float SecondsPerBeat => 60f / BeatsPerMinute;

    public static float LengthSeconds => Bars * BeatsPerBar * SecondsPerBeat;

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
