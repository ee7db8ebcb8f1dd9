/*
 * Hands HostCommandLine the game as a callback; its result is the exit code.
 */
namespace Tuft.Desktop;

internal static class Program
{
    private static int Main(string[] args) =>
        HostCommandLine.Run(args, options => GameHost.Run(options, Console.Error), Console.Out, Console.Error);
}
