using System.Numerics;

namespace Tuft.Desktop;

/// <summary>The mouse as polled this frame.</summary>
internal readonly record struct PointerState(Vector2 Position, bool LeftDown, bool ControlDown, float Wheel);
