namespace Tuft.Engine.Diagnostics;

/// <summary>The diagnostic log: information and error lines fanned out to sinks. Nothing reads it back but tests.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Error(string line, Exception exception) => Write(LogLevel.Error, line + ": " + exception);

    private void Write(LogLevel level, string line)
    {
        for (var i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // a full disk or a closed console must not take the game down with its log
            }
        }
    }
}
