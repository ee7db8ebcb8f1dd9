/*
 * Sends errors to standard error with a prefix, and other lines unchanged to standard output.
 */
namespace Tuft.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Console.Error.WriteLine("[error] " + line);
        }
        else
        {
            Console.WriteLine(line);
        }
    }
}
