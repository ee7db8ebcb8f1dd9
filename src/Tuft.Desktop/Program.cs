/*
 * Hands the arguments to HostCommandLine with a callback choosing a windowless command or the
 * game.
 */
namespace Tuft.Desktop;

internal static class Program
{
    private static int Main(string[] args) =>
        HostCommandLine.Run(args, options => WindowlessCommands.Wanted(options) ? WindowlessCommands.Run(options, Console.Out, Console.Error) : GameHost.Run(options, Console.Error), Console.Out, Console.Error);
}
