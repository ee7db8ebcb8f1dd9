using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

/// <summary>
/// A laid-out piece of one line: text or an inline sprite. X and Y are its top-left corner in the
/// label rectangle's units from the rectangle's top-left, y down.
/// </summary>
public readonly record struct UiTextSegment(string? Text, Sprite? Sprite, float X, float Y, float Width, float Height, int Line);
