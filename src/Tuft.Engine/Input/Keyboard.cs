namespace Tuft.Engine.Input;

/// <summary>
/// Key state as the host last reported it. "Went down" means pressed this frame and not the one before.
/// Typed text arrives as characters, the editing keys among them as <see cref="Erase"/> and <see cref="Submit"/>.
/// </summary>
public sealed class Keyboard
{
    public const char Erase = '\b';
    public const char Submit = '\r';

    private const int MaxPending = 4096;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] reported = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] previous = new bool[KeyCount];
    private readonly bool[] pressedSinceFrame = new bool[KeyCount];
    private char[] pending = new char[32];
    private char[] typed = new char[32];
    private int pendingCount;
    private int typedCount;

    /// <summary>The characters typed before this frame, in order.</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    /// <summary>A text field has the keyboard: the host keeps keys that type from reaching the game as keys.</summary>
    public bool WantsText { get; set; }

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

    /// <summary>Host side: one typed character (a code point; those beyond 16 bits become two).</summary>
    public void Type(int codePoint)
    {
        if (!System.Text.Rune.TryCreate(codePoint, out var rune))
        {
            return;
        }

        Span<char> units = stackalloc char[2];
        var n = rune.EncodeToUtf16(units);
        if (pendingCount + n > MaxPending)
        {
            // nobody is reading (no frames): drop rather than grow without end
            return;
        }

        if (pendingCount + n > pending.Length)
        {
            Array.Resize(ref pending, pending.Length * 2);
        }

        units[..n].CopyTo(pending.AsSpan(pendingCount));
        pendingCount += n;
    }

    public bool IsDown(Key key) => down[(int)key];

    public bool WentDown(Key key) => down[(int)key] && !previous[(int)key];

    internal void BeginFrame()
    {
        if (typed.Length < pendingCount)
        {
            typed = new char[pending.Length];
        }

        pending.AsSpan(0, pendingCount).CopyTo(typed);
        typedCount = pendingCount;
        pendingCount = 0;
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
