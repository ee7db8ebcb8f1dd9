using System.Runtime.InteropServices;

namespace Tuft.Desktop;

/// <summary>
/// Asks the X server whether it will take a window before raylib tries: raylib's window opening crashes
/// the process when the display cannot be reached, instead of reporting it. The probe's connection
/// stays open until the window exists: an X server whose only client leaves resets, and a window
/// opened during that reset crashes just the same.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";

    private IntPtr connection;

    private DisplayProbe(IntPtr connection) => this.connection = connection;

    /// <summary>An open connection to $DISPLAY (dispose it once the window is up), or null and why not.</summary>
    public static DisplayProbe? Open(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // elsewhere there is no X server to ask; raylib's own check has to do
            reason = "";
            return new DisplayProbe(IntPtr.Zero);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return null;
        }

        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
            {
                reason = "cannot connect to the X server at DISPLAY=" + display;
                return null;
            }

            reason = "";
            return new DisplayProbe(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (" + X11 + ") is missing";
            return null;
        }
    }

    public void Dispose()
    {
        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
            connection = IntPtr.Zero;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
