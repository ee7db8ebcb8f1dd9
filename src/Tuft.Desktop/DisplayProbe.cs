using System.Runtime.InteropServices;

namespace Tuft.Desktop;

/// <summary>
/// Asks the X server whether it will take a window before raylib tries: raylib's window opening crashes
/// the process when the display cannot be reached, instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when a connection to $DISPLAY opens; otherwise why not.</summary>
    public static bool CanOpen(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // elsewhere there is no X server to ask; raylib's own check has to do
            reason = "";
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }

        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
            {
                reason = "cannot connect to the X server at DISPLAY=" + display;
                return false;
            }

            _ = XCloseDisplay(connection);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (" + X11 + ") is missing";
            return false;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
