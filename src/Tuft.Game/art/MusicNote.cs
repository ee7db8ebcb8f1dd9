namespace Tuft.Game.Art;

/// <summary>One note of the tune: when it starts and how long it is held, in beats, and its MIDI pitch.</summary>
public readonly record struct MusicNote(float Beat, float Beats, int Midi);
