namespace Tuft.Desktop;

/// <summary>
/// Decides, tick by tick, whether the window is drawn. The world steps every tick (so incomes, timers
/// and boosts run exactly as at 60 frames a second); only the pixels are spared: after
/// <see cref="IdleAfterSeconds"/> without input and with nothing the player started still moving, one
/// tick in three is drawn; unfocused and untouched, one in twelve; minimised, none. Input draws the
/// very tick it is seen and brings every tick back.
/// </summary>
internal sealed class FramePolicy
{
    public const int TickRate = 60;
    public const int IdleFps = 20;
    public const int BackgroundFps = 5;
    public const double IdleAfterSeconds = 20;

    /// <summary>An unfocused window the pointer still moves over is being watched; this long after the last input it sleeps.</summary>
    public const double UnfocusedGraceSeconds = 2;

    // half a tick, so a drawing interval of whole ticks is not missed by rounding
    private const double Slack = 0.5 / TickRate;

    private double sinceInput;
    private double sinceDrawn = double.PositiveInfinity;

    /// <summary>The player's "Power saving" setting; off draws every tick unless minimised.</summary>
    public bool PowerSaving { get; set; } = true;

    public FrameRate Rate { get; private set; } = FrameRate.Playing;

    /// <summary>Seconds since the last input, or since something the player started stopped moving.</summary>
    public double SecondsIdle => sinceInput;

    public static int FramesPerSecond(FrameRate rate) => rate switch
    {
        FrameRate.Playing => TickRate,
        FrameRate.Idle => IdleFps,
        FrameRate.Background => BackgroundFps,
        _ => 0,
    };

    /// <summary>One tick of <paramref name="seconds"/> real time; true when this tick is drawn.</summary>
    public bool Tick(double seconds, in WindowSignals window)
    {
        var elapsed = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        sinceInput = window.Input || window.Busy ? 0 : sinceInput + elapsed;
        sinceDrawn += elapsed;
        Rate = Decide(window);
        if (Rate == FrameRate.Hidden)
        {
            return false;
        }

        if (!window.Input && sinceDrawn < (1.0 / FramesPerSecond(Rate)) - Slack)
        {
            return false;
        }

        sinceDrawn = 0;
        return true;
    }

    private FrameRate Decide(in WindowSignals window)
    {
        if (window.Minimised)
        {
            return FrameRate.Hidden;
        }

        if (!PowerSaving)
        {
            return FrameRate.Playing;
        }

        if (!window.Focused && sinceInput >= UnfocusedGraceSeconds)
        {
            return FrameRate.Background;
        }

        return sinceInput >= IdleAfterSeconds ? FrameRate.Idle : FrameRate.Playing;
    }
}
