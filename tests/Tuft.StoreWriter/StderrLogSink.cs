using Tuft.Engine.Diagnostics;

namespace Tuft.StoreWriter;

/// <summary>Log lines go to stderr: stdout carries only the acknowledgements.</summary>
internal sealed class StderrLogSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(level + ": " + line);
}
