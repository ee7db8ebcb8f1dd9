using System.Runtime.InteropServices;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// A connection to the test's X server that moves the real pointer and presses its left button
/// through the XTest extension, and asks a window to close as a window manager would.
/// </summary>
internal sealed class XSession : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int ClientMessage = 33;
    private const uint LeftButton = 1;

    /// <summary>
    /// Xlib's own Display pointer, not a display name; it is passed to the native calls and closed
    /// in Dispose.
    /// </summary>
    private readonly IntPtr display;

    private XSession(IntPtr display) => this.display = display;

    /// <summary>Null with the reason when the server cannot be reached or lacks XTest.</summary>
    public static XSession? Open(string name, out string reason)
    {
        // The native libraries are loaded at the first call into them, so a missing one shows up
        // here as an exception and becomes a reason instead of a failed test.
        try
        {
            var d = XOpenDisplay(name);
            if (d == IntPtr.Zero)
            {
                reason = "cannot connect to X display " + name;
                return null;
            }

            if (!XTestQueryExtension(d, out _, out _, out _, out _))
            {
                // No session will own this connection, so it is closed here.
                _ = XCloseDisplay(d);
                reason = "the X server at " + name + " has no XTest extension";
                return null;
            }

            reason = "";
            return new XSession(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X client libraries (" + X11 + ", " + Xtst + ") are missing: " + e.Message;
            return null;
        }
    }

    /// <summary>The connection, for the protocols built on it (<see cref="XdndDrop"/>).</summary>
    public IntPtr Handle => display;

    /// <summary>The window titled <paramref name="title"/>, or 0 when there is none.</summary>
    public ulong FindWindow(string title) => FindWindow(XDefaultRootWindow(display), title, depth: 3);

    /// <summary>The first picture of the window's _NET_WM_ICON as ARGB, with its size; null when it has none.</summary>
    public (int Width, int Height, uint[] Argb)? WindowIcon(string title)
    {
        var window = FindWindow(title);
        if (window == 0 || XGetWindowProperty(display, window, XInternAtom(display, "_NET_WM_ICON", false), 0, 1 << 20, false, 0, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            // Xlib hands 32-bit items over as longs
            if (format != 32 || items < 2)
            {
                return null;
            }

            var width = (int)Marshal.ReadInt64(data, 0);
            var height = (int)Marshal.ReadInt64(data, 8);
            var argb = new uint[width * height];
            for (var i = 0; i < argb.Length && (ulong)(i + 2) < items; i++)
            {
                argb[i] = (uint)Marshal.ReadInt64(data, (i + 2) * 8);
            }

            return (width, height, argb);
        }
        finally
        {
            _ = XFree(data);
        }
    }

    /// <summary>Moves the pointer to a point of the root window.</summary>
    public void MoveTo(int x, int y)
    {
        // Screen -1 means the one the pointer is on, and a delay of 0 means at once.
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        // Xlib buffers requests; without the flush the move could stay in this process while the
        // test waits for its effect.
        _ = XFlush(display);
    }

    public void Press() => Button(true);

    /// <summary>Presses (or releases) the key of an X key name such as "F9", "Shift_L", "Return" or "7".</summary>
    public void Key(string keysym, bool down)
    {
        // Name to keysym to keycode. A keycode stands for a physical key, so shift is not implied:
        // the caller holds Shift_L itself for a shifted key.
        var code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        // Keycode 0 is no key; an unknown name ends here too, since its keysym has no key.
        if (code == 0)
        {
            throw new ArgumentException("the X server has no key for " + keysym, nameof(keysym));
        }

        _ = XTestFakeKeyEvent(display, code, down, 0);
        _ = XFlush(display);
    }

    public void Release() => Button(false);

    /// <summary>A key pressed and let go, each held a few frames: the library polls once a frame.</summary>
    public void Tap(string keysym)
    {
        Key(keysym, true);
        Thread.Sleep(WindowPointer.HoldMilliseconds);
        Key(keysym, false);
        Thread.Sleep(WindowPointer.HoldMilliseconds);
    }

    /// <summary>Sends the window titled <paramref name="title"/> the window manager's close request; false when there is none.</summary>
    public bool RequestClose(string title)
    {
        var window = FindWindow(title);
        if (window == 0)
        {
            return false;
        }

        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            Display = display,
            Window = window,
            MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
            Format = 32,
            Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
        };
        var sent = XSendEvent(display, window, false, 0, ref message) != 0;
        _ = XFlush(display);
        return sent;
    }

    public void Dispose() => _ = XCloseDisplay(display);

    private void Button(bool down)
    {
        _ = XTestFakeButtonEvent(display, LeftButton, down, 0);
        _ = XFlush(display);
    }

    // a window manager puts the client's window inside a frame of its own: look a few levels down
    private ulong FindWindow(ulong parent, string title, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                // Xlib returns an array of unsigned longs, 8 bytes each on 64-bit Linux: child 2
                // is at byte 16.
                var child = (ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                if (XFetchName(display, child, out var name) != 0 && name != IntPtr.Zero)
                {
                    var found = Marshal.PtrToStringUTF8(name);
                    // The name was allocated by Xlib; the managed string above is a copy, so it
                    // can be freed before the comparison.
                    _ = XFree(name);
                    if (found == title)
                    {
                        return child;
                    }
                }

                // Searches a child's subtree before its next sibling. Starting at depth 3 under
                // the root, the calls see depths 3, 2 and 1, so three levels of windows are
                // checked.
                if (depth > 1 && FindWindow(child, title, depth - 1) is var inner and not 0)
                {
                    return inner;
                }
            }

            return 0;
        }
        finally
        {
            // Runs on the early returns as well. The pointer is null when the window has no
            // children.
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

    /// <summary>
    /// Window ids, atoms and keysyms are C unsigned longs, which match ulong only where long has 64
    /// bits.
    /// </summary>
    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref ClientMessageEvent message);

    [DllImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(X11)]
    private static extern ulong XStringToKeysym([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    /// <summary>
    /// A KeyCode is a single unsigned byte here, while the XTest call takes an unsigned int; C#
    /// widens it.
    /// </summary>
    [DllImport(X11)]
    private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [DllImport(Xtst)]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

    // XClientMessageEvent on a 64-bit Xlib, padded to the size of the XEvent union
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        /// <summary>
        /// Bytes 8 to 23 hold the serial and send_event fields with padding; they are not declared
        /// and stay zero.
        /// </summary>
        [FieldOffset(24)]
        public IntPtr Display;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong MessageType;

        [FieldOffset(48)]
        public int Format;

        /// <summary>
        /// The first of five longs of data. It starts at 56, not 52, because a long must be aligned
        /// to 8 bytes after the 4-byte format.
        /// </summary>
        [FieldOffset(56)]
        public long Data0;
    }
}
