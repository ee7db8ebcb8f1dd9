/*
 * Collects lines in memory, in write order, until Clear empties the list.
 */
namespace Tuft.Engine.Diagnostics;

/// <summary>Keeps every line for tests to inspect.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => lines;

    /// <summary>
    /// Runs lazily over the live list: a held query also yields matching lines written later.
    /// </summary>
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Line);

    public void Write(LogLevel level, string line) => lines.Add((level, line));

    public void Clear() => lines.Clear();
}
