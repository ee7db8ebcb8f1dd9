namespace Tuft.Engine.Diagnostics;

/// <summary>
/// Appends lines to a file, flushed per line so a crash keeps the tail. Past a size cap the file moves
/// to <c>path.1</c> (replacing the older one) and a new one starts, so the log never holds more than
/// two files of at most the cap each. If the file cannot be written (a full disk) the sink says so once on the error writer and
/// goes quiet; it never throws into the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 256 * 1024;

    private readonly string path;
    private readonly long maxBytes;
    private readonly TextWriter error;
    private StreamWriter? writer;
    private long length;

    public FileLogSink(string path)
        : this(path, DefaultMaxBytes, Console.Error)
    {
    }

    public FileLogSink(string path, long maxBytes, TextWriter error)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.error = error;
        try
        {
            Open();
            if (length >= maxBytes)
            {
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
        }
    }

    public bool IsOpen => writer != null;

    public string OlderPath => path + ".1";

    public void Write(LogLevel level, string line)
    {
        if (writer == null)
        {
            return;
        }

        var text = (level == LogLevel.Error ? "E " : "I ") + DateTime.Now.ToString("HH:mm:ss.fff") + " " + line;
        try
        {
            if (length + text.Length + 1 > maxBytes && length > 0)
            {
                Rotate();
            }

            // to the end as it is now: a second game refused at start appends its line to the same file
            var stream = writer!.BaseStream;
            stream.Seek(0, SeekOrigin.End);
            writer.WriteLine(text);
            length = stream.Position;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Close();
            GoQuiet(e);
        }
    }

    public void Dispose() => Close();

    private void Open()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        var oversized = length > maxBytes;
        Close();
        if (oversized)
        {
            KeepTail();
        }
        else
        {
            File.Move(path, OlderPath, overwrite: true);
        }

        Open();
    }

    // a log grown past the cap by something else (an older build, a loop gone wrong) is not moved
    // whole: only its newest lines are kept, from the first line start within the cap
    private void KeepTail()
    {
        var temp = OlderPath + ".tmp";
        using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            source.Seek(-maxBytes, SeekOrigin.End);
            var tail = new byte[maxBytes];
            source.ReadExactly(tail);
            var start = Array.IndexOf(tail, (byte)'\n') + 1;
            using var target = new FileStream(temp, FileMode.Create, FileAccess.Write);
            target.Write(tail, start, tail.Length - start);
        }

        File.Move(temp, OlderPath, overwrite: true);
        File.Delete(path);
    }

    // disposing a writer whose last write failed throws again (it tries to flush): drop it quietly
    private void Close()
    {
        var w = writer;
        writer = null;
        if (w == null)
        {
            return;
        }

        try
        {
            w.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            try
            {
                w.BaseStream.Dispose();
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // the handle is gone either way
            }
        }
    }

    private void GoQuiet(Exception e)
    {
        try
        {
            error.WriteLine("tuft: the log " + path + " cannot be written (" + e.Message + "); logging to the file stops, the game goes on");
        }
        catch (Exception inner) when (inner is IOException or ObjectDisposedException)
        {
            // nowhere left to say it
        }
    }
}
