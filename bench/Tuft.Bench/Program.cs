using BenchmarkDotNet.Running;

namespace Tuft.Bench;

internal static class Program
{
    /// <summary>
    /// "frame" runs the frame-cost harness, "farmframe" the real farm's; anything else goes to BenchmarkDotNet
    /// (for example: -- --filter '*Notation*').
    /// </summary>
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return FrameHarness.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "farmframe")
        {
            return FarmFrame.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
