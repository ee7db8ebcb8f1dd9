namespace Tuft.Engine.Routines;

/// <summary>
/// Names one running routine. The generation makes a stale handle harmless: once its routine ended and
/// the slot was reused, stopping the old handle does nothing.
/// </summary>
public readonly record struct RoutineHandle(RoutineRunner? Runner, int Slot, int Generation)
{
    public bool IsRunning => Runner != null && Runner.IsRunning(this);

    public void Stop() => Runner?.Stop(this);
}
