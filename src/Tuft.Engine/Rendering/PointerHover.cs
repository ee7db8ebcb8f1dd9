using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Rendering;

/// <summary>
/// Tells the host whether something touchable is under a screen point, so a desktop pointer can show a
/// hand. The game installs the test; without one the host only checks the UI.
/// </summary>
public sealed class PointerHover : Component
{
    public Func<Vector2, bool>? IsTouchableAt { get; set; }
}
