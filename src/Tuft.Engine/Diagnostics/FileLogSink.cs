namespace Tuft.Engine.Diagnostics;

/// <summary>Appends lines to a file, flushed per line so a crash keeps the tail. Stops quietly if the file cannot be written.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public bool IsOpen => writer != null;

    public void Write(LogLevel level, string line)
    {
        if (writer == null)
        {
            return;
        }

        try
        {
            writer.WriteLine((level == LogLevel.Error ? "E " : "I ") + DateTime.Now.ToString("HH:mm:ss.fff") + " " + line);
        }
        catch (IOException)
        {
            writer.Dispose();
            writer = null;
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
