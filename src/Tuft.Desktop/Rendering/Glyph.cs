namespace Tuft.Desktop.Rendering;

/// <summary>One character of the font atlas at the font's base size: its picture in the atlas (padding included) and where it sits on the line.</summary>
internal readonly record struct Glyph(float SourceX, float SourceY, float SourceWidth, float SourceHeight, float OffsetX, float OffsetY, float Advance);
