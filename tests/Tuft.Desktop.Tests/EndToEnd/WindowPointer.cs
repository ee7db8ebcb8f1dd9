namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// The mouse over the game's window, in the window's own pixels. The game reads the mouse once a
/// frame, so every press, release and stop is held for several frames; a click inside one frame
/// would never be seen.
/// </summary>
internal sealed class WindowPointer(XSession x, int originX, int originY)
{
    /// <summary>About nine frames at 60 fps, and still two or three when software drawing slows it.</summary>
    public const int HoldMilliseconds = 150;

    /// <summary>Per step of a glide: about one frame, so the game sees the pointer move smoothly.</summary>
    public const int StepMilliseconds = 15;

    public int X { get; private set; }

    public int Y { get; private set; }

    /// <summary>The pointer's place on the X screen, which cannot go above its top line.</summary>
    public int ScreenY => originY + Y;

    public void MoveTo(int wx, int wy)
    {
        X = wx;
        Y = wy;
        x.MoveTo(originX + wx, originY + wy);
    }

    public void Press()
    {
        Thread.Sleep(HoldMilliseconds);
        x.Press();
        Thread.Sleep(HoldMilliseconds);
    }

    public void Release()
    {
        Thread.Sleep(HoldMilliseconds);
        x.Release();
        Thread.Sleep(HoldMilliseconds);
    }

    public void Click(int wx, int wy)
    {
        MoveTo(wx, wy);
        Press();
        Release();
    }

    /// <summary>Moves in steps of at most <paramref name="step"/> pixels towards the point; stops early when <paramref name="done"/> says so.</summary>
    public bool Glide(int wx, int wy, int step, Func<bool>? done = null)
    {
        while (X != wx || Y != wy)
        {
            MoveTo(X + Math.Clamp(wx - X, -step, step), Y + Math.Clamp(wy - Y, -step, step));
            Thread.Sleep(StepMilliseconds);
            if (done != null && done())
            {
                return true;
            }
        }

        return done == null || done();
    }
}
