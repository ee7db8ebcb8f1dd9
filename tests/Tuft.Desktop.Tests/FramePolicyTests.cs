namespace Tuft.Desktop.Tests;

public sealed class FramePolicyTests
{
    private const double Tick = 1.0 / FramePolicy.TickRate;

    private static readonly WindowSignals Untouched = WindowSignals.Untouched;
    private static readonly WindowSignals Touched = Untouched with { Input = true };

    // nobody plays: every tick drawn for 20 s, then one in three; the first input is drawn that very tick and every tick after
    [Fact]
    public void TwentySecondsWithoutInputDropToTwentyFramesAndTheFirstInputBringsSixtyBackAtOnce()
    {
        var policy = new FramePolicy();
        Assert.Equal(60 * 19, Run(policy, 19, Untouched));
        Assert.Equal(FrameRate.Playing, policy.Rate);
        Run(policy, 1.5, Untouched);
        Assert.Equal(FrameRate.Idle, policy.Rate);
        Assert.Equal(20 * 10, Run(policy, 10, Untouched));

        // an input right after a drawn tick would otherwise wait two ticks
        Assert.True(policy.Tick(Tick, Untouched) || policy.Tick(Tick, Untouched));
        Assert.True(policy.Tick(Tick, Touched));
        Assert.Equal(FrameRate.Playing, policy.Rate);
        Assert.Equal(60 * 19, Run(policy, 19, Untouched));
    }

    // a finger held still, a camera still gliding: nothing to press, yet the player is there
    [Fact]
    public void SomethingThePlayerStartedStillMovingKeepsSixtyAndTheCountStartsWhenItStops()
    {
        var policy = new FramePolicy();
        Assert.Equal(60 * 40, Run(policy, 40, Untouched with { Busy = true }));
        Assert.Equal(60 * 19, Run(policy, 19, Untouched));
        Run(policy, 1.5, Untouched);
        Assert.Equal(FrameRate.Idle, policy.Rate);
    }

    public static TheoryData<bool, bool, bool, string, int> Windows => new()
    {
        { true, false, true, nameof(FrameRate.Idle), 20 },
        { false, false, true, nameof(FrameRate.Background), 5 },
        { true, true, true, nameof(FrameRate.Hidden), 0 },
        { false, true, false, nameof(FrameRate.Hidden), 0 },
        { true, false, false, nameof(FrameRate.Playing), 60 },
        { false, false, false, nameof(FrameRate.Playing), 60 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AfterHalfAMinuteUntouchedTheWindowDrawsWhatItsStateAllows(bool focused, bool minimised, bool powerSaving, string rate, int perSecond)
    {
        var policy = new FramePolicy { PowerSaving = powerSaving };
        var window = Untouched with { Focused = focused, Minimised = minimised };
        Run(policy, 30, window);

        Assert.Equal(rate, policy.Rate.ToString());
        Assert.Equal(perSecond * 10, Run(policy, 10, window));
    }

    // the pointer moving over an unfocused window: someone watches it
    [Fact]
    public void AnUnfocusedWindowDrawsEveryTickWhileInputComesAndSleepsTwoSecondsAfter()
    {
        var policy = new FramePolicy();
        var unfocused = Untouched with { Focused = false };
        Assert.Equal(60 * 5, Run(policy, 5, unfocused with { Input = true }));
        Assert.Equal(FrameRate.Playing, policy.Rate);
        Run(policy, FramePolicy.UnfocusedGraceSeconds + 0.1, unfocused);
        Assert.Equal(FrameRate.Background, policy.Rate);
        Assert.Equal(5 * 10, Run(policy, 10, unfocused));
    }

    // a restored window shows at once, not at the end of an interval begun while it was hidden
    [Fact]
    public void TheFirstTickAfterMinimisingIsDrawn()
    {
        var policy = new FramePolicy();
        Run(policy, 40, Untouched with { Minimised = true });
        Assert.True(policy.Tick(Tick, Untouched));
    }

    private static int Run(FramePolicy policy, double seconds, WindowSignals window)
    {
        var drawn = 0;
        for (var i = 0; i < (int)Math.Round(seconds * FramePolicy.TickRate); i++)
        {
            drawn += policy.Tick(Tick, window) ? 1 : 0;
        }

        return drawn;
    }
}
