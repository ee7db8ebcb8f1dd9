using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// Drops a file onto a window as a file manager does, through the X drag-and-drop protocol (XDND):
/// enter, position, drop, then the file's URI handed over as the selection the target asks for.
/// xdotool has no drop of its own.
/// </summary>
internal static class XdndDrop
{
    private const string X11 = "libX11.so.6";
    private const int SelectionRequest = 30;
    private const int SelectionNotify = 31;
    private const int ClientMessage = 33;
    private const int PropModeReplace = 0;
    private const int XdndVersion = 5;

    /// <summary>Drops <paramref name="file"/> at root point (<paramref name="x"/>, <paramref name="y"/>) on the window titled <paramref name="title"/>; the steps it saw, or throws.</summary>
    public static List<string> Drop(string displayName, string title, int x, int y, string file, TimeSpan timeout)
    {
        var steps = new List<string>();
        var d = XOpenDisplay(displayName);
        if (d == IntPtr.Zero)
        {
            throw new InvalidOperationException("cannot connect to X display " + displayName);
        }

        try
        {
            var root = XDefaultRootWindow(d);
            var target = FindWindow(d, root, title, 3);
            if (target == 0)
            {
                throw new InvalidOperationException("no window titled " + title);
            }

            var source = XCreateSimpleWindow(d, root, 0, 0, 1, 1, 0, 0, 0);
            var selection = Atom(d, "XdndSelection");
            var uriList = Atom(d, "text/uri-list");
            var copy = Atom(d, "XdndActionCopy");
            _ = XSetSelectionOwner(d, selection, source, 0);

            Send(d, target, Atom(d, "XdndEnter"), (long)source, XdndVersion << 24, (long)uriList, 0, 0);
            Send(d, target, Atom(d, "XdndPosition"), (long)source, 0, ((long)x << 16) | (uint)y, 0, (long)copy);
            var uri = Encoding.UTF8.GetBytes(new Uri(file).AbsoluteUri + "\r\n");
            var clock = Stopwatch.StartNew();
            var dropped = false;
            var ev = new byte[192];
            while (clock.Elapsed < timeout)
            {
                if (XPending(d) == 0)
                {
                    Thread.Sleep(10);
                    continue;
                }

                _ = XNextEvent(d, ev);
                var type = BitConverter.ToInt32(ev, 0);
                if (type == ClientMessage)
                {
                    var message = BitConverter.ToUInt64(ev, 40);
                    if (message == Atom(d, "XdndStatus") && !dropped)
                    {
                        var accepted = (BitConverter.ToInt64(ev, 64) & 1) != 0;
                        steps.Add(accepted ? "status: accepted" : "status: refused");
                        if (!accepted)
                        {
                            throw new InvalidOperationException("the window refused the drop");
                        }

                        Send(d, target, Atom(d, "XdndDrop"), (long)source, 0, 0, 0, 0);
                        dropped = true;
                    }
                    else if (message == Atom(d, "XdndFinished"))
                    {
                        steps.Add("finished");
                        return steps;
                    }
                }
                else if (type == SelectionRequest)
                {
                    // the target asks for the dragged data: the URI list, written into its property
                    var requestor = BitConverter.ToUInt64(ev, 40);
                    var asked = BitConverter.ToUInt64(ev, 48);
                    var wanted = BitConverter.ToUInt64(ev, 56);
                    var property = BitConverter.ToUInt64(ev, 64);
                    var time = BitConverter.ToUInt64(ev, 72);
                    steps.Add("selection requested");
                    _ = XChangeProperty(d, requestor, property, wanted, 8, PropModeReplace, uri, uri.Length);
                    var reply = new byte[192];
                    BitConverter.GetBytes(SelectionNotify).CopyTo(reply, 0);
                    BitConverter.GetBytes(requestor).CopyTo(reply, 32);
                    BitConverter.GetBytes(asked).CopyTo(reply, 40);
                    BitConverter.GetBytes(wanted).CopyTo(reply, 48);
                    BitConverter.GetBytes(property).CopyTo(reply, 56);
                    BitConverter.GetBytes(time).CopyTo(reply, 64);
                    _ = XSendEvent(d, requestor, false, 0, reply);
                    _ = XFlush(d);
                }
            }

            throw new TimeoutException("the drop did not finish within " + timeout.TotalSeconds + " s; steps: " + string.Join(", ", steps));
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }

    private static ulong Atom(IntPtr d, string name) => XInternAtom(d, name, false);

    private static void Send(IntPtr d, ulong target, ulong type, long l0, long l1, long l2, long l3, long l4)
    {
        var ev = new byte[192];
        BitConverter.GetBytes(ClientMessage).CopyTo(ev, 0);
        BitConverter.GetBytes(target).CopyTo(ev, 32);
        BitConverter.GetBytes(type).CopyTo(ev, 40);
        BitConverter.GetBytes(32).CopyTo(ev, 48);
        BitConverter.GetBytes(l0).CopyTo(ev, 56);
        BitConverter.GetBytes(l1).CopyTo(ev, 64);
        BitConverter.GetBytes(l2).CopyTo(ev, 72);
        BitConverter.GetBytes(l3).CopyTo(ev, 80);
        BitConverter.GetBytes(l4).CopyTo(ev, 88);
        _ = XSendEvent(d, target, false, 0, ev);
        _ = XFlush(d);
    }

    private static ulong FindWindow(IntPtr d, ulong parent, string title, int depth)
    {
        if (XQueryTree(d, parent, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                if (XFetchName(d, child, out var name) != 0 && name != IntPtr.Zero)
                {
                    var found = Marshal.PtrToStringUTF8(name);
                    _ = XFree(name);
                    if (found == title)
                    {
                        return child;
                    }
                }

                if (depth > 1 && FindWindow(d, child, title, depth - 1) is var inner and not 0)
                {
                    return inner;
                }
            }

            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, [Out] byte[] ev);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);

    [DllImport(X11)]
    private static extern int XSetSelectionOwner(IntPtr display, ulong selection, ulong owner, ulong time);

    [DllImport(X11)]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int elements);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, byte[] ev);
}
