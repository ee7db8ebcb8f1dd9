namespace Tuft.Engine.Input;

/// <summary>
/// Key state as the host last reported it. "Went down" means pressed this frame and not the one before.
/// </summary>
public sealed class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] reported = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] previous = new bool[KeyCount];
    private readonly bool[] pressedSinceFrame = new bool[KeyCount];

    /// <summary>Host side: the key's current state.</summary>
    public void Set(Key key, bool isDown)
    {
        reported[(int)key] = isDown;
        if (isDown)
        {
            // a tap shorter than a frame still counts once
            pressedSinceFrame[(int)key] = true;
        }
    }

    public bool IsDown(Key key) => down[(int)key];

    public bool WentDown(Key key) => down[(int)key] && !previous[(int)key];

    internal void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            previous[i] = down[i];
            down[i] = reported[i] || pressedSinceFrame[i];
            if (pressedSinceFrame[i] && !reported[i] && previous[i])
            {
                // released and pressed again between frames: show it as a fresh press
                previous[i] = false;
            }

            pressedSinceFrame[i] = false;
        }
    }
}
