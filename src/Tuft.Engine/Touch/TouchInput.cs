namespace Tuft.Engine.Touch;

/// <summary>Fingers on the screen and their events.</summary>
public sealed class TouchInput
{
    internal TouchInput(World world) => World = world;

    internal World World { get; }

    /// <summary>Raises this frame's finger events.</summary>
    internal void DispatchFrame()
    {
    }
}
