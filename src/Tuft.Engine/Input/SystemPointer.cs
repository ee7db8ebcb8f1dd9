using System.Numerics;

namespace Tuft.Engine.Input;

/// <summary>
/// The host's own mouse pointer. The game asks for it to be hidden when it draws a pointer of its own,
/// and the host says where it is each frame, pressed or not; a touch screen never sets a position.
/// </summary>
public sealed class SystemPointer
{
    public bool Hidden { get; set; }

    /// <summary>Window pixels, y down; null until the host reports one.</summary>
    public Vector2? Position { get; set; }
}
