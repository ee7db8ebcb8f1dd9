using BenchmarkDotNet.Running;

namespace Tuft.Bench;

internal static class Program
{
    /// <summary>
    /// "frame" runs the engine's frame-cost harness, "farmframe" the real farm's, "pacing [minutes]"
    /// the pacing bot, "woodframe [trees] [animals]" the farm's frame through the wood loop,
    /// "drawframe [rounds]" the whole frame in the real window beside a bare raylib scene, "idleframe
    /// [rounds] [--against FOLDER]" its CPU at the 60-fps cap untouched, unfocused and played beside a bare one; anything
    /// else goes to BenchmarkDotNet (for example: -- --filter '*Notation*'). "launch [runs]" and
    /// "killplay [rounds] [seed]" run the built game under Xvfb: start-ups, and kills during play.
    /// "shotdiff BEFORE.png AFTER.png [levels]" compares two screenshots of one scene.
    /// </summary>
    private static int Main(string[] args)
    {
        var rest = args.Length > 0 ? args[1..] : [];
        switch (args.Length > 0 ? args[0] : "")
        {
            case "frame":
                return FrameHarness.Run(rest);
            case "farmframe":
                return FarmFrame.Run(rest);
            case "woodframe":
                return WoodFrame.Run(rest);
            case "drawframe":
                return DrawFrame.Run(rest);
            case "idleframe":
                return IdleFrame.Run(rest);
            case "pacing":
                return Pacing.Run(rest);
            case "launch":
                return Launch.Launches.Run(rest);
            case "killplay":
                return Launch.KillPlay.Run(rest);
            case "shotdiff":
                return ShotDiff.Run(rest);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
