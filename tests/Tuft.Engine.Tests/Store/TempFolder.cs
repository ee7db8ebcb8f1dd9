namespace Tuft.Engine.Tests.Store;

/// <summary>A fresh folder per test, removed afterwards (immutable flags a test set are cleared first).</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tuft-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Chattr("-R -i");
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is not a test failure
        }
        catch (UnauthorizedAccessException)
        {
            // same
        }
    }

    /// <summary>Runs chattr on the folder; false when the tool or the file system cannot do it.</summary>
    public bool Chattr(string flags, string? target = null)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", flags + " " + (target ?? Path))
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (p == null)
            {
                return false;
            }

            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
