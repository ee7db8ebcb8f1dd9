namespace Tuft.Desktop.Rendering.Ui;

/// <summary>A corner of a UI triangle: window pixels (y down) and texture coordinates (v down).</summary>
internal readonly record struct UiVertex(float X, float Y, float U, float V);
