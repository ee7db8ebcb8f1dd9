namespace Tuft.Engine.Services;

/// <summary>Where <see cref="BootAnchoredClock"/> reads the machine's clocks.</summary>
public interface IClockSource
{
    ClockSample Read();
}
